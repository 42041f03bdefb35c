using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The render settings in the real window: Aki on a floor with the user's outline and projected shadow (the store's
/// first-run settings), then both switched off through the store, then the floor made a mirror, then its reflection
/// blurred.
/// </summary>
public class RenderLookWindowTests
{
    [Fact]
    public void Outline_and_shadow_show_while_on_and_go_when_switched_off_and_a_mirror_floor_reflects_her_sharp_or_blurred()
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
