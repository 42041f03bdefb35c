using System.Numerics;
using Engine;
using App.Modes.Controls;

namespace App.Tests.Modes.Controls;

/// <summary>
/// The ground-plane screens' touch control, driven by scripted fingers frame by frame on a 540 x 1170 window, with its
/// callbacks bound the way the screens bind them to a role: what the role does is what the user sees.
/// </summary>
public sealed class TouchControlTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.ForTests();
    private readonly ScriptedInput input;
    private readonly SceneObject role = new("Role");
    private readonly List<string> calls = new();
    private float scale = 1f;
    private float turnedY;
    private float turnedX;
    private Vector3 moved;
    private int moveEnds;

    public TouchControlTests()
    {
        EventSystem.Ensure();
        input = ScriptedInput.Install();
    }

    public void Dispose() => host.Dispose();

    private T Bind<T>() where T : ARTouchCtrBase, new()
    {
        var touch = new SceneObject("Screen").AddComponent<T>();
        touch.moveAction = v => { moved = v; calls.Add("move"); };
        touch.moveEndAction = () => { moveEnds++; calls.Add("end"); };
        touch.rotateYAction = a => { turnedY += a; calls.Add("rotateY"); };
        touch.rotateXAction = a => { turnedX += a; calls.Add("rotateX"); };
        touch.scaleAction = s => { scale += s; calls.Add("scale"); };
        return touch;
    }

    private void Frame() => host.Step();

    /// <summary>Both fingers down, then moved by their steps for <paramref name="frames"/> frames.</summary>
    private void TwoFingerGesture(Vector2 start1, Vector2 step1, Vector2 start2, Vector2 step2, int frames)
    {
        input.Press(start1, 0).Press(start2, 1);
        Frame();
        for (int i = 1; i <= frames; i++)
        {
            input.Move(start1 + step1 * i, 0).Move(start2 + step2 * i, 1);
            Frame();
        }
    }

    private void Lift()
    {
        input.Release(0).Release(1);
        Frame();
    }

    [Theory]
    // Fingers spreading sideways: every frame after the first moving one scales up one step.
    [InlineData(-6f, 0f, 6f, 0f, 4, 1.04f)]
    // Fingers closing sideways: down one step per frame.
    [InlineData(6f, 0f, -6f, 0f, 4, 0.96f)]
    // Spreading apart diagonally (both signs differ) is a pinch too.
    [InlineData(-5f, -4f, 5f, 4f, 3, 1.03f)]
    // Spreading vertically (x signs equal, y signs differ, both mostly vertical).
    [InlineData(0f, -6f, 0f, 6f, 2, 1.02f)]
    public void A_pinch_scales_the_role_one_step_per_frame_whatever_the_distance(float x1, float y1, float x2, float y2, int frames, float expected)
    {
        Bind<SlamARTouchCtr>();
        TwoFingerGesture(new(200, 500), new(x1, y1), new(340, 500), new(x2, y2), frames + 1);
        Assert.Equal(expected, scale, 4);
        Assert.Equal(0f, turnedY);
        Lift();
        Assert.Equal(1, moveEnds);
    }

    [Fact]
    public void Two_fingers_moving_sideways_together_turn_the_role_and_moving_up_together_lift_it()
    {
        var touch = Bind<SlamARTouchCtr>();
        TwoFingerGesture(new(200, 500), new(10, 1), new(280, 500), new(10, 1), 3);
        // The turn follows the pointer axis: 10 pixels a frame at 100 degrees per axis unit and second.
        float perFrame = 10f / Input.PixelsPerAxisUnit * touch.rotateSpeed * HeadlessHost.DefaultDelta;
        Assert.Equal(2 * perFrame, turnedY, 3);
        Assert.Equal(DoubleFingerTouchType.Rotate, touch.doubleFingerTouchType);
        Assert.Equal(1f, scale);
        Lift();
        Assert.Equal(DoubleFingerTouchType.None, touch.doubleFingerTouchType);

        // Up together: the lower finger's rise since the gesture began (its first moving frame), in screen heights, times the move factor.
        TwoFingerGesture(new(200, 500), new(1, 12), new(280, 520), new(1, 12), 3);
        Assert.Equal(new Vector3(0, 0.5f * 24f / 1170f, 0), moved);
        Assert.Equal(DoubleFingerTouchType.Move, touch.doubleFingerTouchType);
    }

    [Fact]
    public void A_started_pinch_ignores_parallel_moves_and_a_started_turn_ignores_pinching_until_a_finger_lifts()
    {
        var touch = Bind<SlamARTouchCtr>();
        input.Press(new(200, 500), 0).Press(new(340, 500), 1);
        Frame();
        input.Move(new(195, 500), 0).Move(new(345, 500), 1);
        Frame();
        input.Move(new(190, 500), 0).Move(new(350, 500), 1);
        Frame();
        Assert.Equal(1.01f, scale, 4);
        // Now the fingers slide right together, then up together: neither turns nor lifts the role.
        input.Move(new(200, 501), 0).Move(new(360, 501), 1);
        Frame();
        input.Move(new(201, 511), 0).Move(new(361, 511), 1);
        Frame();
        Assert.Equal(0f, turnedY);
        Assert.DoesNotContain("move", calls);
        Lift();

        TwoFingerGesture(new(200, 500), new(10, 0), new(280, 500), new(10, 0), 2);
        Assert.True(turnedY > 0f);
        input.Move(new(200, 500), 0).Move(new(320, 500), 1);
        Frame();
        Assert.Equal(1.01f, scale, 4);
        Assert.Equal(DoubleFingerTouchType.Rotate, touch.doubleFingerTouchType);
    }

    [Fact]
    public void A_one_finger_drag_moves_by_the_travel_from_where_it_began_and_ends_once()
    {
        Bind<SlamARTouchCtr>();
        input.Press(new(100, 100));
        Frame();
        input.Move(new(110, 100));
        Frame();
        // The first moving frame only records where the drag began.
        Assert.Empty(calls);
        input.Move(new(164, 217));
        Frame();
        input.Move(new(208, 334));
        Frame();
        Assert.Equal(new Vector3(0.5f * 98f / 540f, 0, 0.5f * 234f / 1170f), moved);
        input.Release();
        Frame();
        Frame();
        Assert.Equal(new[] { "move", "move", "end" }, calls);
    }

    [Fact]
    public void Stationary_fingers_neither_move_nor_end_and_a_second_finger_continues_the_drag()
    {
        var touch = Bind<SlamARTouchCtr>();
        input.Press(new(100, 100));
        Frame();
        input.Move(new(120, 100));
        Frame();
        Frame();
        Frame();
        Assert.Empty(calls);
        Assert.True(touch.moved);
        // A second finger joins: the gesture goes on without taking new start points.
        input.Press(new(300, 100), 1);
        Frame();
        input.Move(new(110, 100), 0).Move(new(310, 100), 1);
        Frame();
        Assert.Equal(new Vector2(0, 0), touch.oriPonit1);
        Assert.Equal(0, moveEnds);
    }

    [Fact]
    public void A_touch_that_starts_on_a_button_or_with_touch_off_moves_nothing()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var button = canvas.SceneObject.AddChild("Button");
        var rect = button.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(400, 400);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        var touch = Bind<SlamARTouchCtr>();
        var onButton = canvas.CanvasToScreenPoint(rect.WorldRect.Center);
        input.Press(onButton);
        Frame();
        for (int i = 1; i <= 4; i++)
        {
            input.Move(onButton + new Vector2(3 * i, 0));
            Frame();
        }
        input.Release();
        Frame();
        Assert.Empty(calls);

        button.SetActive(false);
        touch.canTouch = false;
        input.Press(new(100, 100));
        Frame();
        input.Move(new(120, 100));
        Frame();
        input.Move(new(140, 100));
        Frame();
        input.Release();
        Frame();
        Assert.Empty(calls);
    }

    [Fact]
    public void The_wheel_is_a_pinch_on_the_desktop()
    {
        Bind<SlamARTouchCtr>();
        input.Scroll(new Vector2(0, 1));
        Frame();
        input.Scroll(new Vector2(0, 1));
        Frame();
        input.Scroll(new Vector2(0, -1));
        Frame();
        Assert.Equal(1.01f, scale, 4);
    }

    [Fact]
    public void Freedom_drags_turn_about_the_axis_the_pointer_moved_more_along_and_two_finger_turns_do_nothing()
    {
        Bind<FreedomARTouchCtr>();
        input.Press(new(100, 100));
        Frame();
        input.Move(new(105, 100));
        Frame();
        input.Move(new(135, 104));
        Frame();
        Assert.Equal(3f, turnedX, 3);
        input.Move(new(137, 124));
        Frame();
        Assert.Equal(2f, turnedY, 3);
        input.Release();
        Frame();

        TwoFingerGesture(new(200, 500), new(10, 0), new(280, 500), new(10, 0), 3);
        Assert.Equal(2f, turnedY, 3);
        Assert.Equal(1f, scale);
    }

    [Fact]
    public void The_hint_icon_shows_the_gesture_kind_for_a_moment()
    {
        var touch = Bind<SlamARTouchCtr>();
        var hintObject = new SceneObject("Hint");
        hintObject.AddComponent<RectTransform>();
        var image = hintObject.AddComponent<Image>();
        var hint = hintObject.AddComponent<GestureState>();
        hint.oneS = new UiSprite(UiTexture.Solid(4, 4, Color32.White), name: "one");
        hint.twoLRS = new UiSprite(UiTexture.Solid(4, 4, Color32.White), name: "lr");
        touch.GestureState = hint;
        Assert.False(hintObject.ActiveSelf);

        TwoFingerGesture(new(200, 500), new(10, 0), new(280, 500), new(10, 0), 2);
        Assert.True(hintObject.ActiveSelf);
        Assert.Same(hint.twoLRS, image.Sprite);
        // Held still, the hint goes after 0.3 s.
        host.RunFrames(15);
        Assert.True(hintObject.ActiveSelf);
        host.RunFrames(5);
        Assert.False(hintObject.ActiveSelf);
    }
}
