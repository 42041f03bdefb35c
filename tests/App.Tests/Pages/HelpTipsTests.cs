/*
 * Drives the help overlay on a small scene built by hand, with four child hints that bear the
 * names of tips. One test walks a single sequence: hidden after the first frame, opened with one
 * hint under the pointer, hidden by a tap, then opened with a number that has no hint.
 */
using System.Numerics;
using App.Tests.Core.Ui;
using App.Tests.Shell;
using Engine;
using Engine.UI;
using App.Shell.Panels.Help;

namespace App.Tests.Pages;

public sealed class HelpTipsTests
{
    [Fact]
    public void A_hint_shows_alone_35_units_below_the_pointer_and_a_tap_on_the_component_hides_it()
    {
        using var world = new ShellWorld();
        var root = UIManager.Current.Root(UILevel.Forward).RectTransform;
        var area = UiKit.Element("HelpTips", root, new Vector2(1080, 2340));
        area.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.3f);
        area.SceneObject.AddComponent<Button>();
        var tips = area.SceneObject.AddComponent<HelpTips>();
        var hints = new[] { "ModelPreloadModeTips", "FrameNumberSettingTips", "ShadowDirectionTips", "ShadowLengthTips" }
            .Select(name => UiKit.Element(name, area, new Vector2(600, 200))).ToArray();
        foreach (var hint in hints)
        {
            hint.AnchoredPosition = new Vector2(120, 0);
        }
        // The overlay starts active and is hidden by the time one frame has run, so this step must
        // come before the check.
        world.Step();
        Assert.False(area.SceneObject.ActiveSelf);

        var pointer = new Vector2(270, 900);
        world.Input.Move(pointer);
        world.Step();
        tips.DisplayHelpTips((int)HelpTipsType.ShadowDirectionTips);

        Assert.True(area.SceneObject.ActiveSelf);
        Assert.Equal(new[] { false, false, true, false }, hints.Select(h => h.SceneObject.ActiveSelf));
        RectTransformUtility.ScreenPointToLocalPointInRectangle(area, pointer, out var local);
        // Only the height follows the pointer: the x of 120 set above stays, and y is the
        // pointer's height within the area less 35.
        Assert.Equal(new Vector2(120, local.Y - 35f), hints[2].AnchoredPosition);

        world.Tap(new Vector2(20, 20));
        Assert.False(area.SceneObject.ActiveSelf);
        Assert.All(hints, h => Assert.False(h.SceneObject.ActiveSelf));

        // No hint belongs to 7, so the overlay opens with none on it and the earlier hint does not
        // come back.
        tips.DisplayHelpTips(7);
        Assert.True(area.SceneObject.ActiveSelf);
        Assert.All(hints, h => Assert.False(h.SceneObject.ActiveSelf));
    }
}
