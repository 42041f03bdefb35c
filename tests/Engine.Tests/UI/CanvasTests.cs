using System.Numerics;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(540, 1170, 0.5f, 1080, 2340)]   // the default window: exactly half the reference
    [InlineData(1080, 2340, 1f, 1080, 2340)]
    [InlineData(1170, 540, 540f / 2340f, 1170 * 2340f / 540f, 2340)] // landscape window: reference fits by height
    [InlineData(600, 1170, 0.5f, 1200, 2340)]   // wider than the reference: canvas grows wider
    [InlineData(540, 1400, 0.5f, 1080, 2800)]   // taller: canvas grows taller
    public void The_canvas_fits_the_reference_and_fills_the_window(float sw, float sh, float scale, float w, float h)
    {
        using var host = HeadlessHost.ForTests();
        UiSystem.Current.ScreenSize = new Vector2(sw, sh);
        var canvas = MakeCanvas();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Near(new Vector2(w, h), canvas.Size, 0.05f);
        Near(new Rect(0, 0, w, h), canvas.RectTransform.WorldRect, 0.05f);
    }

    [Fact]
    public void Screen_points_map_to_local_points_through_the_canvas_scale()
    {
        using var host = HeadlessHost.ForTests();
        var canvas = MakeCanvas();
        var panel = Rect(canvas.RectTransform, "Panel", new Vector2(200, 100), new Vector2(100, -200));
        panel.LocalEulerAngles = new Vector3(0, 0, 90);
        // Panel centre in canvas units: (540 + 100, 1170 - 200) = (640, 970); on screen (320, 485).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(320, 485), out var local));
        Near(Vector2.Zero, local);
        Near(new Vector2(320, 485), RectTransformUtility.CenterOnScreen(panel));
        // 10 pixels up on screen are 20 canvas units up, which is local +x after the 90-degree turn.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(320, 495), out local));
        Near(new Vector2(20, 0), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(320, 495)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(400, 485)));

        UiSystem.Current.ScreenSize = new Vector2(1080, 2340);
        Near(new Vector2(640, 970), RectTransformUtility.CenterOnScreen(panel));
    }
}
