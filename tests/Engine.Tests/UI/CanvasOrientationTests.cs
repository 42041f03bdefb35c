using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>The canvas turns with the screen: its reference resolution lies across in landscape.</summary>
public sealed class CanvasOrientationTests
{
    [Theory]
    [InlineData(ScreenOrientation.Portrait, 540, 1170, 1080, 2340)]
    [InlineData(ScreenOrientation.LandscapeLeft, 1170, 540, 2340, 1080)]
    [InlineData(ScreenOrientation.LandscapeRight, 1170, 540, 2340, 1080)]
    // A portrait screen in a wide window keeps the portrait layout: a phone-shaped canvas (9:16) in the window's middle.
    [InlineData(ScreenOrientation.Portrait, 1170, 540, 1080, 1918.4f)]
    public void The_canvas_fits_the_reference_turned_to_the_screen(ScreenOrientation orientation, int width, int height, float canvasWidth, float canvasHeight)
    {
        using var host = HeadlessHost.ForTests();
        Screen.Orientation = orientation;
        UiSystem.Current.ScreenSize = new Vector2(width, height);
        var canvas = new SceneObject("Root").AddComponent<Canvas>();
        host.Step();
        Assert.Equal(canvasWidth, canvas.Size.X, 0.5f);
        Assert.Equal(canvasHeight, canvas.Size.Y, 0.5f);
    }
}
