namespace Platform;

/// <summary>
/// The device's status read-outs: network reachability, battery, and the status plug-in's signal levels. Every
/// read is taken fresh; none fails (a value the device does not report reads as "unknown" or "none"). Main thread only.
/// </summary>
public interface IDeviceStatus
{
    NetworkReachability InternetReachability { get; }

    /// <summary>0 to 1, or -1 when the device reports no battery level.</summary>
    float BatteryLevel { get; }

    BatteryStatus BatteryStatus { get; }

    /// <summary>The status plug-in's "getMobileSignalStrength": its raw texts, or null when there is no mobile network.</summary>
    string[]? GetMobileSignalStrength();

    /// <summary>The status plug-in's "getWifiSignalStrength": a level text (0 to 4 bars), or null or empty when none.</summary>
    string? GetWifiSignalStrength();
}
