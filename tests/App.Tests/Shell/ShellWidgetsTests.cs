/*
 * Checks small shell widgets in a ShellWorld whose device readings and clock are faked: the status
 * bar, the toggle that clears the interface, the resource cell and the spinning icon. The
 * constructor installs the fakes after the world exists, and Dispose takes them out before the
 * world goes. Tests set the readings or components, step frames so the widgets can take them up,
 * then read fills, colours, texts and angles from the live components.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Platform;
using App.Core.Permissions;
using App.Data.Model.ViewData;
using App.Shell.Panels;
using App.Shell.Panels.Bar;
using App.Shell.Panels.Items;

namespace App.Tests.Shell;

/// <summary>The status bar, the clear-interface toggle and the spinning icon, on the shipped templates.</summary>
public sealed class ShellWidgetsTests : IDisposable
{
    private readonly ShellWorld world = new();
    private readonly FakeDeviceStatus device = new();

    public ShellWidgetsTests()
    {
        PlatformServices.DeviceStatus = device;
        // A fixed time makes the bar's clock text predictable.
        Clock.Set(() => new DateTime(2026, 12, 30, 14, 5, 0));
    }

    public void Dispose()
    {
        // Clock and PlatformServices are static, so the fakes would otherwise reach later tests.
        Clock.Set(null);
        PlatformServices.Reset();
        world.Dispose();
    }

    /// <summary>
    /// The second entry of the mobile array sets the signal fill: "4" gives 1, "2" gives 0.66, "1"
    /// gives 0.33 and "0" gives 0. An array with one entry, an empty second entry or null counts as
    /// no signal, and Wi-Fi text that is null, empty or not a number lights no bars. A battery of
    /// -1 stands for no battery.
    /// </summary>
    public static TheoryData<string[]?, string?, float, float, int, float> Readings => new()
    {
        // mobile signal, Wi-Fi, battery → signal fill, Wi-Fi bars, battery fill
        { new[] { "x", "4" }, "3", 0.8f, 1f, 3, 0.8f },
        { new[] { "x", "2" }, "1", 0.05f, 0.66f, 1, 0.05f },
        { new[] { "x", "1" }, "2", 1f, 0.33f, 2, 1f },
        { new[] { "x", "0" }, "0", 0f, 0f, 0, 0f },
        { new[] { "4" }, null, -1f, 0f, 0, 0f },
        { new[] { "x", "" }, "many", -1f, 0f, 0, 0f },
        { null, "", 0.5f, 0f, 0, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void The_status_bar_shows_the_devices_signal_wifi_battery_and_clock(string[]? mobile, string? wifi, float battery,
        float signalFill, int bars, float batteryFill)
    {
        // Both location permissions are granted here, since the bar shows no signal or Wi-Fi
        // without them.
        PlatformServices.Permissions = new FakeRuntimePermissions().Grant(PermissionsState.AccessFineLocation, PermissionsState.AccessCoarseLocation);
        (device.MobileSignal, device.WifiSignal, device.BatteryLevel) = (mobile, wifi, battery);
        var bar = TopStateBar.Ensure()!;
        world.Run(0.2f);

        // Compared after rounding to two decimals, so the middle strength must really be 0.66; an
        // exact two thirds would round to 0.67 and fail.
        Assert.Equal(signalFill, bar.SignalIdentity!.FillAmount, 2);
        Assert.Equal(bars, new[] { bar.WifiIntensity1, bar.WifiIntensity2, bar.WifiIntensity3 }.Count(b => b!.SceneObject.ActiveInHierarchy));
        Assert.Equal(batteryFill, bar.BatteryIdentity!.FillAmount, 2);
        // No battery (a desktop on mains power): the plug in its place, no empty battery outline.
        Assert.Equal(battery < 0 ? TopStateBar.MainsIcon : TopStateBar.BatteryIcon, bar.BatteryBg!.Sprite?.Name);
        Assert.Equal(battery >= 0, bar.BatteryIdentity.Enabled);
        // Formatted with the current culture's short time pattern, so the expectation follows the
        // machine the test runs on.
        Assert.Equal(new DateTime(2026, 12, 30, 14, 5, 0).ToString("t", CultureInfo.CurrentCulture), bar.TimeText!.Content);
        // A second Ensure must return the existing bar, not build another.
        Assert.Same(bar, TopStateBar.Ensure());
    }

    [Fact]
    public void Without_the_location_permissions_the_bar_shows_no_signal_but_keeps_the_clock_and_battery()
    {
        PlatformServices.Permissions = new FakeRuntimePermissions().Deny(PermissionsState.AccessFineLocation);
        (device.MobileSignal, device.WifiSignal, device.BatteryLevel) = (new[] { "x", "4" }, "3", 0.4f);
        var bar = TopStateBar.Ensure()!;
        world.Run(0.2f);
        Assert.Equal(0f, bar.SignalIdentity!.FillAmount);
        Assert.False(bar.WifiIntensity1!.SceneObject.ActiveInHierarchy);
        Assert.Equal(0.4f, bar.BatteryIdentity!.FillAmount, 2);
        Assert.NotEqual(string.Empty, bar.TimeText!.Content);
    }

    [Fact]
    public void The_clear_toggle_hides_every_graphic_but_itself_and_gives_each_its_exact_colour_back()
    {
        var bar = TopStateBar.Ensure()!;
        var page = new SceneObject("Page").AddComponent<RectTransform>();
        page.Transform.SetParent(world.Ui.Root(UILevel.Common).Transform, false);
        // The second colour is partly transparent, so a toggle that merely set alpha back to 1
        // would be caught.
        var colours = new[] { new Color(1f, 0.5f, 0.25f, 1f), new Color(0.2f, 0.4f, 0.6f, 0.35f) };
        var graphics = colours.Select((c, i) =>
        {
            var image = new SceneObject("G" + i).AddComponent<Image>();
            image.Transform.SetParent(page.Transform, false);
            image.Color = c;
            return (Graphic)image;
        }).ToList();
        // The toggle sits on the same page as the graphics it hides, so its own image is spared
        // only if the toggle leaves it out.
        var toggleObject = new SceneObject("Clear");
        toggleObject.Transform.SetParent(page.Transform, false);
        var own = toggleObject.AddComponent<Image>();
        own.Color = new Color(0.1f, 0.1f, 0.1f, 0.9f);
        var toggle = toggleObject.AddComponent<Toggle>();
        toggleObject.AddComponent<ToggleClearUI>();
        world.Step();
        // Inactive graphics are included, so parts of the bar that are not showing must be cleared
        // and restored as well.
        var barGraphics = bar.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true).ToDictionary(g => g, g => g.Color);

        // No frame is stepped between the switch and the assertions, so the colours have to change
        // within the setter itself, in both directions.
        toggle.IsOn = true;
        Assert.All(graphics, g => Assert.Equal(0f, g.Color.A));
        Assert.All(barGraphics.Keys, g => Assert.Equal(0f, g.Color.A));
        Assert.Equal(0.9f, own.Color.A);
        toggle.IsOn = false;
        Assert.Equal(colours, graphics.Select(g => g.Color));
        Assert.All(barGraphics, pair => Assert.Equal(pair.Value, pair.Key.Color));
    }

    [Theory]
    [InlineData(3, 5, "icon:rare-sr", "#9B51E0")]
    [InlineData(5, 12, "icon:rare-sp", "#F2A20C")]
    [InlineData(9, 99, "icon:rare-n", "#3B6EF6")] // no rows for these: the template's own sprite and colour stay
    public void A_resource_cell_shows_its_rarity_frame_colour_and_name(int rareId, int deptId, string sprite, string frame)
    {
        PanelTemplateComponents.RegisterAll();
        var template = new PanelResourceLoader().LoadTemplate("resourceitem.unity3d", "ResourceItem", out var problem)!;
        Assert.True(template is not null, problem);
        var cell = template.Instantiate(world.Ui.Root(UILevel.Common).Transform).GetComponent<ResItem>()!;
        world.Step();
        // The name is given in two languages; the world starts in English, so "Wave" is the one
        // expected.
        cell.SetData(new KYZ.Data.XmlDataConcreteClass.ResourceItem
        {
            rareId = rareId,
            deptId = deptId,
            nameTranslate = { new() { languageId = 0, value = "Wave" }, new() { languageId = 1, value = "手を振る" } },
        });
        world.Step();
        Assert.Equal(sprite, cell.rareIcon!.GetComponent<Image>()!.Sprite!.Name);
        var c = cell.kuangColor!.GetComponent<Image>()!.Color;
        // Channels run from 0 to 1 and are rounded, not cut off, before printing: 155 / 255 times
        // 255 may land just under 155 and must still print as 9B.
        Assert.Equal(frame, $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}");
        Assert.Equal("Wave", cell.content!.Content);
        Assert.Equal((ResourceType)deptId, cell.resourceType);
    }

    [Fact]
    public void The_spinning_icon_turns_on_unscaled_time_and_stands_upright_when_stopped()
    {
        var icon = new SceneObject("Icon").AddComponent<RectTransform>();
        icon.Transform.SetParent(world.Ui.Root(UILevel.Common).Transform, false);
        var spin = icon.SceneObject.AddComponent<IconRotateAni>();
        Time.TimeScale = 0f;
        try
        {
            world.Run(0.25f);
            // Brings the angle into 0 to 360, so -90 and 270 both read as 270. A quarter turn in
            // 0.25 s is about 6 degrees a frame, so the range allows for one frame more or less.
            float z = (icon.LocalEulerAngles.Z + 360f) % 360f;
            Assert.InRange(z, 260f, 280f); // a quarter turn clockwise
            spin.Stop();
            // Time runs on after the stop, which shows that the icon was set upright and also
            // stays so.
            world.Run(0.25f);
            Assert.Equal(0f, icon.LocalEulerAngles.Z);
            spin.Play();
            world.Run(0.1f);
            Assert.NotEqual(0f, icon.LocalEulerAngles.Z);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }
}
