namespace App.Shell.Loading;

/// <summary>
/// The second AR SDK's calibration-file downloader, a platform service outside this app. The main sequence only
/// starts it; <c>done</c> reports the end later, on the main thread, with an error text for the errors.
/// </summary>
public interface ICalibrationFileDownloader
{
    void Download(Action<CalibrationDownloadStatus, string?> done);
}
