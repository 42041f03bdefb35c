/*
 * Checks texture resizing, square cropping, capture sizes, culling masks and the image helper with
 * its plug-ins, using small pictures whose results can be worked out by hand. Filled makes a
 * source of one colour, and Resized turns the callback of ResizeTexture into a return value. The
 * image helper is a single shared instance with a replaceable factory maker, so Dispose releases
 * it and puts the desktop maker back after each test.
 */
using System.Numerics;
using App.Tests.Support;
using Engine;
using KYZ;
using KYZ.Scripts.Util;
using App.Core.LayerTags;
using App.Data.Content.Textures;

namespace App.Tests.Content;

public sealed class TextureUtilsTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose()
    {
        ImageHelper.Instance.Release();
        // Without this, the RecordingFactory set by one test would still be handed out when a
        // later test creates the helper.
        ImageHelper.FactoryMaker = static () => new DesktopImageFactory();
        folders.Dispose();
    }

    private static Texture2D Filled(int w, int h, Color32 color)
    {
        var t = new Texture2D(w, h, mipChain: false);
        var pixels = Enumerable.Repeat(color, w * h).ToArray();
        t.SetPixels32(pixels);
        return t;
    }

    /// <summary>
    /// Relies on ResizeTexture calling back before it returns; otherwise the result would still be
    /// null here.
    /// </summary>
    private static Texture2D Resized(Texture2D source, ImageFilterMode mode, float scale)
    {
        Texture2D? result = null;
        TextureUtils.ResizeTexture(source, mode, scale, t => result = t);
        return result!;
    }

    [Fact]
    public void A_picture_of_a_camera_is_refused_with_a_warning_where_no_window_draws_cameras()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // Remembered to show that the refused call leaves the camera's mask as it found it.
        int mask = camera.CullingMask;
        using var log = Log.Capture();

        var picture = TextureUtils.GetTextureByCamera(camera, false, new Rect(0, 0, 100, 100), new List<CameraCullingMask>());

        Assert.Null(picture);
        Assert.True(log.Contains("nothing draws cameras here", LogLevel.Warning));
        Assert.Equal(mask, camera.CullingMask);
    }

    [Theory]
    [InlineData(3, 3, 0.5f, 2, 2)] // 1.5 rounds to 2
    [InlineData(5, 5, 0.5f, 2, 2)] // 2.5 rounds to 2 (halves to even)
    [InlineData(4, 2, 2f, 8, 4)]
    public void Resizing_by_a_scale_rounds_each_side_with_halves_to_even(int w, int h, float scale, int ew, int eh)
    {
        var result = Resized(Filled(w, h, new Color32(10, 20, 30, 255)), ImageFilterMode.Nearest, scale);
        Assert.Equal((ew, eh), (result.Width, result.Height));
        Assert.Equal(1, result.MipmapCount);
    }

    [Fact]
    public void Averaging_a_fully_transparent_area_gives_opaque_white_and_an_opaque_one_its_colour()
    {
        // The source is transparent black, so white cannot come from averaging its colours: an
        // area without any alpha is a case of its own.
        var clear = Resized(Filled(4, 4, new Color32(0, 0, 0, 0)), ImageFilterMode.Average, 0.5f);
        Assert.All(clear.GetPixels32(), p => Assert.Equal(new Color32(255, 255, 255, 255), p));
        var red = Resized(Filled(4, 4, new Color32(255, 0, 0, 255)), ImageFilterMode.Average, 0.5f);
        Assert.All(red.GetPixels32(), p => Assert.Equal(new Color32(255, 0, 0, 255), p));
    }

    [Fact]
    public void Nearest_and_bilinear_sample_the_source_at_the_scaled_position()
    {
        var source = new Texture2D(2, 1, mipChain: false);
        source.SetPixel32(0, 0, new Color32(0, 0, 0, 255));
        source.SetPixel32(1, 0, new Color32(200, 200, 200, 255));
        var nearest = Resized(source, ImageFilterMode.Nearest, 2f);
        // Doubling 2 by 1 gives 4 by 2, and Take(4) reads the first row. Its columns fall on
        // source X = 0, 0.5, 1 and 1.5, which nearest sampling maps to columns 0, 0, 1 and 1.
        Assert.Equal(new byte[] { 0, 0, 200, 200 }, nearest.GetPixels32().Take(4).Select(p => p.R).ToArray());
        var bilinear = Resized(source, ImageFilterMode.Biliner, 2f);
        // X = 0, 0.5, 1, 1.5: the last one blends column 1 with itself (beyond the edge takes the last column).
        Assert.Equal(new byte[] { 0, 100, 200, 200 }, bilinear.GetPixels32().Take(4).Select(p => p.R).ToArray());
    }

    [Fact]
    public void Squares_are_the_centred_block_and_an_icon_of_300_by_200_starts_at_50_0()
    {
        var wide = new Texture2D(300, 200, mipChain: false);
        // Marks the first pixel of the centred square, since (300 - 200) / 2 = 50. After the crop
        // it has to appear at (0, 0).
        wide.SetPixel32(50, 0, new Color32(1, 2, 3, 255));
        // Checked before GetNormalTexture, which destroys the wide texture.
        var sprite = TexturePoolCore.AdjustPictureSize(wide)!;
        Assert.Equal(new Rect(50, 0, 200, 200), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);

        var square = TextureUtils.GetNormalTexture(wide);
        Assert.Equal((200, 200), (square.Width, square.Height));
        Assert.Equal(new Color32(1, 2, 3, 255), square.GetPixel32(0, 0));
        Assert.False(wide.IsAlive);
        // A texture that is already square comes back as the same object, not as a copy, so source
        // and result then share one lifetime.
        Assert.Same(square, TextureUtils.GetNormalTexture(square));
    }

    [Fact]
    public void Resizing_as_a_square_scales_the_short_side_and_destroys_the_source()
    {
        var source = Filled(400, 200, new Color32(9, 9, 9, 255));
        Texture2D? result = null;
        // The short side goes from 200 to 100, a factor of 0.5 that would make the whole picture
        // 200 by 100; the result is the 100 by 100 square.
        TextureUtils.ResizeTextureAsSquare(source, 100, t => result = t);
        Assert.Equal((100, 100), (result!.Width, result.Height));
        Assert.False(source.IsAlive);
    }

    /// <summary>
    /// The factor is 2560 / 2340, and 1080 times that is 1181.54, which becomes 1181: the fraction
    /// is dropped, not rounded. Swapping width and height swaps the result, and without scaling the
    /// screen size is kept.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, true, 1181, 2560)]
    [InlineData(2340, 1080, true, 2560, 1181)]
    [InlineData(1080, 2340, false, 1080, 2340)]
    public void A_capture_of_the_whole_screen_is_scaled_to_a_long_side_of_2560(int sw, int sh, bool scale, int ew, int eh)
    {
        Assert.Equal(new Rect(0, 0, ew, eh), TextureUtils.CaptureRect(scale, default, sw, sh));
        // Only an empty rectangle stands for the whole screen. A given one is returned unchanged,
        // even with scaling on.
        Assert.Equal(new Rect(1, 2, 3, 4), TextureUtils.CaptureRect(scale, new Rect(1, 2, 3, 4), sw, sh));
    }

    [Fact]
    public void The_capture_mask_has_one_bit_per_named_layer_and_none_for_an_empty_list()
    {
        // The two layers together set bits 26 and 23, so the order of the list does not matter.
        Assert.Equal((1 << 26) | (1 << 23), TextureUtils.CullingMaskOf(new[] { CameraCullingMask.Character, CameraCullingMask.Effect }));
        Assert.Equal(0, TextureUtils.CullingMaskOf(Array.Empty<CameraCullingMask>()));
    }

    [Fact]
    public void The_image_bridge_refuses_calls_before_creation_and_levels_that_are_not_powers_of_two()
    {
        var helper = ImageHelper.Instance;
        // Brings the shared helper into its uncreated state whatever ran before; calls are then
        // answered with false or null and a log entry, not with an exception.
        helper.Release();
        using (var capture = Log.Capture())
        {
            Assert.False(helper.ScaleImageSquare("a", "b", 10));
            Assert.Null(helper.GetWidthHeight("a"));
            Assert.True(capture.Contains("ImageHelper not create"));
        }
        var plugin = new RecordingFactory();
        // Set before Create, so that the helper works with the recorder.
        ImageHelper.FactoryMaker = () => plugin;
        helper.Create();
        using (var capture = Log.Capture())
        {
            // 6 lies between the powers 4 and 8, so the helper turns it down itself. The call list
            // below has no entry for it, which shows that the plug-in was not reached.
            Assert.False(helper.Resample("in", "out", 6));
            Assert.True(capture.Contains("level 不是2次幂"));
        }
        Assert.True(helper.Resample("in", "out", 4));
        Assert.True(helper.Resize("in", "out", 10, 20));
        // Shows which plug-in method each helper call ends in, and that both leave the input file
        // in place by passing False for deleteInput.
        Assert.Equal(new[] { "SampleSizeAndGenThumb(in,out,4,False)", "ratioAndGenThumb(in,out,10,20,False)" }, plugin.Calls);
    }

    [Fact]
    public void The_desktop_plug_in_reads_sizes_from_the_header_and_writes_scaled_pictures()
    {
        string input = Path.Combine(folders.Persistent, "in.png");
        File.WriteAllBytes(input, Filled(40, 20, new Color32(0, 128, 255, 255)).EncodeToPNG());
        var factory = new DesktopImageFactory();
        Assert.Equal(new[] { 40, 20 }, factory.getBitmapSide(input));
        // A missing file is answered with null, not with an exception.
        Assert.Null(factory.getBitmapSide(Path.Combine(folders.Persistent, "none.png")));

        string output = Path.Combine(folders.Persistent, "out.png");
        // The proportions are kept inside the 10 by 10 box: 40 by 20 shrinks by 0.25 to 10 by 5.
        Assert.True(factory.ratioAndGenThumb(input, output, 10, 10, false));
        Assert.Equal(new[] { 10, 5 }, factory.getBitmapSide(output));
        // This one takes both sides as given and may distort the picture. Each call writes over
        // the same output file, so its size is read after every step.
        Assert.True(factory.ScaleImage(input, output, 7, 3));
        Assert.Equal(new[] { 7, 3 }, factory.getBitmapSide(output));
        // The level divides both sides: 40 / 4 = 10 and 20 / 4 = 5.
        Assert.True(factory.SampleSizeAndGenThumb(input, output, 4, false));
        Assert.Equal(new[] { 10, 5 }, factory.getBitmapSide(output));

        string jpeg = Path.Combine(folders.Persistent, "small.jpg");
        // Comes after the other conversions because it deletes the input they read.
        Assert.True(factory.compressAndGenImage(input, jpeg, 100, deleteInput: true));
        Assert.False(File.Exists(input));
        Assert.Equal(new[] { 40, 20 }, factory.getBitmapSide(jpeg));

        // Puts plain text where the picture was, to show that undecodable content gives false and
        // does not throw.
        File.WriteAllText(input, "not a picture");
        Assert.False(factory.ScaleImageSquare(input, output, 8));
    }

    /// <summary>
    /// Writes down each picture operation as text and reports success without touching a file, so a
    /// test can compare exact arguments. Reading a size is not recorded and answers null.
    /// </summary>
    private sealed class RecordingFactory : IImageFactory
    {
        public List<string> Calls { get; } = new();

        public int[]? getBitmapSide(string path) => null;

        public bool compressAndGenImage(string input, string output, int maxSize, bool deleteInput) => Record($"compressAndGenImage({input},{output},{maxSize},{deleteInput})");

        public bool ScaleImageSquare(string input, string output, float side) => Record($"ScaleImageSquare({input},{output},{side})");

        public bool ScaleImage(string input, string output, float width, float height) => Record($"ScaleImage({input},{output},{width},{height})");

        public bool ratioAndGenThumb(string input, string output, float width, float height, bool deleteInput) =>
            Record($"ratioAndGenThumb({input},{output},{width},{height},{deleteInput})");

        public bool SampleSizeAndGenThumb(string input, string output, int level, bool deleteInput) =>
            Record($"SampleSizeAndGenThumb({input},{output},{level},{deleteInput})");

        private bool Record(string call)
        {
            Calls.Add(call);
            return true;
        }
    }
}
