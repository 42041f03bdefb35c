/*
 * Drives buttons, toggles, sliders and dropdowns through scripted pointer input and checks their
 * values, events and looks. Each test opens a headless host, builds its widgets on a canvas, and
 * then alternates input changes with host steps, because a press, move or release takes effect in
 * the next step. Pointer positions are in screen pixels, whereas widget sizes are in canvas units,
 * which are half as large on screen. Listeners collect the events, so the tests can also prove
 * that nothing was sent.
 */
using System.Numerics;
using static Engine.Tests.UI.EventSystemTests;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Steps once after the press and once after the release, so the widget sees them in separate
    /// frames.
    /// </summary>
    private static void Tap(HeadlessHost host, ScriptedInput input, Vector2 at)
    {
        input.Press(at);
        host.Step();
        input.Release();
        host.Step();
    }

    /// <summary>
    /// Works out the screen position at the time of the call. The cast throws for a component whose
    /// object has no RectTransform.
    /// </summary>
    private static Vector2 On(Component c) => RectTransformUtility.CenterOnScreen((RectTransform)c.Transform);

    [Fact]
    public void Buttons_click_only_while_interactable_and_show_their_state()
    {
        using var host = HeadlessHost.ForTests();
        var (canvas, input) = Scene();
        var image = Box(canvas.RectTransform, "Button", new Vector2(300, 100));
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Tap(host, input, On(button));
        Assert.Equal(1, clicks);

        // Pressed by hand instead of through Tap, so that the tint can be read while the pointer
        // is still down.
        input.Press(On(button));
        host.Step();
        Assert.Equal(button.Colors.PressedColor, image.Tint);
        input.Release();
        host.Step();
        Assert.Equal(button.Colors.SelectedColor, image.Tint);

        button.Interactable = false;
        // No step in between: the disabled tint has to show as soon as the flag changes.
        Assert.Equal(button.Colors.DisabledColor, image.Tint);
        Tap(host, input, On(button));
        Assert.Equal(2, clicks); // the press and release above were a click too; this one is not

        var normal = new UiSprite(UiTexture.Solid(4, 4, Color32.White), name: "normal");
        var pressed = new UiSprite(UiTexture.Solid(4, 4, Color32.White), name: "pressed");
        // Set before the swap mode is chosen, since this is the sprite that must come back after
        // the release.
        image.Sprite = normal;
        button.Interactable = true;
        button.TransitionMode = Selectable.Transition.SpriteSwap;
        button.SpriteState = new SpriteState(null, pressed, null, null);
        input.Press(On(button));
        host.Step();
        Assert.Same(pressed, image.Sprite);
        input.Release();
        host.Step();
        Assert.Same(normal, image.Sprite);
        // Sprite swapping must also leave no tint behind from the colour mode used earlier.
        Assert.Equal(Color.White, image.Tint);
        // One click from the first tap, one from the held press, none while disabled and one from
        // this press.
        Assert.Equal(3, clicks);

        button.TransitionMode = Selectable.Transition.None;
        input.Press(On(button));
        host.Step();
        Assert.Equal(Color.White, image.Tint);
    }

    [Fact]
    public void Toggle_groups_keep_one_on_unless_switching_off_is_allowed()
    {
        using var host = HeadlessHost.ForTests();
        var (canvas, input) = Scene();
        var group = canvas.SceneObject.AddChild("Group").AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Centres at -300, 0 and 300 with a width of 100 keep the boxes apart, so a tap
            // reaches just one toggle.
            var box = Box(canvas.RectTransform, "T" + i, new Vector2(100, 100), new Vector2(-300 + i * 300, 0));
            var check = Box(box.RectTransform, "Check", new Vector2(50, 50));
            toggles[i] = box.SceneObject.AddComponent<Toggle>();
            toggles[i].Graphic = check;
            toggles[i].Group = group;
            // The lambda needs its own copy: a for loop shares one variable, so captured directly
            // it would read 3 in each listener.
            int index = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
        }
        host.Step(); // the group turns its first toggle on
        Assert.True(toggles[0].IsOn);
        Assert.Equal(1f, toggles[0].Graphic!.Tint.A);
        Assert.Equal(0f, toggles[1].Graphic!.Tint.A);

        // Drops what was reported during set-up, leaving only the changes caused by the tap.
        changes.Clear();
        Tap(host, input, On(toggles[2]));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // The toggle that goes off reports before the one that comes on.
        Assert.Equal(new[] { "0:False", "2:True" }, changes);

        Tap(host, input, On(toggles[2])); // cannot switch the last one off
        Assert.True(toggles[2].IsOn);

        group.AllowSwitchOff = true;
        // The same tap that had no effect a moment ago now switches the last toggle off.
        Tap(host, input, On(toggles[2]));
        Assert.False(group.AnyTogglesOn());

        changes.Clear();
        toggles[1].SetIsOnWithoutNotify(true);
        Assert.Empty(changes);
        // The group was empty before, so the silently set toggle is the only one it can return.
        // Silent changes still count for the group.
        Assert.Same(toggles[1], group.GetFirstActiveToggle());
        group.SetAllTogglesOff(sendCallback: false);
        Assert.Empty(changes);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Sliders_follow_presses_and_drags_without_a_threshold()
    {
        using var host = HeadlessHost.ForTests();
        var (canvas, input) = Scene();
        var back = Box(canvas.RectTransform, "Slider", new Vector2(400, 40));
        var fillArea = Rect(back.RectTransform, "Fill Area", Vector2.Zero);
        fillArea.Stretch();
        var fill = Box(fillArea, "Fill", Vector2.Zero);
        // With no size of its own, the fill gets its width purely from its anchors inside the 400
        // wide area.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.MinValue = 10;
        slider.MaxValue = 20;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // Slider spans canvas x 340..740, screen 170..370.
        input.Press(new Vector2(220, 585));
        host.Step();
        // (220 - 170) / 200 = 0.25 of the track, so the value is 10 + 0.25 * 10 = 12.5 and the
        // fill is 100 of 400 wide.
        Assert.Equal(12.5f, slider.Value, 3);
        Assert.Equal(100f, fill.RectTransform.Rect.Width, 2);
        input.Move(new Vector2(222, 585)); // 2 px: a slider drags at once
        host.Step();
        Assert.Equal(12.6f, slider.Value, 3);
        // Far past the right end, so the value has to stop at the maximum.
        input.Move(new Vector2(1000, 585));
        host.Step();
        Assert.Equal(20f, slider.Value);
        input.Release();
        host.Step();
        slider.WholeNumbers = true;
        slider.SetValueWithoutNotify(13.4f);
        Assert.Equal(13f, slider.Value);
        // The press and the two moves. The release, the switch to whole numbers (20 is whole
        // already) and the silent set add nothing.
        Assert.Equal(3, values.Count);
    }

    [Fact]
    public void Dropdowns_open_a_list_from_their_template_and_close_on_a_choice_or_outside()
    {
        using var host = HeadlessHost.ForTests();
        _ = TestFonts.Shipped;
        var (canvas, input) = Scene();
        var box = Box(canvas.RectTransform, "Dropdown", new Vector2(400, 80), new Vector2(0, 400));
        var caption = Rect(box.RectTransform, "Label", new Vector2(380, 70)).SceneObject.AddComponent<Text>();
        // Half of 80 plus half of 300 is 190, so the template's top edge meets the bottom of the
        // box.
        var template = Box(box.RectTransform, "Template", new Vector2(400, 300), new Vector2(0, -190));
        var content = Rect(template.RectTransform, "Content", Vector2.Zero);
        // Anchored along the parent's top edge: as wide as the parent, 60 high and hanging
        // downwards. The item below is placed the same way.
        content.SetPlacement(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 60));
        var item = Box(content, "Item", Vector2.Zero);
        item.RectTransform.SetPlacement(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 60));
        var itemToggle = item.SceneObject.AddComponent<Toggle>();
        var itemLabel = Rect(item.RectTransform, "Item Label", new Vector2(300, 50)).SceneObject.AddComponent<Text>();
        _ = itemToggle;
        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        dropdown.Template = template.RectTransform;
        dropdown.CaptionText = caption;
        dropdown.ItemText = itemLabel;
        dropdown.AddOptions(new[] { "English", "日本語", "简体中文", "繁體中文" });
        // Hidden only after the parts are wired up; the rows checked below appear once the
        // dropdown is opened.
        template.SceneObject.SetActive(false);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        host.Step();
        // The first option is shown without a choice having been made.
        Assert.Equal("English", caption.Content);

        Tap(host, input, On(dropdown));
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(4, dropdown.Rows.Count);
        Assert.Equal("简体中文", dropdown.Rows[2].SceneObject.GetComponentInChildren<Text>()!.Content);
        Assert.True(dropdown.Rows[0].IsOn);
        // Being in the draw list proves that the row is actually drawn, not merely created.
        Assert.True(UiSystem.Current.BuildDrawList().Contains(dropdown.Rows[2].SceneObject.GetComponentInChildren<Text>()!));

        Tap(host, input, On(dropdown.Rows[2]));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("简体中文", caption.Content);
        // Opening the list and showing the caption sent nothing; only the choice did.
        Assert.Equal(new[] { 2 }, chosen);

        Tap(host, input, On(dropdown));
        Assert.True(dropdown.IsExpanded);
        Tap(host, input, new Vector2(10, 10)); // on the blocker
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
    }
}
