using System.Numerics;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(540, 1170, 0.5f, 1080, 2340)]   // the default window: exactly half the reference
    [InlineData(1080, 2340, 1f, 1080, 2340)]
    [InlineData(600, 1170, 600f / 1080f, 1080, 2106)]   // a phone's shape, wider: the width is kept, the height gives
    [InlineData(540, 1300, 0.5f, 1080, 2600)]   // taller: the canvas grows taller
    [InlineData(540, 960, 0.5f, 1080, 1920)]    // the widest shape a phone has (9:16) still fills the window
    public void The_canvas_keeps_the_reference_width_and_fills_a_window_of_a_phones_shape(float sw, float sh, float scale, float w, float h)
    {
        using var host = HeadlessHost.ForTests();
        UiSystem.Current.ScreenSize = new Vector2(sw, sh);
        var canvas = MakeCanvas();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Near(new Vector2(w, h), canvas.Size, 0.05f);
        Near(new Rect(0, 0, w, h), canvas.RectTransform.WorldRect, 0.05f);
        Assert.False(canvas.IsLetterboxed);
        Near(new Rect(0, 0, sw, sh), canvas.ScreenArea);
    }

    [Theory]
    // Wider than a phone: the UI takes the window's height, 9:16 of it across, in the middle; bars left and right.
    [InlineData(400, 600, 31, 0, 338, 600)]
    [InlineData(900, 400, 337, 0, 225, 400)]
    [InlineData(1170, 540, 433, 0, 304, 540)]
    // Longer than a phone (past 9:22): the UI takes the window's width, bars above and below.
    [InlineData(540, 1400, 0, 40, 540, 1320)]
    public void A_window_of_another_shape_shows_the_ui_in_the_largest_phone_shaped_area_in_its_middle(
        float sw, float sh, float x, float y, float aw, float ah)
    {
        using var host = HeadlessHost.ForTests();
        UiSystem.Current.ScreenSize = new Vector2(sw, sh);
        var canvas = MakeCanvas();
        Assert.True(canvas.IsLetterboxed);
        Near(new Rect(x, y, aw, ah), canvas.ScreenArea);
        Assert.Equal(aw / 1080f, canvas.ScaleFactor, 4);
        // The canvas covers exactly that area of the window, whatever it holds.
        var page = Rect(canvas.RectTransform, "Page", Vector2.Zero);
        page.Stretch();
        var corners = (RectTransformUtility.LocalPointToScreenPoint(page, page.Rect.Min), RectTransformUtility.LocalPointToScreenPoint(page, page.Rect.Max));
        Near(new Vector2(x, y), corners.Item1, 0.05f);
        Near(new Vector2(x + aw, y + ah), corners.Item2, 0.05f);
    }

    [Fact]
    public void A_letterboxed_canvas_draws_and_takes_taps_only_inside_its_area()
    {
        using var host = HeadlessHost.ForTests();
        UiSystem.Current.ScreenSize = new Vector2(900, 400);
        var canvas = MakeCanvas();
        // A page sliding in from the right, half past the canvas's edge, and a button filling the canvas.
        var sliding = Rect(canvas.RectTransform, "Sliding", new Vector2(1080, 1000), new Vector2(540, 0)).SceneObject.AddComponent<Image>();
        var button = Rect(canvas.RectTransform, "Button", Vector2.Zero).SceneObject.AddComponent<Image>();
        button.RectTransform.Stretch();

        var list = UiSystem.Current.BuildDrawList();
        var clip = list.Find(sliding)!.Value.Clip!.Value;
        // The clip is the canvas's area: 225 x 400 pixels from x = 337, in canvas units.
        float scale = canvas.ScaleFactor;
        Near(new Rect(337, 0, 225, 400), new Rect(clip.X * scale, clip.Y * scale, clip.Width * scale, clip.Height * scale), 0.05f);
        var hits = new List<Graphic>();
        UiSystem.Current.Raycast(new Vector2(450, 200), hits);
        Assert.Contains(button, hits);
        foreach (var bar in new[] { new Vector2(100, 200), new Vector2(700, 200) })
        {
            UiSystem.Current.Raycast(bar, hits);
            Assert.Empty(hits);
        }
    }

    [Theory]
    // Landscape, as the AR screens turn: the reference lies across; a match of 0.5 weighs width and height alike.
    [InlineData(1170, 540, 0f, 0.5f)]
    [InlineData(1170, 540, 0.5f, 0.5f)]
    [InlineData(900, 400, 0f, 900f / 2340f)]
    [InlineData(900, 400, 0.5f, 0.37743f)]   // the geometric mean of 900 / 2340 and 400 / 1080
    [InlineData(900, 400, 1f, 400f / 1080f)]
    public void The_match_weighs_the_windows_width_against_its_height(float sw, float sh, float match, float scale)
    {
        using var host = HeadlessHost.ForTests();
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        UiSystem.Current.ScreenSize = new Vector2(sw, sh);
        var canvas = MakeCanvas();
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Near(new Vector2(sw, sh) / scale, canvas.Size, 0.05f);
        Assert.False(canvas.IsLetterboxed);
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
