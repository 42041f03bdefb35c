/*
 * Checks how DeviceInfo turns platform status into a network state, a battery percentage, a clock
 * text and authorizations, and how DesktopDeviceStatus finds such values on a desktop. The
 * DeviceInfo tests set values on fakes held by PlatformServices, which Dispose resets. The desktop
 * tests build DesktopDeviceStatus directly, on small files written under the test root and on
 * hand-made interface lists, so the real machine has no influence. A final test covers the
 * single-instance rule of IOSAlbumCamera.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using App.Tests.Support;
using Engine;
using Platform;
using App.Core.Device;

namespace App.Tests.Device;

public sealed class DeviceInfoTests : IDisposable
{
    private readonly AppFolders folders = new();
    private readonly FakeDeviceStatus status = new();

    public DeviceInfoTests() => PlatformServices.DeviceStatus = status;

    public void Dispose()
    {
        PlatformServices.Reset();
        folders.Dispose();
    }

    /// <summary>
    /// The value 9 stands for a reachability the mapping does not know. It must give None, which is
    /// distinct from No, although both count as not open.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable, EnumNetWorkState.No, false)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, EnumNetWorkState.Wifi, true)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, EnumNetWorkState.Mobile, true)]
    [InlineData((NetworkReachability)9, EnumNetWorkState.None, false)]
    public void The_network_state_follows_the_reachability(NetworkReachability reachability, EnumNetWorkState expected, bool open)
    {
        status.InternetReachability = reachability;
        Assert.Equal(expected, DeviceInfo.GetNetWorkState());
        Assert.Equal(open, DeviceInfo.GetNetWorkIsOpen());
    }

    /// <summary>
    /// The unknown level -1 is scaled like any other value, so callers receive -100 and must test
    /// for a negative number, not for -1. The comparison uses three decimals because a float such
    /// as 0.57 times 100 need not be exact.
    /// </summary>
    [Theory]
    [InlineData(-1f, -100f)]
    [InlineData(0f, 0f)]
    [InlineData(0.57f, 57f)]
    [InlineData(1f, 100f)]
    public void The_battery_level_is_in_per_cent_and_minus_a_hundred_when_unknown(float level, float expected)
    {
        status.BatteryLevel = level;
        status.BatteryStatus = BatteryStatus.Discharging;
        Assert.Equal(expected, DeviceInfo.GetBatteryLevel(), 3);
        Assert.Equal(BatteryStatus.Discharging, DeviceInfo.GetBatteryState());
    }

    [Fact]
    public void The_clock_uses_the_short_time_pattern_of_the_current_culture()
    {
        // With 59 seconds on the clock, the expected 2:05 and 14:05 show that seconds are cut off
        // and not rounded up to the next minute.
        Clock.Set(() => new DateTime(2030, 1, 1, 14, 5, 59));
        using (new CultureScope("en-US"))
        {
            // Some versions of the culture data put a narrow no-break space before PM; replacing
            // it lets the test pass with either kind.
            Assert.Equal("2:05 PM", DeviceInfo.GetTime().Replace('\u202F', ' '));
        }
        using (new CultureScope("de-DE"))
        {
            Assert.Equal("14:05", DeviceInfo.GetTime());
        }
    }

    [Fact]
    public void Authorizations_come_from_the_platform()
    {
        // One kind is authorized and the other is not, so the test fails if DeviceInfo ignores
        // which kind it was asked about.
        var permissions = new FakeRuntimePermissions().Authorize(UserAuthorization.Microphone);
        PlatformServices.Permissions = permissions;
        Assert.True(DeviceInfo.GetUserAuthorization(UserAuthorization.Microphone));
        Assert.False(DeviceInfo.GetUserAuthorization(UserAuthorization.WebCam));
    }

    [Fact]
    public void The_desktop_reads_the_first_battery_of_the_power_supply_folder()
    {
        string root = Path.Combine(folders.Root, "power_supply");
        // The mains supply has to be passed over by its type, since it has no capacity file. The
        // texts end in a newline, as Linux writes them, so the reader must cope with that before
        // comparing or parsing; 57 then becomes 0.57.
        Supply(root, "AC", ("type", "Mains\n"));
        Supply(root, "BAT0", ("type", "Battery\n"), ("capacity", "57\n"), ("status", "Not charging\n"));
        var desktop = new DesktopDeviceStatus(root, () => Array.Empty<(NetworkInterfaceType, OperationalStatus)>());
        Assert.Equal(0.57f, desktop.BatteryLevel, 3);
        Assert.Equal(BatteryStatus.NotCharging, desktop.BatteryStatus);
        Assert.Null(desktop.GetMobileSignalStrength());
        Assert.Null(desktop.GetWifiSignalStrength());
    }

    /// <summary>
    /// Link qualities of 70, 35 and 0 go with 4, 2 and 0 bars. The result is text, and "0" differs
    /// from null: the first is a link without strength, the second means there is no link line or
    /// it cannot be read.
    /// </summary>
    [Theory]
    [InlineData("wlan0: 0000   70.  -40.  -256        0      0      0      0      0        0", "4")]
    [InlineData("wlan0: 0000   35.  -70.  -256        0      0      0      0      0        0", "2")]
    [InlineData("wlan0: 0000    0.  -90.  -256        0      0      0      0      0        0", "0")]
    [InlineData("", null)]
    [InlineData("wlan0: 0000   n/a", null)]
    public void The_desktop_wifi_level_is_the_first_wireless_link_quality_in_bars(string line, string? bars)
    {
        string file = Path.Combine(folders.Root, "wireless");
        // The two heading lines copy the layout of Linux's wireless table, so the reader has to
        // get past them to the first interface. The path is passed in as the third argument, and
        // an absent file must give null and not an exception.
        File.WriteAllText(file, "Inter-| sta-|   Quality        |   Discarded packets               | Missed | WE\n"
            + " face | tus | link level noise |  nwid  crypt   frag  retry   misc | beacon | 22\n" + line + "\n");
        Assert.Equal(bars, new DesktopDeviceStatus(folders.Root, () => [], file).GetWifiSignalStrength());
        Assert.Null(new DesktopDeviceStatus(folders.Root, () => [], Path.Combine(folders.Root, "absent")).GetWifiSignalStrength());
    }

    /// <summary>
    /// Level and status are read independently: "oops" makes the level -1 while Charging still
    /// comes through. An unrecognised status, or no status file as in the first row, gives Unknown.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("oops", "Charging")]
    [InlineData("", "Strange")]
    public void The_desktop_without_a_readable_battery_reports_none(string? capacity, string? state)
    {
        string root = Path.Combine(folders.Root, "power_supply");
        var files = new List<(string, string)> { ("type", "Battery") };
        if (capacity is not null)
        {
            files.Add(("capacity", capacity));
            files.Add(("status", state!));
        }
        Supply(root, "BAT1", files.ToArray());
        var desktop = new DesktopDeviceStatus(root, () => Array.Empty<(NetworkInterfaceType, OperationalStatus)>());
        Assert.Equal(-1f, desktop.BatteryLevel);
        Assert.Equal(state == "Charging" ? BatteryStatus.Charging : BatteryStatus.Unknown, desktop.BatteryStatus);
        // A missing power supply folder must give the same -1 as an unreadable battery.
        Assert.Equal(-1f, new DesktopDeviceStatus(Path.Combine(folders.Root, "absent"), () => []).BatteryLevel);
    }

    /// <summary>
    /// The rows fix the rules: interfaces that are down, loopback and tunnels do not count, and a
    /// local network wins over a mobile one. The fifth row lists the mobile interface first, so
    /// taking the first one that is up would fail.
    /// </summary>
    public static TheoryData<(NetworkInterfaceType, OperationalStatus)[], NetworkReachability> Interfaces => new()
    {
        { [], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, OperationalStatus.Up), (NetworkInterfaceType.Ethernet, OperationalStatus.Down)], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, OperationalStatus.Up), (NetworkInterfaceType.Wireless80211, OperationalStatus.Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Wwanpp, OperationalStatus.Up)], NetworkReachability.ReachableViaCarrierDataNetwork },
        { [(NetworkInterfaceType.Wwanpp, OperationalStatus.Up), (NetworkInterfaceType.Ethernet, OperationalStatus.Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Tunnel, OperationalStatus.Up)], NetworkReachability.NotReachable },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void The_desktop_reachability_comes_from_the_interfaces_that_are_up(
        (NetworkInterfaceType, OperationalStatus)[] interfaces, NetworkReachability expected)
    {
        var desktop = new DesktopDeviceStatus(folders.Root, () => interfaces);
        Assert.Equal(expected, desktop.InternetReachability);
    }

    [Fact]
    public void Only_one_album_bridge_lives_and_a_second_destroys_itself()
    {
        var first = new SceneObject("album1").AddComponent<IOSAlbumCamera>();
        var second = new SceneObject("album2").AddComponent<IOSAlbumCamera>();
        // The second component is checked after a frame has run, which gives its destruction time
        // to take effect.
        folders.Host.Step();
        Assert.Same(first, IOSAlbumCamera.Instance);
        Assert.False(second.IsAlive);
        // Nothing is asserted about the two save calls; they pass as long as they do not throw
        // here.
        first.iosSaveImageToPhotosAlbum("x.jpg");
        first.iosSaveVideoToPhotosAlbum("x.mp4");
        EngineObject.Destroy(first.SceneObject);
        folders.Host.Step();
        // Once its object is gone, Instance must read as null and not keep handing out the dead
        // component.
        Assert.Null(IOSAlbumCamera.Instance);
        GCHelper.SystemGC();
    }

    /// <summary>
    /// Builds one supply in the Linux layout: a folder named after the device with one small text
    /// file per attribute. CreateDirectory also makes the root when it is missing, so calls can
    /// come in any order.
    /// </summary>
    private static void Supply(string root, string name, params (string File, string Text)[] files)
    {
        string folder = Path.Combine(root, name);
        Directory.CreateDirectory(folder);
        foreach (var (file, text) in files)
        {
            File.WriteAllText(Path.Combine(folder, file), text);
        }
    }
}
