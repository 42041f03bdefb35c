/*
 * Drives the orientation, settings and guide buttons of a side bar that the constructor builds and
 * opens, advancing time with Step and Run. Delays are pinned by bracketing: one assertion shortly
 * before the expected moment, another shortly after. Tests that turn the screen call
 * Orientation.Init first, which settles it in portrait, so the next tap on the orientation button
 * gives landscape. After a turn they open the bar again before tapping another of its buttons. The
 * fake web engine keeps the loads of its views, which lets the guide test count opened pages.
 */
using Engine;
using Engine.UI;
using KYZ.Data;
using Platform;
using App.Ar.Render;
using App.Modes.Controls;
using App.Shell.Panels;
using App.Shell.Panels.WebView;

namespace App.Tests.Modes.Controls;

/// <summary>
/// The AR screens' own buttons as they ride on the side bar's template: the orientation button with its black mask,
/// the settings button and the guide button, tapped where they are drawn on a device that turns when asked.
/// </summary>
public sealed class ScreenButtonsTests : IDisposable
{
    private readonly ControlsWorld world = new();
    private readonly SideBar bar;
    private readonly FakeWebViewEngine web = new();

    public ScreenButtonsTests()
    {
        // Set before the bar exists, so that whatever opens a web page later in the test finds the
        // fake engine.
        PlatformServices.WebViews = web;
        bar = SideBar.Create(UIManager.Current.Root(UILevel.Common).Transform)!;
        world.Run(0.3f);
        // As the screens do: the bar is laid out again whenever the screen turns.
        Orientation.AddChangeOriAction(bar.ChangeScreenOrientation);
        OpenBar();
    }

    private void OpenBar()
    {
        // Expand is a switch, so this opens only a folded bar; called on an open one it would fold
        // it. The 0.4 s lets the slide end before a button is tapped where it is drawn.
        world.Tap(bar.Expand!);
        world.Run(0.4f);
    }

    public void Dispose()
    {
        // WebViews is static and would outlive this test instance, hence the reset.
        PlatformServices.Reset();
        world.Dispose();
    }

    private ButtonChangeOrien Orientation => bar.ButtonChangeOrien!.SceneObject.GetComponent<ButtonChangeOrien>()!;

    /// <summary>Taps the bar's orientation button and runs until the screen has the other shape.</summary>
    private void TapTurn()
    {
        world.Tap(bar.ButtonChangeOrien!);
        world.Step(2);
    }

    [Fact]
    public void Turning_twice_covers_the_first_turn_for_no_time_and_the_second_for_two_seconds()
    {
        var heard = new List<ScreenOrientation>();
        // The screen sets the button up when it is built: the first turn, to portrait, from no known orientation.
        Orientation.Init(heard.Add);
        world.Step();
        Assert.True(ControlsWorld.BlackMaskShown);
        world.Run(0.5f);
        Assert.False(ControlsWorld.BlackMaskShown);

        OpenBar();
        TapTurn();
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        Assert.Equal(ScreenOrientation.LandscapeLeft, ConfigManager.Instance.curScreenOrientation);
        Assert.True(Screen.Width > Screen.Height);
        // Brackets the two seconds: the mask is still up at 1.8 s and gone at 2.4 s. The first
        // turn's mask had already gone after 0.5 s.
        world.Run(1.8f);
        Assert.True(ControlsWorld.BlackMaskShown);
        world.Run(0.6f);
        Assert.False(ControlsWorld.BlackMaskShown);
        Assert.Equal(new[] { ScreenOrientation.Portrait, ScreenOrientation.LandscapeLeft }, heard);
    }

