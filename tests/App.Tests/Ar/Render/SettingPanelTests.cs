/*
 * Drives the render settings popup with taps and slider values inside a ShellWorld, and checks
 * what reaches the frame rate, the user settings, the renderer features, the global shadow vector
 * and the config file. Each test makes its own world and gets the panel from Open; stored user
 * settings have to be set before that call, because the panel shows them as it opens. Config
 * writes lag behind a change by about two seconds, so tests run the world on before reading the
 * file.
 */
using App.Tests.Shell;
using Engine;
using Engine.UI;
using App.Ar.Render;
using App.Data.Model;
using App.Shell.Panels;

namespace App.Tests.Ar.Render;

/// <summary>The render settings popup from its shipped template, over the render-settings object start-up makes.</summary>
public sealed class SettingPanelTests
{
    private static (SceneObject Settings, SettingPanel Panel) Open(ShellWorld world, SettingPanelData? data = null)
    {
        // The settings object is made and given a frame before the panel opens over it.
        var settings = RenderSettingsObject.Make();
        world.Step();
        var panel = PanelEXT.Open<SettingPanel>(UILevel.PopUI, data)!;
        world.Run(0.5f);
        return (settings, panel);
    }

    /// <summary>
    /// Only "30" selects 30: "45" and the empty text both fall through to 60, with the 60 toggle
    /// on.
    /// </summary>
    [Theory]
    [InlineData("30", true)]
    [InlineData("60", false)]
    [InlineData("45", false)]
    [InlineData("", false)]
    public void Opening_shows_the_stored_values_and_any_rate_but_30_as_60(string storedRate, bool thirty)
    {
        using var world = new ShellWorld();
        DataManager.UserSettingInfo.TargetFrameRate = storedRate;
        DataManager.UserSettingInfo.ApplyCompanyEffect = true;
        var (_, panel) = Open(world);

        Assert.Equal((true, true, true), (panel.Toggle_Contour!.IsOn, panel.Toggle_ModelShadow!.IsOn, panel.Toggle_PostEffect!.IsOn));
        // These stored values differ from the panel's defaults of 0.125 and 0.5, which is why a
        // first reset has something to write.
        Assert.Equal((0.112f, 0.522f), (panel.SliderShadowDirection!.Value, panel.SliderShadowLength!.Value));
        Assert.Equal((thirty, !thirty), (panel.Toggle_30FPS!.IsOn, panel.Toggle_60FPS!.IsOn));
        Assert.Equal(thirty ? 30 : 60, Application.TargetFrameRate);
        // The caption is not under the toggle itself, so the search starts from the toggle's
        // parent row.
        Assert.Equal("Model shadow", Label(panel.Toggle_ModelShadow.SceneObject.Transform.Parent!));
    }

    [Fact]
    public void Tapping_the_outline_switch_turns_the_outline_off_and_writes_it_two_seconds_later()
    {
        using var world = new ShellWorld();
        var (settings, panel) = Open(world);
        // Lets a write left over from opening finish, so the file exists with the old value and
        // the delay measured below belongs to the tap alone.
        world.Run(2.5f);

        world.Tap(panel.Toggle_Contour!.RectTransform);

        Assert.False(panel.Toggle_Contour.IsOn);
        Assert.False(RenderSettingsObject.Feature(settings, "Outline").isActive);
        // The feature is already off here while the file still holds the old value; only the wait
        // that follows brings the two together.
        Assert.Contains("\"outline\":true", File.ReadAllText(RenderSettingsObject.ConfigPath));
        world.Run(2.1f);
        Assert.Contains("\"outline\":false", File.ReadAllText(RenderSettingsObject.ConfigPath));
    }

    [Fact]
    public void Reset_applies_the_panels_own_defaults_and_changes_nothing_when_they_already_show()
    {
        using var world = new ShellWorld();
        // Both stored values start opposite to the defaults (30 against 60, false against true),
        // so the reset is seen to change them.
        DataManager.UserSettingInfo.TargetFrameRate = "30";
        DataManager.UserSettingInfo.ApplyCompanyEffect = false;
        var (settings, panel) = Open(world);

        world.Tap(panel.ButtonReset!.RectTransform);
        world.Run(2.5f);

        Assert.True(RenderSettingsObject.Feature(settings, "Outline").isActive);
        Assert.False(RenderSettingsObject.Feature(settings, "Shadows").isActive);
        // The whole text is compared, so key order and number format count as well as the values.
        Assert.Equal("{\"outline\":true,\"shadow\":false,\"shadowDir\":0.125,\"shadowLength\":0.5,\"colorStr\":\"212121\"}",
            File.ReadAllText(RenderSettingsObject.ConfigPath));
        Assert.Equal((60, "60", true), (Application.TargetFrameRate, DataManager.UserSettingInfo.TargetFrameRate, DataManager.UserSettingInfo.ApplyCompanyEffect));

        // With the file gone, a second write would show as a new file. The panel already shows its
        // defaults, so this reset raises no change and nothing is written.
        File.Delete(RenderSettingsObject.ConfigPath);
        world.Tap(panel.ButtonReset.RectTransform);
        world.Run(2.5f);
        Assert.False(File.Exists(RenderSettingsObject.ConfigPath));
    }

