namespace App.Shell.Loading;

/// <summary>How the second AR SDK's calibration-file download ended.</summary>
public enum CalibrationDownloadStatus
{
    Successful = 0,
    NotModified = 1,
    ConnectionError = 2,
    UnexpectedError = 3,
}
