/*
 * Drives two developer test components with fake device services. DeviceReadOutTests fixes the
 * clock, permissions and device status, lets the host run, and compares the text that TestState
 * writes. PermissionRequestTests presses the pointer and checks what
 * AndroidRuntimePermissionsExample requests and logs. Both classes put their fakes into
 * PlatformServices before any scene object is created, and run frames through the host held by
 * AppFolders.
 */
using System.Numerics;
using App.Tests.Support;
using Engine;
using Platform;
using App.Core.Permissions;
using App.DevTests;

namespace App.Tests.DevTests;

public sealed class DeviceReadOutTests : IDisposable
{
    private const string Fine = "android.permission.ACCESS_FINE_LOCATION";
    private const string Coarse = "android.permission.ACCESS_COARSE_LOCATION";

    private readonly AppFolders folders = new();
    private readonly FakeRuntimePermissions permissions = new();
    private readonly FakeDeviceStatus status = new();
    private readonly CultureScope culture = new("en-US");

    public DeviceReadOutTests()
    {
        PlatformServices.Permissions = permissions;
        PlatformServices.DeviceStatus = status;
        Clock.Set(() => new DateTime(2026, 3, 4, 14, 5, 0));
    }

    public void Dispose()
    {
        folders.Dispose();
    }

    /// <summary>
    /// Puts TestState on the canvas with its text already assigned, and the permission manager on
    /// an object of its own. Nothing is written until the host runs, so callers can still change
    /// the text or the fakes after this returns.
    /// </summary>
    private Engine.Text MakeReadOut()
    {
        var canvas = DevScene.Canvas();
        var text = DevScene.Text(canvas, "State");
        canvas.AddComponent<TestState>().stateText = text;
        new SceneObject("AndroidPermissionMgr").AddComponent<AndroidPermissionMgr>();
        return text;
    }

    [Fact]
    public void With_the_location_granted_the_read_out_shows_seven_lines_of_the_device_status()
    {
        // Hides the field of the same name and puts the previous culture back when the method
        // ends. The expected text must come out the same under German settings.
        using var culture = new CultureScope("de-DE");
        permissions.Grant(Fine, Coarse);
        // The level is a fraction: 0.57 is shown as 57, with no percent sign.
        status.BatteryLevel = 0.57f;
        status.BatteryStatus = BatteryStatus.Discharging;
        status.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        status.WifiSignal = "3";
        var text = MakeReadOut();

        folders.Host.RunFor(0.1f, 0.02f);

        // No mobile signal was set, so that line reads Error while the other values are filled in.
        Assert.Equal(
            "时间: 14:05\n电量: 57\n电池状态: 设备已拔出并正在放电\n网络状态: Wifi\n网络是否打开: True\n当前数据卡信号: Error格\nWIFI信号强度: 3格\n",
            text.Content);
    }

    [Fact]
    public void The_read_out_follows_the_device_each_physics_step()
    {
        permissions.Grant(Fine, Coarse);
        status.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        // The parts of the mobile signal are joined with a comma, giving LTE,4. The Wi-Fi signal
        // is left unset here and reads Error instead.
        status.MobileSignal = new[] { "LTE", "4" };
        var text = MakeReadOut();
        folders.Host.RunFor(0.1f, 0.02f);
        Assert.Contains("网络状态: Mobile\n网络是否打开: True\n当前数据卡信号: LTE,4格\nWIFI信号强度: Error格\n", text.Content);

        status.InternetReachability = NetworkReachability.NotReachable;
        // Losing the signal must replace the old LTE,4 with Error, not leave the last good value
        // on show.
        status.MobileSignal = null;
        folders.Host.RunFor(0.1f, 0.02f);
        Assert.Contains("网络状态: No\n网络是否打开: False\n当前数据卡信号: Error格\n", text.Content);
    }

    [Fact]
    public void Until_every_location_permission_is_granted_the_read_out_writes_nothing()
    {
        using var culture = new CultureScope("de-DE");
        // One of the two permissions is not enough: the fine location is granted and the coarse
        // one refused.
        permissions.Grant(Fine).Deny(Coarse);
        var text = MakeReadOut();
        // A marker text: any write by the read-out would replace it.
        text.Content = "waiting";
        folders.Host.RunFor(0.2f, 0.02f);
        Assert.Equal("waiting", text.Content);

        // The objects already running pick up the late grant; nothing is rebuilt or restarted.
        permissions.Grant(Coarse);
        folders.Host.RunFor(0.2f, 0.02f);
        Assert.StartsWith("时间: 14:05\n", text.Content);
    }

    /// <summary>
    /// The last row casts 9, which has no text of its own, and must fall back to the text for
    /// Unknown.
    /// </summary>
    [Theory]
    [InlineData(BatteryStatus.Charging, "充电中")]
    [InlineData(BatteryStatus.Discharging, "设备已拔出并正在放电")]
    [InlineData(BatteryStatus.NotCharging, "设备已插入，但未充电")]
    [InlineData(BatteryStatus.Full, "已充满")]
    [InlineData(BatteryStatus.Unknown, "无法确定，未识别")]
    [InlineData((BatteryStatus)9, "无法确定，未识别")]
    public void Each_battery_state_has_its_text(BatteryStatus state, string expected) =>
        Assert.Equal(expected, TestState.BatteryText(state));
}

public sealed class PermissionRequestTests : IDisposable
{
    private const string Microphone = "android.permission.RECORD_AUDIO";

    private readonly AppFolders folders = new();
    private readonly FakeRuntimePermissions permissions = new();
    private readonly ScriptedInput input = ScriptedInput.Install();
    private readonly LogCapture log = Log.Capture();

    public PermissionRequestTests()
    {
        // The fake goes in before the component exists, and one frame then runs so that the
        // component has started before a test presses.
        PlatformServices.Permissions = permissions;
        new SceneObject("Example").AddComponent<AndroidRuntimePermissionsExample>();
        folders.Host.Step(0.02f);
    }

    public void Dispose()
    {
        log.Dispose();
        folders.Dispose();
    }

    /// <summary>
    /// The last number counts the settings pages opened. Only Denied, where the system will not ask
    /// again, sends the user there; ShouldAsk logs the refusal and leaves it at that.
    /// </summary>
    [Theory]
    [InlineData(PermissionAnswer.Denied, "权限被拒绝且不再询问", 1)]
    [InlineData(PermissionAnswer.Granted, "权限已开启", 0)]
    [InlineData(PermissionAnswer.ShouldAsk, "权限被拒绝", 0)]
    public void Each_press_asks_for_the_microphone_and_logs_the_answer(PermissionAnswer answer, string line, int settingsPages)
    {
        permissions.Set(answer, Microphone);
        input.Press(new Vector2(10f, 10f));
        folders.Host.Step(0.02f);
        folders.Host.Step(0.02f); // held: no second request

        Assert.Equal(new[] { Microphone }, permissions.PluginRequests);
        // The prefix filter drops unrelated log lines. Exactly one line must remain after two
        // frames, so holding the pointer neither asks nor logs again.
        Assert.Equal(new[] { line }, log.Entries.Select(e => e.Message).Where(m => m.StartsWith("权限", StringComparison.Ordinal)));
        Assert.Equal(settingsPages, permissions.SettingsOpened);

        // The release gets a frame of its own, so that the next press counts as a new one and
        // brings the second request.
        input.Release();
        folders.Host.Step(0.02f);
        input.Press(new Vector2(10f, 10f));
        folders.Host.Step(0.02f);
        Assert.Equal(2, permissions.PluginRequests.Count);
    }
}