    [Fact]
    public void Switching_the_30_toggle_off_without_the_60_one_on_keeps_the_rate()
    {
        using var world = new ShellWorld();
        var (_, panel) = Open(world);
        world.Tap(panel.Toggle_30FPS!.RectTransform);
        Assert.Equal((30, "30", false), (Application.TargetFrameRate, DataManager.UserSettingInfo.TargetFrameRate, panel.Toggle_60FPS!.IsOn));

        // Outside its group the toggle can go off while the 60 one stays off. Neither is then
        // chosen, and the rate has to stay at 30.
        panel.Toggle_30FPS.Group = null;
        panel.Toggle_30FPS.IsOn = false;

        Assert.Equal((30, "30"), (Application.TargetFrameRate, DataManager.UserSettingInfo.TargetFrameRate));

        // Nor does the 60 toggle going off set 60.
        panel.Toggle_60FPS.Group = null;
        // Turns the toggle on without running its handler, so the rate is still 30 and the next
        // line raises the going-off change alone.
        panel.Toggle_60FPS.SetIsOnWithoutNotify(true);
        panel.Toggle_60FPS.IsOn = false;
        Assert.Equal((30, "30"), (Application.TargetFrameRate, DataManager.UserSettingInfo.TargetFrameRate));
    }

    [Fact]
    public void The_shadow_sliders_turn_and_slant_the_shadow_light()
    {
        using var world = new ShellWorld();
        var (_, panel) = Open(world);

        panel.SliderShadowDirection!.Value = 0.25f;
        panel.SliderShadowLength!.Value = 1f;

        var light = Shader.GetGlobalVector("_ShadowLightDir");
        // Length 1 gives a light 30 degrees above the horizon: 0.5 down (sin 30) and 0.866 across
        // (cos 30). Direction 0.25 puts the whole across part on negative X. Adding 0f turns a
        // negative zero into plain zero.
        Assert.Equal((-0.866f, -0.5f, 0f), (MathF.Round(light.X, 3), MathF.Round(light.Y, 3), MathF.Round(light.Z, 3) + 0f));
    }

    [Fact]
    public void A_help_button_shows_its_tip_and_a_tap_on_the_tip_layer_hides_it()
    {
        using var world = new ShellWorld();
        var (_, panel) = Open(world);
        var tips = panel.HelpTips!;
        Assert.False(tips.SceneObject.ActiveSelf);

        world.Tap(panel.ButtonHelp_ShadowLength!.RectTransform);
        world.Step();

        // ActiveInHierarchy needs the tip and the layer above it to be on, so this also proves
        // that the layer was shown.
        Assert.True(tips.ShadowLengthTips!.SceneObject.ActiveInHierarchy);
        Assert.False(tips.ShadowDirectionTips!.SceneObject.ActiveInHierarchy);
        Assert.Equal("Changes how long the role's shadow is.", Label(tips.ShadowLengthTips.Transform));
        world.Tap(panel.Box!);
        Assert.False(tips.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Confirm_closes_the_panel_and_then_runs_the_confirm_action_when_one_was_given(bool withData)
    {
        using var world = new ShellWorld();
        int confirmed = 0;
        // Without data the panel receives null, and confirming must still close it, with the count
        // left at 0.
        var (_, panel) = Open(world, withData ? new SettingPanelData { OnConfirmAction = () => confirmed++ } : null);

        world.Tap(panel.ButtonSure!.RectTransform);
        world.Run(0.5f);

        Assert.False(panel.IsAlive);
        Assert.Equal(withData ? 1 : 0, confirmed);
    }

    /// <summary>
    /// Takes the first text found under the row, so the caller must pass an object whose caption
    /// comes before its other texts.
    /// </summary>
    private static string Label(Transform row) => row.SceneObject.GetComponentsInChildren<KYZText>().First().Content;
}
