using ContentBuilder;
using StbImageSharp;

namespace App.Tests.Shell;

/// <summary>The icon pictures the app ships are the content builder's rasterisation of the vendored icon set.</summary>
public class IconPicturesTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "UI", "Icons");

    /// <summary>
    /// Pixel by pixel within a small tolerance, not byte for byte: the rasteriser's anti-aliasing may differ in its
    /// last bits between processors.
    /// </summary>
    [Fact]
    public void The_shipped_icon_pictures_are_the_builders_output()
    {
        const string Refresh = "the builder's icon pictures changed; refresh the app's copy with "
            + "'dotnet run --project src/ContentBuilder -- src/App/StreamingAssets/UI/Icons --icons-only'";
        var built = IconContent.Build();

        Assert.True(built.Keys.Order(StringComparer.Ordinal).SequenceEqual(Directory.EnumerateFiles(Shipped).Select(Path.GetFileName).Order(StringComparer.Ordinal)), Refresh);
        foreach (var (name, bytes) in built)
        {
            var made = Decode(bytes);
            var shipped = Decode(File.ReadAllBytes(Path.Combine(Shipped, name)));
            Assert.True((made.Width, made.Height) == (shipped.Width, shipped.Height), name + ": " + Refresh);
            int off = Enumerable.Range(0, made.Data.Length).Count(i => Math.Abs(made.Data[i] - shipped.Data[i]) > 8);
            Assert.True(off == 0, $"{name}: {off} channels differ; {Refresh}");
        }
    }

    /// <summary>A line icon is white strokes on nothing, a fair share of its square: never an empty or a filled square.</summary>
    [Fact]
    public void Each_line_icon_is_a_white_drawing_on_a_clear_ground()
    {
        foreach (var (name, _, _) in IconContent.Icons)
        {
            var image = Decode(File.ReadAllBytes(Path.Combine(Shipped, name + ".png")));
            int pixels = image.Width * image.Height, drawn = 0, tinted = 0;
            for (int i = 0; i < pixels; i++)
            {
                if (image.Data[i * 4 + 3] > 128)
                {
                    drawn++;
                    tinted += image.Data[i * 4] < 250 || image.Data[i * 4 + 1] < 250 || image.Data[i * 4 + 2] < 250 ? 1 : 0;
                }
            }
            Assert.True(drawn > pixels * 0.04 && drawn < pixels * 0.5, $"{name}: {drawn} of {pixels} pixels drawn");
            Assert.Equal(0, tinted);
        }
    }

    private static ImageResult Decode(byte[] png) => ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
}
