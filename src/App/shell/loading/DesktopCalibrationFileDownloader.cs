using Engine;

namespace App.Shell.Loading;

/// <summary>The desktop has no second AR SDK, so its calibration file is always up to date; the answer comes a frame later.</summary>
public sealed class DesktopCalibrationFileDownloader : ICalibrationFileDownloader
{
    public void Download(Action<CalibrationDownloadStatus, string?> done) =>
        EngineRuntime.Current.MainThread.Post(() => done(CalibrationDownloadStatus.NotModified, null));
}