    [Fact]
    public void Turning_to_the_orientation_it_has_finishes_at_once_without_a_mask_and_a_turn_finishes_a_second_later()
    {
        Orientation.Init(null);
        world.Run(1.5f);
        int finished = 0;
        // The count is checked before any frame runs, so the callback has to be called inside
        // SetOrientation itself when the orientation is already right.
        Orientation.SetOrientation(ScreenOrientation.Portrait, () => finished++);
        Assert.Equal(1, finished);
        world.Step();
        Assert.False(ControlsWorld.BlackMaskShown);

        Orientation.SetOrientation(ScreenOrientation.LandscapeLeft, () => finished++);
        world.Step();
        Assert.True(ControlsWorld.BlackMaskShown);
        // Brackets the second: still 1 call after 0.9 s, then 2 after 1.1 s. The mask outlasts
        // this callback, as a turn like this one keeps it up for about two seconds.
        world.Run(0.9f);
        Assert.Equal(1, finished);
        world.Run(0.2f);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void The_settings_button_opens_the_render_settings_at_full_size_in_portrait_and_at_six_tenths_in_landscape()
    {
        world.Tap(bar.ButtonSet!);
        world.Run(0.5f);
        var panel = PanelEXT.GetPanel<SettingPanel>()!;
        Assert.Equal(UILevel.PopUI, panel.Level);
        Assert.Equal(new System.Numerics.Vector3(1, 1, 1), panel.Box!.LocalScale);
        PanelEXT.ClosePanel(panel);
        world.Run(0.5f);

        Orientation.Init(null);
        world.Run(0.5f);
        OpenBar();
        TapTurn();
        world.Run(0.5f);
        // Only about half a second has passed since the turn, so these taps have to reach the bar
        // before the two-second mask is due to go.
        OpenBar();
        world.Tap(bar.ButtonSet!);
        world.Run(0.5f);
        panel = PanelEXT.GetPanel<SettingPanel>()!;
        Assert.Equal(new System.Numerics.Vector3(0.6f, 0.6f, 1), panel.Box!.LocalScale);
    }

    [Fact]
    public void A_tap_on_the_settings_label_under_its_icon_opens_the_render_settings()
    {
        // The tap is aimed at the child label's rectangle, not the button's, so it works only if
        // the label's area passes the tap on to its parent.
        world.Tap(bar.ButtonSet!.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<RectTransform>()!);
        world.Run(0.5f);
        Assert.True(PanelEXT.GetPanel<SettingPanel>() is { IsShowing: true });
    }

    [Fact]
    public void Two_guide_taps_within_two_seconds_open_one_page_and_a_landscape_tap_turns_first_and_opens_a_second_later()
    {
        const string help = "https://help.example.com/slam";
        PanelDataManager.ARViewData.helpValueByKey = new XmlDataConcreteClass.ValueByKey { value = help };
        var guide = bar.ButtonGuide!.SceneObject.GetComponent<ButtonGuide>()!;
        guide.InitBase(GuideEnum.SlamAR);

        world.Tap(bar.ButtonGuide!);
        world.Run(0.5f);
        world.Tap(bar.ButtonGuide!);
        world.Run(0.5f);
        var page = PanelEXT.GetPanel<WebViewPanel>()!;
        Assert.Equal(UILevel.PopUI, page.Level);
        Assert.Equal(GuideEnum.SlamAR, page.Data.GuideEnum);
        // Loads are gathered over all views, so a second page would show up as a second entry even
        // if it had its own view.
        Assert.Equal(new[] { help }, web.Views.SelectMany(v => v.Loads));
        PanelEXT.ClosePanel(page);
        // With the half second before it, this puts two seconds between the second tap and what
        // follows, so the repeat-tap window is over.
        world.Run(1.5f);

        Orientation.Init(null);
        world.Run(0.5f);
        OpenBar();
        TapTurn();
        world.Run(2.5f);
        Assert.Equal(ScreenOrientation.LandscapeLeft, ConfigManager.Instance.curScreenOrientation);
        OpenBar();
        world.Tap(bar.ButtonGuide!);
        world.Step(2);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        // The screen is already portrait, yet the page waits: none at 0.8 s, one at 1.2 s. The
        // null check also shows that the page closed earlier is no longer returned by GetPanel.
        world.Run(0.8f);
        Assert.Null(PanelEXT.GetPanel<WebViewPanel>());
        world.Run(0.4f);
        Assert.NotNull(PanelEXT.GetPanel<WebViewPanel>());
        world.Run(0.5f);
        Assert.Equal(new[] { help, help }, web.Views.SelectMany(v => v.Loads));
    }
}
