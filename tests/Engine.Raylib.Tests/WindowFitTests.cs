namespace Engine.Raylib.Tests;

public class WindowFitTests
{
    public static TheoryData<WindowPlacement, WindowDecorations, WindowPlacement?> Screens => new()
    {
        // A tall screen: the window fits and keeps its size and place.
        { new(0, 0, 1280, 1400), WindowDecorations.None, null },
        { new(0, 0, 1440, 1202), new(2, 30, 2, 0), null },
        // A 1080-pixel screen less a 40-pixel panel, with a 30-pixel title bar: 1010 pixels high are left.
        { new(0, 40, 1920, 1040), new(0, 30, 0, 0), new(727, 70, 466, 1010) },
        // No decorations known: the work area's height, centred.
        { new(0, 0, 1280, 1024), WindowDecorations.None, new(404, 0, 472, 1024) },
        // A second monitor to the right, a narrow screen where the width decides.
        { new(1920, 0, 1280, 1024), WindowDecorations.None, new(2324, 0, 472, 1024) },
        { new(0, 0, 400, 2000), WindowDecorations.None, new(0, 567, 400, 866) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_portrait_window_too_tall_for_the_screen_is_scaled_down_keeping_its_aspect(
        WindowPlacement workArea, WindowDecorations decorations, WindowPlacement? expected)
    {
        var placement = WindowFit.Fit(540, 1170, workArea, decorations);

        Assert.Equal(expected, placement);
        if (placement is { } p)
        {
            Assert.InRange((double)p.Width / p.Height, 540.0 / 1170 - 0.003, 540.0 / 1170 + 0.003);
            Assert.True(p.X - decorations.Left >= workArea.X && p.Y - decorations.Top >= workArea.Y);
            Assert.True(p.X + p.Width + decorations.Right <= workArea.X + workArea.Width);
            Assert.True(p.Y + p.Height + decorations.Bottom <= workArea.Y + workArea.Height);
        }
    }
}
