using System.Numerics;
using Engine;
using static App.Tests.Core.Ui.UiKit;
using App.Core.Ui;

namespace App.Tests.Core.Ui;

public class ToggleIconHelperTests
{
    private static T Build<T>(out Toggle toggle, out RectTransform parent, bool needMask = false) where T : ToggleIconHelper, new()
    {
        parent = Element("Bar");
        Element("Before", parent);
        var button = Element("Switch", parent);
        Element("After", parent);
        button.SceneObject.SetActive(false);
        button.SceneObject.AddComponent<Image>();
        toggle = button.SceneObject.AddComponent<Toggle>();
        var helper = button.SceneObject.AddComponent<T>();
        helper.NormalSprit = Sprite("off");
        helper.PressSprit = Sprite("on");
        helper.needMask = needMask;
        button.SceneObject.SetActive(true);
        return helper;
    }

    [Fact]
    public void The_toggle_swaps_the_picture_tells_the_owner_and_has_no_other_transition()
    {
        using var host = HeadlessHost.ForTests();
        var helper = Build<ToggleIconHelper>(out var toggle, out _);
        var heard = new List<bool>();
        helper.onValueChange = heard.Add;
        Assert.Equal(Selectable.Transition.None, toggle.TransitionMode);

        toggle.IsOn = true;
        Assert.Equal("on", helper._img!.Sprite!.Name);
        toggle.IsOn = false;
        Assert.Equal("off", helper._img.Sprite!.Name);
        Assert.Equal(new[] { true, false }, heard);
    }

    [Fact]
    public void The_mask_is_made_once_directly_behind_the_toggle_and_shown_only_while_on()
    {
        using var host = HeadlessHost.ForTests();
        var helper = Build<ToggleIconHelper>(out var toggle, out var parent, needMask: true);
        toggle.IsOn = true;
        var mask = helper.LucencyMaskRectTransform!;
        Assert.Equal(ToggleIconHelper.MaskName, mask.SceneObject.Name);
        Assert.Same(parent, mask.Parent);
        Assert.Equal(new Vector2(10000, 10000), mask.SizeDelta);
        Assert.Equal(new Color(0, 0, 0, 0), mask.SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(new[] { "Before", ToggleIconHelper.MaskName, "Switch", "After" }, Children(parent));
        Assert.True(mask.SceneObject.ActiveSelf);

        toggle.IsOn = false;
        toggle.IsOn = true;
        Assert.Same(mask, helper.LucencyMaskRectTransform);
        Assert.Equal(new[] { "Before", ToggleIconHelper.MaskName, "Switch", "After" }, Children(parent));
        toggle.IsOn = false;
        Assert.False(mask.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_needMask_no_mask_is_made()
    {
        using var host = HeadlessHost.ForTests();
        var helper = Build<ToggleIconHelper>(out var toggle, out var parent);
        toggle.IsOn = true;
        Assert.Null(helper.LucencyMaskRectTransform);
        Assert.Equal(3, parent.ChildCount);
    }

    [Fact]
    public void The_settings_switch_moves_its_knob_to_34_on_and_minus_34_off()
    {
        using var host = HeadlessHost.ForTests();
        var helper = Build<ToggleIconHelperOnSetting>(out var toggle, out _);
        helper.switchButtonObj = Element("Knob", helper.Transform).SceneObject;
        var knob = (RectTransform)helper.switchButtonObj.Transform;
        toggle.IsOn = true;
        Assert.Equal(new Vector2(34, 0), knob.AnchoredPosition);
        Assert.Equal("on", helper._img!.Sprite!.Name);
        toggle.IsOn = false;
        Assert.Equal(new Vector2(-34, 0), knob.AnchoredPosition);
    }

    private static string[] Children(Transform parent) =>
        Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).SceneObject.Name).ToArray();
}
