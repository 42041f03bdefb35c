using System.Globalization;
using System.Net.NetworkInformation;

namespace Platform;

/// <summary>
/// The status of the machine the app runs on. Reachability comes from the network interfaces: one that is up and
/// not a loopback or tunnel counts, a mobile-broadband or dial-up link as the carrier network, anything else as the
/// local area network. Battery level and status are read from the power-supply folder of Linux
/// ("/sys/class/power_supply", the first supply of type "Battery"); other systems and machines without a battery
/// report none. A desktop has no modem, so the mobile signal is none; the Wi-Fi level is the link quality of the first
/// wireless interface in Linux's "/proc/net/wireless" (0 to 70) as 0 to 4 bars, none without a wireless link.
/// </summary>
public sealed class DesktopDeviceStatus : IDeviceStatus
{
    /// <summary>The best link quality "/proc/net/wireless" reports.</summary>
    public const float FullLinkQuality = 70f;

    private readonly string powerSupplyRoot;
    private readonly Func<IReadOnlyList<(NetworkInterfaceType Type, OperationalStatus Status)>> interfaces;
    private readonly string? wirelessFile;

    public DesktopDeviceStatus()
        : this("/sys/class/power_supply", ReadInterfaces, "/proc/net/wireless")
    {
    }

    /// <summary>For tests: another power-supply folder, interface list and wireless status file (none: no Wi-Fi).</summary>
    internal DesktopDeviceStatus(string powerSupplyRoot, Func<IReadOnlyList<(NetworkInterfaceType Type, OperationalStatus Status)>> interfaces,
        string? wirelessFile = null)
    {
        this.powerSupplyRoot = powerSupplyRoot;
        this.interfaces = interfaces;
        this.wirelessFile = wirelessFile;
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

    public string? GetWifiSignalStrength()
    {
        string? text = wirelessFile is null ? null : ReadValue(wirelessFile);
        if (text is null)
        {
            return null;
        }
        // Two heading lines, then "wlan0: 0000   54.  -56.  -256 ...": the third field is the link quality.
        foreach (var line in text.Split('\n').Skip(2))
        {
            var fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length >= 3 && fields[0].EndsWith(':')
                && float.TryParse(fields[2].TrimEnd('.'), NumberStyles.Float, CultureInfo.InvariantCulture, out float quality))
            {
                int bars = (int)MathF.Round(Math.Clamp(quality / FullLinkQuality, 0f, 1f) * 4f);
                return bars.ToString(CultureInfo.InvariantCulture);
            }
        }
        return null;
    }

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
