namespace Platform;

/// <summary>A device whose read-outs a test sets; it starts offline with no battery and no signal.</summary>
public sealed class FakeDeviceStatus : IDeviceStatus
{
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.NotReachable;

    public float BatteryLevel { get; set; } = -1f;

    public BatteryStatus BatteryStatus { get; set; } = BatteryStatus.Unknown;

    public string[]? MobileSignal { get; set; }

    public string? WifiSignal { get; set; }

    public string[]? GetMobileSignalStrength() => MobileSignal;

    public string? GetWifiSignalStrength() => WifiSignal;
}
