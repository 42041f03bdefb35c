namespace Platform;

/// <summary>Why the marker SDK failed to start.</summary>
public enum MarkerInitError
{
    None = 0,
    NoCameraAccess = 1,
    DeviceNotSupported = 2,
    LicenseError = 3,
}
