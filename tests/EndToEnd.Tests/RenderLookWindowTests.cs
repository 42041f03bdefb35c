using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The render settings in the real window: Aki on a floor with the user's outline and projected shadow (the store's
/// first-run settings), then both switched off through the store, then the floor made a mirror, then its reflection
/// blurred; then the scene's rows of the other effects (fur, replacement view, custom light, bloom, tone mapping,
/// grading, the camera's switch, render scale, the baked crowd, the AR blur through a pane).
/// </summary>
public class RenderLookWindowTests
{
    [Fact]
    public void Outline_and_shadow_show_while_on_and_go_when_switched_off_a_mirror_floor_reflects_her_sharp_or_blurred_and_each_effect_row_shows_its_effect()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "RenderLook", "--shots", shots, "--frames", "3000");

        Assert.True(result.ExitCode == 0, result.Details);
        var look = Load(Path.Combine(shots, "look.png"), result.Details);
        var plain = Load(Path.Combine(shots, "plain.png"), result.Details);
        var mirror = Load(Path.Combine(shots, "mirror.png"), result.Details);
        var blurred = Load(Path.Combine(shots, "blurred.png"), result.Details);
        int w = look.Width;

        // Near-black: the outline around her (above her feet) and her shadow on the floor (below them).
        static bool Dark(int r, int g, int b) => r < 45 && g < 45 && b < 45;
        int lookOutline = Count(look, 0, 150, w, 880, Dark), plainOutline = Count(plain, 0, 150, w, 880, Dark);
        int lookShadow = Count(look, 0, 900, w, 1170, Dark), plainShadow = Count(plain, 0, 900, w, 1170, Dark);
        // Her dark hair counts in both; the outline adds a line all round her.
        Assert.True(lookOutline > plainOutline + 3000, $"outline pixels: {lookOutline} on, {plainOutline} off");
        Assert.True(lookShadow > 10000 && plainShadow < 300, $"shadow pixels: {lookShadow} on, {plainShadow} off");

        // Below her feet the mirror shows her legs, warm skin against the cool grey floor.
        static bool Light(int r, int g, int b) => r > 150 && r > b + 12;
        int reflected = Count(mirror, 200, 960, 340, 1100, Light), before = Count(plain, 200, 960, 340, 1100, Light);
        Assert.True(reflected > 2000 && before < 100, $"light pixels below her feet: {reflected} on the mirror, {before} on the plain floor");

        // Blurred, the reflection keeps its light but loses its hard edges.
        int sharpEdges = Edges(mirror, 150, 960, 400, 1100), softEdges = Edges(blurred, 150, 960, 400, 1100);
        Assert.True(sharpEdges > 300 && softEdges < sharpEdges / 5, $"hard edges in the reflection: {sharpEdges} sharp, {softEdges} blurred");
        Assert.True(Count(blurred, 200, 960, 340, 1100, Light) > 500, "the blurred reflection is still there");

        EffectRows(shots, plain, result.Details);
    }

    /// <summary>The steps after the mirror, each judged against the plain picture (or the step before it) by regions.</summary>
    private static void EffectRows(string shots, ImageResult plain, string details)
    {
        ImageResult Shot(string name) => Load(Path.Combine(shots, name + ".png"), details);

        // Fur: orange strands stand out beyond the bare ball's outline, before her right foot.
        static bool Orange(int r, int g, int b) => r > 120 && r > g + 40 && g > b + 15;
        var fur = Shot("fur");
        int ballPlain = Count(plain, 360, 860, 540, 1050, Orange), strands = 0;
        for (int y = 860; y < 1050; y++)
        {
            for (int x = 360; x < 540; x++)
            {
                int at = (y * fur.Width + x) * 4;
                strands += Orange(fur.Data[at], fur.Data[at + 1], fur.Data[at + 2]) && !Orange(plain.Data[at], plain.Data[at + 1], plain.Data[at + 2]) ? 1 : 0;
            }
        }
        Assert.True(ballPlain > 3000 && strands > 800, $"orange pixels: {ballPlain} of the bare ball, {strands} more of strands beyond it");

        // The replacement view: her pink top turns to its cool look.
        static bool Pink(int r, int g, int b) => r > b + 40 && r > g + 50;
        static bool Cool(int r, int g, int b) => b > r + 40;
        int top = (310 - 230) * (480 - 350);
        Assert.True(Count(plain, 230, 350, 310, 480, Pink) > top / 2 && Count(Shot("replaced"), 230, 350, 310, 480, Cool) > top / 2, "the replacement view recolours her top");

        // The custom light: the floor before her takes its warm colour.
        static bool Warm(int r, int g, int b) => r > b + 40;
        Assert.True(Count(plain, 0, 1060, 150, 1170, Warm) < 100 && Count(Shot("custom-light"), 0, 1060, 150, 1170, Warm) > 10000, "the custom light warms the floor");

        // Bloom: the lamp over her shoulder (brighter than white in the HDR target) glows out into the sky.
        double Ring(ImageResult image) => Mean(image, 70, 180, 180, 290, (92, 205, 154, 267));
        Assert.True(Ring(Shot("bloom")) > Ring(plain) + 8, $"brightness about the lamp: {Ring(plain):F1} plain, {Ring(Shot("bloom")):F1} with bloom");

        // Tone mapping brings the light sky down; the grading (saturation -70, warm white balance) takes the pink out of her top.
        double Sky(ImageResult image) => Mean(image, 0, 0, 540, 90);
        Assert.True(Sky(Shot("tonemapping")) < Sky(plain) - 15, $"sky brightness: {Sky(plain):F1} plain, {Sky(Shot("tonemapping")):F1} tone-mapped");
        double Redness(ImageResult image) => Channel(image, 230, 350, 310, 480, 0) - Channel(image, 230, 350, 310, 480, 1);
        Assert.True(Redness(Shot("grading")) < Redness(plain) * 0.6, $"red over green on her top: {Redness(plain):F1} plain, {Redness(Shot("grading")):F1} graded");
        Assert.True(Count(Shot("post-off"), 230, 350, 310, 480, Pink) > top / 2, "with the camera's switch off her top is pink again");

        // Render scale 0.3: the picture is drawn small and stretched, so the hard edges along her arms soften.
        int sharp = Edges(plain, 0, 300, 540, 500), soft = Edges(Shot("render-scale"), 0, 300, 540, 500);
        Assert.True(soft < sharp / 2, $"hard edges along her arms: {sharp} at full scale, {soft} at 0.3");

        // The crowd behind her: blue figures, hopping from one picture to the next.
        static bool Blue(int r, int g, int b) => b > 150 && b > r + 60;
        var crowd = Shot("crowd");
        var later = Shot("crowd-later");
        Assert.True(Count(Shot("msaa"), 100, 560, 540, 800, Blue) < 100 && Count(crowd, 100, 560, 540, 800, Blue) > 1000, "the crowd shows");
        int moved = 0;
        for (int y = 560; y < 800; y++)
        {
            for (int x = 100; x < 540; x++)
            {
                int at = (y * crowd.Width + x) * 4;
                moved += Blue(crowd.Data[at], crowd.Data[at + 1], crowd.Data[at + 2]) != Blue(later.Data[at], later.Data[at + 1], later.Data[at + 2]) ? 1 : 0;
            }
        }
        Assert.True(moved > 300, $"pixels the crowd left or took between two pictures: {moved}");

        // The AR blur: an overlay camera's frosted pane before her top shows the picture behind it blurred.
        int behind = Edges(later, 150, 320, 400, 520), frosted = Edges(Shot("ar-blur"), 150, 320, 400, 520);
        Assert.True(behind > 200 && frosted < behind / 3, $"hard edges behind the pane: {behind} without it, {frosted} through it");
    }

    /// <summary>Mean of one channel (0 red, 1 green, 2 blue) over the box.</summary>
    private static double Channel(ImageResult image, int x0, int y0, int x1, int y1, int channel)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                sum += image.Data[(y * image.Width + x) * 4 + channel];
            }
        }
        return sum / ((x1 - x0) * (y1 - y0));
    }

    /// <summary>Mean of red, green and blue over the box, less the box <paramref name="hole"/>.</summary>
    private static double Mean(ImageResult image, int x0, int y0, int x1, int y1, (int X0, int Y0, int X1, int Y1)? hole = null)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (hole is { } h && x >= h.X0 && x < h.X1 && y >= h.Y0 && y < h.Y1)
                {
                    continue;
                }
                int at = (y * image.Width + x) * 4;
                sum += (image.Data[at] + image.Data[at + 1] + image.Data[at + 2]) / 3.0;
                n++;
            }
        }
        return sum / Math.Max(n, 1);
    }

    /// <summary>Neighbouring pixels whose red differs by more than 24: the hard edges of the region.</summary>
    private static int Edges(ImageResult image, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int at = (y * image.Width + x) * 4;
                n += Math.Abs(image.Data[at] - image.Data[at + 4]) > 24 ? 1 : 0;
            }
        }
        return n;
    }

    private static int Count(ImageResult image, int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int at = (y * image.Width + x) * 4;
                n += test(image.Data[at], image.Data[at + 1], image.Data[at + 2]) ? 1 : 0;
            }
        }
        return n;
    }

    private static ImageResult Load(string path, string details)
    {
        Assert.True(File.Exists(path), $"'{path}' was not saved\n{details}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }
}
