using System.Globalization;
using Engine;
using Platform;

namespace App.Core.Device;

/// <summary>The status values the top status bar shows: clock text, network kind, battery, and authorizations.</summary>
public class DeviceInfo
{
    public DeviceInfo()
    {
    }

    /// <summary>The local time in the current culture's short time pattern ("t"), for example 14:05.</summary>
    public static string GetTime() => Clock.Now.ToString("t", CultureInfo.CurrentCulture);

    public static EnumNetWorkState GetNetWorkState() => PlatformServices.DeviceStatus.InternetReachability switch
    {
        NetworkReachability.NotReachable => EnumNetWorkState.No,
        NetworkReachability.ReachableViaLocalAreaNetwork => EnumNetWorkState.Wifi,
        NetworkReachability.ReachableViaCarrierDataNetwork => EnumNetWorkState.Mobile,
        _ => EnumNetWorkState.None,
    };

    public static bool GetNetWorkIsOpen() => GetNetWorkState() is EnumNetWorkState.Wifi or EnumNetWorkState.Mobile;

    /// <summary>The battery level in per cent (0 to 100); -100 when the device reports no level.</summary>
    public static float GetBatteryLevel() => PlatformServices.DeviceStatus.BatteryLevel * 100f;

    public static BatteryStatus GetBatteryState() => PlatformServices.DeviceStatus.BatteryStatus;

    public static bool GetUserAuthorization(UserAuthorization kind) => PlatformServices.Permissions.HasUserAuthorization(kind);
}
