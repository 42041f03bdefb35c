using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The scripted tour of the panel facade in the real window: a page, a second page sliding in from it, a two-button
/// box tapped on cancel, a fading toast and the way back, each step judged by its picture. Points are named in canvas
/// units from the top-left of the logical canvas (1080 units across; in a landscape window the portrait tour sits in a
/// phone-shaped area in the window's middle) and the colours are the style's.
/// </summary>
public class PanelTourWindowTests
{
    private static readonly (int R, int G, int B) Primary = (0x3B, 0x6E, 0xF6);
    private static readonly (int R, int G, int B) Background = (0xF3, 0xF5, 0xF9);
    private static readonly (int R, int G, int B) Surface = (0xFF, 0xFF, 0xFF);
    private static readonly (int R, int G, int B) SecondaryButton = (0xED, 0xF0, 0xF5);
    private static readonly (int R, int G, int B) Scrim = (0x0A, 0x0E, 0x18);
    private const float ScrimAlpha = 0xA6 / 255f;
    private static readonly (int R, int G, int B) Toast = (0x1E, 0x23, 0x30);
    private const float ToastAlpha = 0xEB / 255f;

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1170, 540)]
    public void The_tour_opens_slides_asks_cancels_toasts_and_goes_back_as_its_pictures_show(int width, int height)
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "tour");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "PanelTour", "--shots", shots,
            "--frames", "5000", "--width", width.ToString(), "--height", height.ToString());

        Assert.True(result.ExitCode == 0, result.Details);
        var steps = new[]
        {
            "1-first-page", "2-second-page-sliding", "3-second-page", "4-two-button-box", "5-box-cancelled", "6-toast",
            "7-toast-fading", "8-back-to-first-page",
        };
        var missing = steps.Where(s => !File.Exists(Path.Combine(shots, s + ".png"))).ToList();
        Assert.True(missing.Count == 0, "Pictures missing: " + string.Join(", ", missing) + "\n" + result.Details);
        var shot = steps.ToDictionary(s => s, s => new Shot(ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(shots, s + ".png")), ColorComponents.RedGreenBlueAlpha)));
        var first = shot["1-first-page"];
        Assert.Equal((width, height), (first.Image.Width, first.Image.Height));
        float cx = first.CanvasWidth / 2, cy = first.CanvasHeight / 2;
        const float heroY = 508; // the first page's big card: 248 from the top, 520 high
        const float fieldY = 628; // the sign-in page's e-mail field: 560 from the top, 136 high, its text in the middle

        // 1: the first page, settled: its blue card and the page background; a title in the top bar.
        first.AssertNear(cx, heroY, Primary, "first page's card");
        first.AssertNear(cx, 1900, Background, "first page's background");
        Assert.True(first.Shades(cx - 250, 110, cx + 250, 190) >= 3, "The first page's title is not drawn.");

        // 2: the second page part-way in from the right, over the first page, which has hardly begun to leave.
        var sliding = shot["2-second-page-sliding"];
        sliding.AssertNear(200, heroY, Primary, "first page's card beside the sliding page");
        // The sliding page's light form covers the first page's blue card there.
        var slidingField = sliding.Around(sliding.CanvasWidth - 100, fieldY - 56);
        Assert.True(slidingField.R > 200 && slidingField.G > 200, $"The second page does not cover the first page's card: {slidingField}.");

        // 3: the second page, settled, covering the first.
        var second = shot["3-second-page"];
        second.AssertNear(98, fieldY, Surface, "second page's e-mail field, left of its placeholder");
        second.AssertNear(cx, heroY, Background, "second page's background where the first page's card was");

        // 4: the box over a dimmed page: white box, grey cancel on the left, blue confirm on the right.
        var box = shot["4-two-button-box"];
        box.AssertNear(cx, 1900, Blend(Background, Scrim, ScrimAlpha), "dimmed page", tolerance: 18);
        box.AssertNear(cx - 410, cy, Surface, "box");
        box.AssertNear(cx - 330, cy + 172, SecondaryButton, "cancel button");
        box.AssertNear(cx + 330, cy + 172, Primary, "confirm button");
        Assert.True(box.Shades(cx - 360, cy - 120, cx + 360, cy + 40) >= 4, "The box's message is not drawn.");

        // 5: cancelled: the box and the dimming are gone.
        var cancelled = shot["5-box-cancelled"];
        cancelled.AssertNear(cx, 1900, Background, "page after the box closed");
        cancelled.AssertNear(cx - 410, cy, Background, "where the box was");

        // 6 and 7: the toast near the bottom, then half faded.
        float toastY = first.CanvasHeight - 360 - 30;
        var toast = shot["6-toast"];
        toast.AssertNear(cx - 350, toastY, Blend(Background, Toast, ToastAlpha), "toast", tolerance: 18);
        var fading = shot["7-toast-fading"].Around(cx - 350, toastY);
        var full = toast.Around(cx - 350, toastY);
        Assert.True(fading.R > full.R + 40 && fading.R < Background.R - 40, $"The toast is not half faded: {fading} (full {full}).");

        // 8: back on the first page.
        var back = shot["8-back-to-first-page"];
        back.AssertNear(cx, heroY, Primary, "first page's card again");
        back.AssertNear(200, heroY, Primary, "first page's card again, left part");
        back.AssertNear(cx - 350, toastY, Background, "where the toast was");
    }

    private static (int R, int G, int B) Blend((int R, int G, int B) under, (int R, int G, int B) over, float alpha) => (
        (int)Math.Round(under.R + (over.R - under.R) * alpha),
        (int)Math.Round(under.G + (over.G - under.G) * alpha),
        (int)Math.Round(under.B + (over.B - under.B) * alpha));

    /// <summary>A picture, read in canvas units from the top-left of the area the canvas covers in the window.</summary>
    private sealed class Shot(ImageResult image)
    {
        private readonly Engine.CanvasFit fit = Engine.Canvas.Fit(new System.Numerics.Vector2(image.Width, image.Height), Engine.Canvas.DefaultReferenceResolution);

        public ImageResult Image { get; } = image;

        private float Scale => fit.Scale;

        private float Left => fit.Area.X;

        private float Top => Image.Height - fit.Area.Y - fit.Area.Height;

        public float CanvasWidth => fit.Size.X;

        public float CanvasHeight => fit.Size.Y;

        /// <summary>The mean colour of the 24-unit square around the point: the look there, whatever edge lies near.</summary>
        public (int R, int G, int B) Around(float x, float yFromTop) => ScreenShare.Mean(Image, Box(x, yFromTop));

        /// <summary>Passes when most of the 24-unit square around the point has the colour.</summary>
        public void AssertNear(float x, float yFromTop, (int R, int G, int B) expected, string what, int tolerance = 14) =>
            // Most, not all: in the small landscape picture the 24-unit square is a few pixels, and an edge nearby
            // takes a tenth of it.
            ScreenShare.AssertMostly(Image, Box(x, yFromTop), expected, $"{what} around ({x:0}, {yFromTop:0})", 0.8, tolerance);

        // In window pixels: the canvas may sit in a letterboxed area of the window, so its offset counts too.
        private ScreenBox Box(float x, float yFromTop) =>
            new(Left + (x - 12) * Scale, Top + (yFromTop - 12) * Scale, Left + (x + 12) * Scale, Top + (yFromTop + 12) * Scale);

        private (byte R, byte G, byte B) Pixel(float x, float yFromTop)
        {
            int px = Math.Clamp((int)(Left + x * Scale), 0, Image.Width - 1);
            int py = Math.Clamp((int)(Top + yFromTop * Scale), 0, Image.Height - 1);
            int i = (py * Image.Width + px) * 4;
            return (Image.Data[i], Image.Data[i + 1], Image.Data[i + 2]);
        }

        public int Shades(float x0, float y0, float x1, float y1)
        {
            var set = new HashSet<(byte, byte, byte)>();
            for (float y = y0; y < y1; y += 1f / Scale)
            {
                for (float x = x0; x < x1; x += 1f / Scale)
                {
                    set.Add(Pixel(x, y));
                }
            }
            return set.Count;
        }
    }
}
