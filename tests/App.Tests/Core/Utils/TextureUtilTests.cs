/*
 * Tests TextureUtil's resizing and scaling on tiny in-memory pictures whose result pixels can be
 * worked out by hand. ResizeTexture takes a filter mode and a Vector2 size, and the same-size test
 * expects a single mip level from it. ScaleTexture samples bilinearly and makes several levels.
 * ResizePictrue works on sizes alone, fitting a picture turned by a quarter into a box.
 */
using System.Numerics;
using Engine;
using App.Core.Utils;

namespace App.Tests.Core.Utils;

public class TextureUtilTests
{
    /// <summary>A picture whose pixels all differ: red grows with x, green with y.</summary>
    private static Texture2D Gradient(int w, int h)
    {
        var t = new Texture2D(w, h, TextureFormat.RGBA32, mipChain: false);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Integer steps from 0 to 255: a width of 5 gives reds of 0, 63, 127, 191 and 255.
                // Math.Max keeps a side of one pixel from dividing by zero.
                t.SetPixel32(x, y, new Color32((byte)(x * 255 / Math.Max(w - 1, 1)), (byte)(y * 255 / Math.Max(h - 1, 1)), 7, 255));
            }
        }
        return t;
    }

    [Theory]
    [InlineData(TextureUtil.ImageFilterMode.Nearest)]
    [InlineData(TextureUtil.ImageFilterMode.Biliner)]
    public void Resizing_to_the_same_size_gives_an_identical_copy(TextureUtil.ImageFilterMode mode)
    {
        var source = Gradient(5, 3);

        var copy = TextureUtil.ResizeTexture(source, mode, new Vector2(5, 3));

        // Even when there is nothing to resize, the caller gets a separate texture and not the
        // source itself.
        Assert.NotSame(source, copy);
        Assert.Equal(source.GetPixels32(), copy.GetPixels32());
        Assert.Equal(1, copy.MipmapCount);
        Assert.True(copy.NeedsUpload);
    }

    [Fact]
    public void Bilinear_upscaling_by_three_blends_inside_and_holds_the_last_row_and_column()
    {
        var source = new Texture2D(2, 2, TextureFormat.RGBA32, mipChain: false);
        // Both rows are black then white, so colour varies with x alone and one row is enough to
        // check.
        source.SetPixels(new[] { Color.Black, Color.White, Color.Black, Color.White });

        var big = TextureUtil.ResizeTexture(source, TextureUtil.ImageFilterMode.Biliner, new Vector2(6, 6));

        // x = col / 6 * 2: 0, 1/3, 2/3, 1, 4/3, 5/3; past the last column it is held at white.
        var row = Enumerable.Range(0, 6).Select(x => big.GetPixel(x, 0).R).ToArray();
        // Rounding to three places absorbs the small float errors in the thirds.
        Assert.Equal(new[] { 0f, 0.333f, 0.667f, 1f, 1f, 1f }, row.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Nearest_rounds_halves_to_even_and_average_takes_the_footprints_mean()
    {
        var source = new Texture2D(4, 1, TextureFormat.RGBA32, mipChain: false);
        source.SetPixels(new[] { new Color(0, 0, 0), new Color(0.2f, 0, 0), new Color(0.6f, 0, 0), new Color(1, 0, 0) });

        // Half size: x = 0 and 2. Nearest takes pixels 0 and 2.
        var nearest = TextureUtil.ResizeTexture(source, TextureUtil.ImageFilterMode.Nearest, new Vector2(2, 1));
        // 0.6 * 255 = 153, the red of pixel 2.
        Assert.Equal(new[] { 0, 153 }, nearest.GetPixels32().Select(p => (int)p.R));

        // Footprint 1 either side: columns [-1, 1) clipped to [0, 1) and [1, 3).
        var average = TextureUtil.ResizeTexture(source, TextureUtil.ImageFilterMode.Average, new Vector2(2, 1));
        // The second pixel averages columns 1 and 2: (0.2 + 0.6) / 2 = 0.4, and 0.4 * 255 = 102.
        // The first sees only column 0, which is black.
        Assert.Equal(new[] { 0, 102 }, average.GetPixels32().Select(p => (int)p.R));

        // Size 2.5 rounds to 2 (halves to even), 3.5 to 4.
        Assert.Equal((2, 4), (TextureUtil.ResizeTexture(source, TextureUtil.ImageFilterMode.Nearest, new Vector2(2.5f, 3.5f)).Width,
            TextureUtil.ResizeTexture(source, TextureUtil.ImageFilterMode.Nearest, new Vector2(2.5f, 3.5f)).Height));
    }

    [Fact]
    public void Scaling_samples_bilinearly_keeps_the_format_and_makes_mip_levels()
    {
        var source = Gradient(4, 4);
        // Clamping stops samples near an edge from blending with the opposite side of the picture.
        source.WrapMode = TextureWrapMode.Clamp;

        var scaled = TextureUtil.ScaleTexture(source, 8, 2);

        Assert.Equal((8, 2), (scaled.Width, scaled.Height));
        Assert.True(scaled.MipmapCount > 1);
        Assert.Equal(source.Format, scaled.Format);
        // Walks the 8 by 2 result row by row: i % 8 is the column and i / 8 the row. For i = 11
        // that is column 3, row 1, sampled at (0.375, 0.5).
        for (int i = 0; i < 16; i++)
        {
            // The sampled colour is converted to Color32 so that both sides are compared as bytes.
            Color32 expected = source.GetPixelBilinear((float)(i % 8) / 8, (float)(i / 8) / 2);
            Assert.Equal(expected, scaled.GetPixel32(i % 8, i / 8));
        }
    }

    /// <summary>
    /// The sides swap before fitting: 1920 x 1080 becomes 1080 x 1920, and the smaller ratio, 1000
    /// / 1920, gives 562.5 x 1000. In the second case 200 x 100 already fills the box's height, so
    /// the scale is 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1000, 1000, 562.5f, 1000f)]
    [InlineData(100, 200, 400, 100, 200f, 100f)]
    public void A_turned_picture_fits_the_box_with_its_aspect(float px, float py, float bx, float by, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), TextureUtil.ResizePictrue(new Vector2(px, py), new Vector2(bx, by)));
}
