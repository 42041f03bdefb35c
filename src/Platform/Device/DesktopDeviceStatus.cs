using System.Globalization;
using System.Net.NetworkInformation;

namespace Platform;

/// <summary>
/// The status of the machine the app runs on. Reachability comes from the network interfaces: one that is up and
/// not a loopback or tunnel counts, a mobile-broadband or dial-up link as the carrier network, anything else as the
/// local area network. Battery level and status are read from the power-supply folder of Linux
/// ("/sys/class/power_supply", the first supply of type "Battery"); other systems and machines without a battery
/// report none. A desktop has no modem or signal read-out of its own, so both signal calls answer none (no bars).
/// </summary>
public sealed class DesktopDeviceStatus : IDeviceStatus
{
    private readonly string powerSupplyRoot;
    private readonly Func<IReadOnlyList<(NetworkInterfaceType Type, OperationalStatus Status)>> interfaces;

    public DesktopDeviceStatus()
        : this("/sys/class/power_supply", ReadInterfaces)
    {
    }

    /// <summary>For tests: another power-supply folder and interface list.</summary>
    internal DesktopDeviceStatus(string powerSupplyRoot, Func<IReadOnlyList<(NetworkInterfaceType Type, OperationalStatus Status)>> interfaces)
    {
        this.powerSupplyRoot = powerSupplyRoot;
        this.interfaces = interfaces;
    }

    public NetworkReachability InternetReachability
    {
        get
        {
            var result = NetworkReachability.NotReachable;
            foreach (var (type, status) in interfaces())
            {
                if (status != OperationalStatus.Up || type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                {
                    continue;
                }
                if (type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp)
                {
                    result = NetworkReachability.ReachableViaCarrierDataNetwork;
                    continue;
                }
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return result;
        }
    }

    public float BatteryLevel
    {
        get
        {
            string? battery = FindBattery();
            string? text = battery is null ? null : ReadValue(Path.Combine(battery, "capacity"));
            if (text is null || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent))
            {
                return -1f;
            }
            return Math.Clamp(percent, 0, 100) / 100f;
        }
    }

    public BatteryStatus BatteryStatus
    {
        get
        {
            string? battery = FindBattery();
            return (battery is null ? null : ReadValue(Path.Combine(battery, "status"))) switch
            {
                "Charging" => BatteryStatus.Charging,
                "Discharging" => BatteryStatus.Discharging,
                "Not charging" => BatteryStatus.NotCharging,
                "Full" => BatteryStatus.Full,
                _ => BatteryStatus.Unknown,
            };
        }
    }

    public string[]? GetMobileSignalStrength() => null;

    public string? GetWifiSignalStrength() => null;

    private string? FindBattery()
    {
        try
        {
            if (!Directory.Exists(powerSupplyRoot))
            {
                return null;
            }
            return Directory.GetDirectories(powerSupplyRoot)
                .Order(StringComparer.Ordinal)
                .FirstOrDefault(supply => ReadValue(Path.Combine(supply, "type")) == "Battery");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? ReadValue(string file)
    {
        try
        {
            return File.Exists(file) ? File.ReadAllText(file).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static IReadOnlyList<(NetworkInterfaceType, OperationalStatus)> ReadInterfaces()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces()
                .Select(n => (n.NetworkInterfaceType, n.OperationalStatus))
                .ToList();
        }
        catch (NetworkInformationException)
        {
            return Array.Empty<(NetworkInterfaceType, OperationalStatus)>();
        }
    }
}
