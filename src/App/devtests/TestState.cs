using System.Text;
using Engine;
using Platform;
using App.Core.Device;
using App.Core.Permissions;

namespace App.DevTests;

/// <summary>
/// A developer read-out of the device status: each physics step, once the location-permission manager reports every
/// permission granted, <see cref="stateText"/> shows seven lines: time, battery level and state, network state and
/// whether it is open, and the mobile and Wi-Fi signal levels of the status plug-in. Until then it writes nothing.
/// </summary>
public class TestState : Component
{
    /// <summary>The status plug-in's class on a phone; on the desktop the device status service stands in for it.</summary>
    public const string PluginClass = "rid.uz.arirurid.MainActivity";

    public Text? stateText;

    /// <summary>The status plug-in object, taken when the component is made.</summary>
    public IDeviceStatus? _aObj;

    protected override void OnCreate() => _aObj = PlatformServices.DeviceStatus;

    protected override void OnPhysicsStep()
    {
        if (AndroidPermissionMgr.Instance is not { IsAlive: true, IsOk: true } || stateText is null)
        {
            return;
        }
        var network = DeviceInfo.GetNetWorkState();
        var text = new StringBuilder()
            .Append("时间: ").Append(DeviceInfo.GetTime()).Append('\n')
            .Append("电量: ").Append(DeviceInfo.GetBatteryLevel()).Append('\n')
            .Append("电池状态: ").Append(BatteryText(DeviceInfo.GetBatteryState())).Append('\n')
            .Append("网络状态: ").Append(network.ToString()).Append('\n')
            .Append("网络是否打开: ").Append(network is EnumNetWorkState.Wifi or EnumNetWorkState.Mobile ? "True" : "False").Append('\n')
            .Append("当前数据卡信号: ").Append(SignalText(MobileSignal())).Append("格").Append('\n')
            .Append("WIFI信号强度: ").Append(SignalText(_aObj?.GetWifiSignalStrength())).Append("格").Append('\n');
        stateText.Content = text.ToString();
    }

    public static string BatteryText(BatteryStatus status) => status switch
    {
        BatteryStatus.Charging => "充电中",
        BatteryStatus.Discharging => "设备已拔出并正在放电",
        BatteryStatus.NotCharging => "设备已插入，但未充电",
        BatteryStatus.Full => "已充满",
        _ => "无法确定，未识别",
    };

    // The plug-in answers the mobile signal as its raw texts; the read-out shows them as the one text they came in.
    private string? MobileSignal() => _aObj?.GetMobileSignalStrength() is { Length: > 0 } parts ? string.Join(",", parts) : null;

    private static string SignalText(string? answer) => string.IsNullOrEmpty(answer) ? "Error" : answer;
}
