/*
 * Exercises the joystick, the ruler and the colour chooser by building each from bare rectangles
 * on the Common canvas and pressing, moving and releasing a scripted finger on it. Rect makes the
 * parts, At and CanvasToScreenPoint turn canvas points into window points, and world.Step runs the
 * frames in which the controls see the finger. Input set between two steps therefore has no effect
 * until the next step, and most checks come after one. Callbacks and UI events are gathered in
 * lists, so the tests can check how often something was reported as well as the value.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using App.Modes.Controls;

namespace App.Tests.Modes.Controls;

/// <summary>
/// The small input controls of the AR screens on a 540 x 1170 window (canvas 1080 x 2340), driven by scripted
/// fingers: the stick and what it reports and publishes, the size ruler, and the colour chooser's square.
/// </summary>
public sealed class JoystickRulerColourTests : IDisposable
{
    private readonly ControlsWorld world = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the world's host and UI exist by the time this
    /// asks for the Common root. It has to stay below the world field.
    /// </summary>
    private readonly Canvas canvas = UIManager.Current.Root(UILevel.Common);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Both anchors are the same point, so the size given is the real size and does not stretch
    /// with the parent. The position is measured from that anchor point. The Image gives the
    /// rectangle something for a finger to hit.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var o = parent.SceneObject.AddChild(name);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        o.AddComponent<Image>();
        return rect;
    }

    /// <summary>A stick of 400 units across whose centre the layout puts 400 units above the canvas's anchor point.</summary>
    private (Joystick Stick, RectTransform Knob) MakeStick(JoystickType type)
    {
        // On a canvas 1080 wide, anchor and offset together put the centres at x 540 for the
        // common stick, 780 for the horizontal and 300 for the vertical, each at y 400. The tests
        // aim their fingers by these numbers, so the two switches and the tests must change
        // together.
        var anchor = type switch
        {
            JoystickType.CommonJoystick => new Vector2(0.5f, 0f),
            JoystickType.HorizontalJoystick => new Vector2(1f, 0f),
            _ => new Vector2(0f, 0f),
        };
        var offset = type switch
        {
            JoystickType.CommonJoystick => new Vector2(0f, 400f),
            JoystickType.HorizontalJoystick => new Vector2(-300f, 400f),
            _ => new Vector2(300f, 400f),
        };
        var background = Rect(canvas.Transform, "Stick", new Vector2(400, 400), anchor, offset);
        var knob = Rect(background, "Knob", new Vector2(120, 120), new Vector2(0.5f, 0.5f), Vector2.Zero);
        // The knob lies over the middle of the stick. With its own raycast off, a press there
        // reaches the background, which carries the Joystick.
        knob.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        var stick = background.SceneObject.AddComponent<Joystick>();
        stick.background = background;
        stick.joystickCenter = knob;
        stick.joystickType = type;
        // Called only once the background, the knob and the type are assigned; one frame then runs
        // before a finger touches the stick.
        stick.RefreshRecord();
        world.Step();
        return (stick, knob);
    }

    /// <summary>The window point of a canvas point.</summary>
    private Vector2 At(float x, float y) => canvas.CanvasToScreenPoint(new Vector2(x, y));

    [Fact]
    public void The_knob_follows_the_finger_stops_at_the_rim_publishes_past_twenty_units_and_springs_back_silently()
    {
        var (stick, knob) = MakeStick(JoystickType.CommonJoystick);
        var reported = new List<Vector2>();
        stick.centerValueCallback = reported.Add;
        var published = new List<Vector2>();
        // The payload arrives as an object and is unboxed, so a round stick that published
        // anything but a Vector2 would throw here.
        UIManager.Current.Events.AddListener(JoystickEventEnum.CommonRotate, p => published.Add((Vector2)p!));

        // 10 units right of the centre: reported, but too near the centre to publish.
        world.Input.Press(At(550, 400));
        world.Step(2);
        Assert.Equal(new Vector2(10, 0), knob.AnchoredPosition);
        // The value is the knob's offset over the radius: 10 / 200 = 0.05.
        Assert.Equal(new Vector2(0.05f, 0), reported[^1]);
        Assert.Empty(published);

        // Far up and right: held at the rim, a value of length 1, its direction published each frame.
        world.Input.Move(At(540 + 600, 400 + 600));
        world.Step(3);
        // The finger is 600 right and 600 up, about 849 units out, so the offset is cut to the
        // 200-unit radius while its direction is kept.
        Assert.Equal(200f, knob.AnchoredPosition.Length(), 2);
        Assert.Equal(1f, reported[^1].Length(), 3);
        // The finger moved once but three frames ran, so two or more events show that a held stick
        // goes on publishing without new movement.
        Assert.True(published.Count >= 2);
        Assert.Equal(Vector2.Normalize(new Vector2(1, 1)), published[^1]);

        // Noted before the release, to show that neither the spring back nor SetPosValue below
        // calls the callback.
        int reports = reported.Count;
        world.Input.Release();
        world.Step(2);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        Assert.Equal(reports, reported.Count);
        // The knob is back at the centre, but value still holds the last reading; code that polls
        // it after a release does not see zero.
        Assert.Equal(1f, stick.value.Length(), 3);

        stick.SetPosValue(0.5f, -0.25f);
        // The values are scaled by the 200-unit radius: 0.5 gives 100 and -0.25 gives -50.
        Assert.Equal(new Vector2(100, -50), knob.AnchoredPosition);
        Assert.Equal(reports, reported.Count);
    }

    [Theory]
    [InlineData(JoystickType.HorizontalJoystick, 80f, 60f, 80f, 0f, JoystickEventEnum.HorizontalRotate, 1f)]
    [InlineData(JoystickType.VerticalJoystick, 80f, -60f, 0f, -60f, JoystickEventEnum.VerticalRotate, -1f)]
    public void One_axis_sticks_move_and_publish_along_their_axis(JoystickType type, float dx, float dy, float knobX, float knobY,
        JoystickEventEnum publishedAs, float direction)
    {
        var (stick, knob) = MakeStick(type);
        var published = new List<float>();
        UIManager.Current.Events.AddListener(publishedAs, p => published.Add((float)p!));
        // The same centres MakeStick lays out: 780 for the horizontal stick, 300 for the vertical.
        float cx = type == JoystickType.HorizontalJoystick ? 1080 - 300 : 300;
        world.Input.Press(At(cx + dx, 400 + dy));
        world.Step(2);
        Assert.Equal(new Vector2(knobX, knobY), knob.AnchoredPosition);
        // The offset across the axis is dropped: a finger at (80, 60) gives the horizontal stick
        // (0.4, 0), and one at (80, -60) gives the vertical stick (0, -0.3).
        Assert.Equal(new Vector2(knobX, knobY) / 200f, stick.value);
        // The event carries only the direction, 1 or -1, although the knob is well short of the
        // rim in both cases.
        Assert.Equal(direction, published[^1]);
    }

    [Fact]
    public void The_stick_set_shows_the_round_stick_in_portrait_only_and_its_empty_area_publishes_close()
    {
        var common = MakeStick(JoystickType.CommonJoystick).Stick;
        var vertical = MakeStick(JoystickType.VerticalJoystick).Stick;
        var horizontal = MakeStick(JoystickType.HorizontalJoystick).Stick;
        var part = new SceneObject("Sticks").AddComponent<JoystickPart>();
        (part.commonJoy, part.verticalJoy, part.horizontalJoy) = (common, vertical, horizontal);
        // Centred at y 2340 - 300 = 2040, far above the sticks at y 400, so the tap below cannot
        // land on one of them.
        var empty = Rect(canvas.Transform, "Empty", new Vector2(200, 200), new Vector2(0.5f, 1f), new Vector2(0, -300));
        part.emptyBtn = empty.SceneObject.AddComponent<Button>();
        int closes = 0;
        UIManager.Current.Events.AddListener(JoystickEventEnum.CloseJoystick, _ => closes++);
        world.Step();

        // The part's handler is called directly, without turning the device, so the layout stays
        // as it was built and the empty area can still be tapped.
        part.OnScreenDirectionChange(ScreenOrientation.LandscapeLeft);
        Assert.False(part.commonJoy.SceneObject.ActiveSelf);
        Assert.True(part.verticalJoy.SceneObject.ActiveSelf && part.horizontalJoy.SceneObject.ActiveSelf);
        part.OnScreenDirectionChange(ScreenOrientation.Portrait);
        Assert.True(part.commonJoy.SceneObject.ActiveSelf);
        Assert.False(part.verticalJoy.SceneObject.ActiveSelf || part.horizontalJoy.SceneObject.ActiveSelf);

        world.Tap(part.emptyBtn);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void The_ruler_maps_a_scale_to_its_slider_reports_changes_and_drags_and_keeps_its_labels_upright()
    {
        var track = Rect(canvas.Transform, "Ruler", new Vector2(800, 80), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var slider = track.SceneObject.AddComponent<MySlider>();
        var label = Rect(track, "Label", new Vector2(60, 40), new Vector2(0f, 0.5f), Vector2.Zero);
        var ruler = track.SceneObject.AddComponent<SliderRuler>();
        ruler.showTextList.Add(label);
        var values = new List<float>();
        var drags = new List<string>();
        ruler.valueChange = values.Add;
        ruler.dragBeginAction = () => drags.Add("begin");
        ruler.dragEndAction = () => drags.Add("end");
        world.Step();

        ruler.SetSliderValue(1f);
        Assert.Equal(1f, slider.Value, 4);
        ruler.SetSliderValue(0.5f);
        // The scale and the slider value are different measures: a scale of 0.5 sits at 0.9 on the
        // slider, while a scale of 1 sits at 1.
        Assert.Equal(0.9f, slider.Value, 4);
        // The callback gets the slider value, not the scale. Rounding to four places absorbs float
        // error.
        Assert.Equal(new[] { 1f, 0.9f }, values.Select(v => MathF.Round(v, 4)));
        values.Clear();
        ruler.ChangeSliderValue(-0.1f);
        // ChangeSliderValue adds to the slider value, 0.9 - 0.1 = 0.8, and this one call reports
        // the result twice, so a listener has to cope with a repeated value.
        Assert.Equal(new[] { 0.8f, 0.8f }, values.Select(v => MathF.Round(v, 4)));

        // A drag along the track: begins, moves the value, ends.
        var rect = track.WorldRect;
        // The track is 800 units long, so the finger goes down at its middle, 400 units in, and
        // travels in two moves to 600.
        world.Input.Press(canvas.CanvasToScreenPoint(new Vector2(rect.XMin + 400, rect.Center.Y)));
        world.Step();
        world.Input.Move(canvas.CanvasToScreenPoint(new Vector2(rect.XMin + 500, rect.Center.Y)));
        world.Step();
        world.Input.Move(canvas.CanvasToScreenPoint(new Vector2(rect.XMin + 600, rect.Center.Y)));
        world.Step();
        world.Input.Release();
        world.Step();
        Assert.Equal("begin", drags[0]);
        Assert.Equal("end", drags[^1]);
        // 600 of 800 units is 0.75; the comparison is to one decimal only.
        Assert.Equal(0.75f, slider.Value, 1);

        ruler.ChangeScreenOrientation(ScreenOrientation.LandscapeLeft);
        // The label turns against the landscape screen by a quarter turn, and portrait must bring
        // it back to zero.
        Assert.Equal(-90f, NormalizedZ(label), 2);
        ruler.ChangeScreenOrientation(ScreenOrientation.Portrait);
        Assert.Equal(0f, NormalizedZ(label), 2);
    }

    /// <summary>
    /// Brings an angle above 180 into the negative half, so that 270 reads as -90; angles up to 180
    /// are returned unchanged.
    /// </summary>
    private static float NormalizedZ(Transform t)
    {
        float z = t.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Theory]
    // Pure red: its own colour at the right edge, white at the left, black at the bottom.
    [InlineData(1f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, 0f, 0f)]
    // A dark teal half way across and a quarter down: each channel short of full whitened by half of what it lacks, then darkened.
    [InlineData(0.2f, 0.6f, 0.4f, 0.5f, 0.25f, 0.45f, 0.6f, 0.525f)]
    public void The_square_runs_from_white_to_the_colour_across_and_darkens_downward(float r, float g, float b, float x, float y,
        float er, float eg, float eb)
    {
        // x runs from left to right and y from top to bottom, both 0 to 1. For the teal's red
        // channel: 0.2 + (1 - 0.2) x 0.5 = 0.6, then 0.6 x (1 - 0.25) = 0.45. Green goes 0.6, 0.8,
        // 0.6 and blue 0.4, 0.7, 0.525.
        var c = ColorChooseTool.GetSaturation(new Color(r, g, b, 1f), x, y);
        Assert.Equal((er, eg, eb, 1f), (MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), c.A));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, -99f, 100f)]
    [InlineData(0f, 0f, 1f, 198f)]
    public void The_pick_mark_keeps_a_pixel_inside_its_square(float pivotX, float pivotY, float min, float max)
    {
        var square = Rect(canvas.Transform, "Square", new Vector2(200, 200), new Vector2(0.5f, 0.5f), Vector2.Zero);
        // The pivot is the origin of the square's local coordinates: with a centre pivot the
        // square spans -100 to 100, with a corner pivot 0 to 200. The mark's limits have to shift
        // with it.
        square.Pivot = new Vector2(pivotX, pivotY);
        var mark = Rect(square, "Mark", new Vector2(30, 30), new Vector2(0.5f, 0.5f), Vector2.Zero).SceneObject.AddComponent<ColorPickBtn>();
        mark.container = square;
        world.Step();
        Assert.Equal((min, max, min, max), (mark.minX, mark.maxX, mark.minY, mark.maxY));
    }

    [Fact]
    public void A_tap_on_the_wheel_rebuilds_the_square_and_a_tap_or_a_drag_on_the_square_picks_its_colour()
    {
        // A wheel picture of two halves: red on the left, blue on the right.
        var wheelPicture = new Texture2D(100, 100, TextureFormat.RGBA32, mipChain: false);
        var pixels = new Color32[100 * 100];
        for (int i = 0; i < pixels.Length; i++)
        {
            // The remainder by 100 is the column, so columns 0 to 49 of each row are red and the
            // rest blue.
            pixels[i] = i % 100 < 50 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255);
        }
        wheelPicture.SetPixels32(pixels);
        wheelPicture.Apply();
        var wheel = Rect(canvas.Transform, "Wheel", new Vector2(400, 400), new Vector2(0.5f, 0.5f), new Vector2(0, 400));
        var wheelImage = wheel.SceneObject.AddComponent<RawImage>();
        DropImage(wheel);
        wheelImage.Texture = wheelPicture;
        var square = Rect(canvas.Transform, "Square", new Vector2(200, 200), new Vector2(0.5f, 0.5f), new Vector2(0, -300));
        DropImage(square);
        var squareImage = square.SceneObject.AddComponent<RawImage>();
        var mark = Rect(square, "Mark", new Vector2(40, 40), new Vector2(0.5f, 0.5f), Vector2.Zero).SceneObject.AddComponent<ColorPickBtn>();
        var tool = new SceneObject("Chooser").AddComponent<ColorChooseTool>();
        (tool.colorCicle, tool.colorCicleRect, tool.colorPanel, tool.colorPanelRect, tool.colorPickBtn) = (wheelImage, wheel, squareImage, square, mark);
        var picked = new List<Color>();
        // Hooked up before SetCustomColor, because setting a colour also reports it, exactly once.
        tool.pickColorAction = picked.Add;
        tool.SetCustomColor(new Color(0f, 1f, 0f, 1f));
        world.Step();
        Assert.Equal(new Color(0f, 1f, 0f, 1f), picked.Single());
        Assert.Same(tool.texture2D1, squareImage.Texture);

        // The wheel's right half is blue: the square is rebuilt for blue, its top right corner blue, bottom black.
        var right = canvas.CanvasToScreenPoint(wheel.WorldRect.Center + new Vector2(100, 0));
        // 100 units right of the centre of a wheel 400 wide is three quarters across, column 75 of
        // the picture, well inside the blue half.
        world.Input.Press(right);
        world.Step();
        world.Input.Release();
        world.Step();
        Assert.Equal(new Color(0f, 0f, 1f, 1f), tool.colorCiclePick);
        var squarePixels = tool.texture2D1!.GetPixels32();
        // The last column and row are a two-hundredth short of the right and bottom edges: a trace is left in them.
        Assert.Equal(new Color32(1, 1, 255, 255), squarePixels[199 * 200 + 199]);
        Assert.Equal(new Color32(255, 255, 255, 255), squarePixels[199 * 200 + 0]);
        Assert.Equal(new Color32(0, 0, 1, 255), squarePixels[0 * 200 + 199]);

        // A tap near the square's top right picks nearly pure blue and moves the mark there.
        picked.Clear();
        // This is 0.95 across and 0.05 down, so blue is about 0.95 and red and green about 0.05 x
        // 0.95 = 0.05, inside the bounds checked below.
        var nearTopRight = square.WorldRect.Center + new Vector2(90, 90);
        world.Input.Press(canvas.CanvasToScreenPoint(nearTopRight));
        world.Step();
        world.Input.Release();
        world.Step();
        var c = picked.Single();
        Assert.True(c.B > 0.9f && c.R < 0.1f && c.G < 0.1f, c.ToString());
        Assert.Equal(new Vector2(90, 90), new Vector2(mark.RectTransform.LocalPosition.X, mark.RectTransform.LocalPosition.Y));

        // Dragging the mark to the square's left edge picks a nearly white colour.
        picked.Clear();
        // The tap above left the mark at this point, so the press now lands on the mark itself and
        // starts a drag.
        world.Input.Press(canvas.CanvasToScreenPoint(nearTopRight));
        world.Step();
        world.Input.Move(canvas.CanvasToScreenPoint(square.WorldRect.Center + new Vector2(-150, 90)));
        world.Step();
        world.Input.Release();
        world.Step();
        // The finger ends 50 units outside the square, whose left edge is at -100; the mark stops
        // at its lower limit.
        Assert.Equal(-99f, mark.RectTransform.LocalPosition.X);
        // A drag may report more than one colour, so only the last is judged. At 0.005 across and
        // 0.05 down, red and green are about 0.995 x 0.95 = 0.945.
        var last = picked[^1];
        Assert.True(last.R > 0.9f && last.G > 0.9f, last.ToString());
    }

    /// <summary>Takes the plain image the rectangle helper gives, so a raw image can show the picture instead.</summary>
    private static void DropImage(RectTransform rect)
    {
        // A rectangle without an Image is left as it is.
        if (rect.SceneObject.GetComponent<Image>() is { } image)
        {
            EngineObject.DestroyImmediate(image);
        }
    }
}
