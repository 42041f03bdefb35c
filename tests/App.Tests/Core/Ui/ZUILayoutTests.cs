using System.Numerics;
using Engine;
using App.Core.Ui;

namespace App.Tests.Core.Ui;

public class ZUILayoutTests
{
    private sealed class Stick
    {
        public Rect RectBg;
        public Vector2 Position;
        public Vector2 Output;
        public readonly GuiStyle Pad = new("pad");
        public readonly GuiStyle Knob = new("knob");

        // One GUI call with a 200-unit pad and a 50-unit knob.
        public void Call(GuiEvent e) => Gui.RunPass(e, () => ZUILayout.BoxStick(200f, 50f, Pad, Knob, ref RectBg, ref Position, ref Output));
    }

    [Fact]
    public void A_new_stick_is_parked_for_one_call_then_centred_with_output_zero()
    {
        using var host = HeadlessHost.ForTests();
        var stick = new Stick();
        stick.Call(new GuiEvent(GuiEventType.Layout));
        Assert.Equal(ZUILayout.ParkingPosition, stick.Position);
        Assert.Equal(new Rect(0, 0, 1, 1), stick.RectBg);

        stick.Call(new GuiEvent(GuiEventType.Repaint));
        Assert.Equal(new Rect(0, 0, 200, 200), stick.RectBg);
        Assert.Equal(new Vector2(75, 75), stick.Position);
        Assert.Equal(Vector2.Zero, stick.Output);
        Assert.Equal(new[] { new GuiBox(new Rect(0, 0, 200, 200), stick.Pad), new GuiBox(new Rect(75, 75, 50, 50), stick.Knob) }, Gui.Boxes);
    }

    [Theory]
    [InlineData(190f, 10f, 150f, 0f, 1f, -1f)]    // top-right corner: held inside the pad
    [InlineData(100f, 100f, 75f, 75f, 0f, 0f)]    // the centre
    [InlineData(204f, 180f, 150f, 150f, 1f, 1f)]  // just outside the pad, within its margin: still on it
    [InlineData(60f, 150f, 35f, 125f, -0.5333f, 0.6667f)]
    public void A_drag_on_the_pad_moves_the_knob_and_the_output(float mx, float my, float sx, float sy, float ox, float oy)
    {
        using var host = HeadlessHost.ForTests();
        var stick = new Stick();
        stick.Call(new GuiEvent(GuiEventType.Layout));
        stick.Call(new GuiEvent(GuiEventType.Repaint));
        stick.Call(new GuiEvent(GuiEventType.MouseDrag, new Vector2(mx, my)));
        Assert.Equal(new Vector2(sx, sy), stick.Position);
        Assert.Equal(ox, stick.Output.X, 3);
        Assert.Equal(oy, stick.Output.Y, 3);
    }

    [Fact]
    public void Drags_off_the_pad_are_ignored_and_R_on_the_pad_recentres()
    {
        using var host = HeadlessHost.ForTests();
        var stick = new Stick();
        stick.Call(new GuiEvent(GuiEventType.Layout));
        stick.Call(new GuiEvent(GuiEventType.Repaint));
        // A knob dragged into the pad's top-left corner lands on (0, 0), the "not placed yet" value: it is parked
        // at once and centred on the next call.
        stick.Call(new GuiEvent(GuiEventType.MouseDrag, new Vector2(10, 10)));
        Assert.Equal(ZUILayout.ParkingPosition, stick.Position);
        stick.Call(new GuiEvent(GuiEventType.Repaint));
        Assert.Equal(new Vector2(75, 75), stick.Position);

        stick.Call(new GuiEvent(GuiEventType.MouseDrag, new Vector2(180, 100)));
        stick.Call(new GuiEvent(GuiEventType.MouseDrag, new Vector2(400, 400)));
        Assert.Equal(new Vector2(150, 75), stick.Position);
        stick.Call(new GuiEvent(GuiEventType.KeyDown, new Vector2(400, 400), KeyCode.R));
        Assert.Equal(new Vector2(150, 75), stick.Position);
        stick.Call(new GuiEvent(GuiEventType.KeyDown, new Vector2(100, 100), KeyCode.R));
        Assert.Equal(new Vector2(75, 75), stick.Position);
    }

    [Fact]
    public void The_record_form_uses_its_sizes_and_styles()
    {
        using var host = HeadlessHost.ForTests();
        var look = new ZUILayout.StickParmas(100f, 20f, new GuiStyle("p"), new GuiStyle("k"));
        Rect rectBg = default;
        Vector2 position = default, output = default;
        for (int i = 0; i < 2; i++)
        {
            Gui.RunPass(new GuiEvent(i == 0 ? GuiEventType.Layout : GuiEventType.Repaint), () => ZUILayout.BoxStick(look, ref rectBg, ref position, ref output));
        }
        Assert.Equal(new Vector2(40, 40), position);
        Assert.Equal(new GuiBox(new Rect(40, 40, 20, 20), look.stickStyle), Gui.Boxes[^1]);
    }
}
