/*
 * Checks the picture operations of ImageHelperDemo. The demo reads its input from ddd + basePng,
 * writes a result file, shows it in a RawImage and puts its answer into a text.
 * ImageHelperDemoTests supplies the input itself through Start, while ImageHelperDemoDownloadTests
 * lets DoRun fetch it from the sample server. In both, one host step must run after the component
 * is added and before an operation can succeed.
 */
using System.Numerics;
using App.Tests.Net;
using App.Tests.Support;
using Engine;
using App.DevTests;

namespace App.Tests.DevTests;

public sealed class ImageHelperDemoTests : IDisposable
{
    private readonly AppFolders folders = new();
    private readonly LogCapture log = Log.Capture();
    private readonly ImageHelperDemo demo;
    private readonly RawImage image;
    private readonly Engine.Text lines;
    private readonly InputField field;

    /// <summary>
    /// Only wires up the demo and runs no frame. The refusal test depends on that, and the others
    /// call Start first.
    /// </summary>
    public ImageHelperDemoTests()
    {
        var canvas = DevScene.Canvas();
        image = canvas.AddChild("Picture").AddComponent<RawImage>();
        lines = DevScene.Text(canvas, "Lines");
        field = canvas.AddChild("Field").AddComponent<InputField>();
        demo = canvas.AddComponent<ImageHelperDemo>();
        demo.Image = image;
        demo.ddddd = lines;
        demo.inputField = field;
    }

    public void Dispose()
    {
        log.Dispose();
        folders.Dispose();
    }

    /// <summary>
    /// The step comes first because the demo's folder is ready only after it, and the picture is
    /// written into that folder. The single colour is enough, since only sizes are compared.
    /// </summary>
    private void Start(int width = 960, int height = 1280)
    {
        folders.Host.Step(0.02f);
        var texture = new Texture2D(width, height);
        var pixels = new Color32[width * height];
        Array.Fill(pixels, new Color32(60, 140, 220, 255));
        texture.SetPixels32(pixels);
        File.WriteAllBytes(demo.ddd + demo.basePng, texture.EncodeToPNG());
    }

    /// <summary>
    /// Each row holds the method, its output file, the label of its answer and the expected size.
    /// From the default 960 x 1280, Resize gives half and Resample a quarter of each side; the
    /// other two give sizes that do not keep the 3:4 shape.
    /// </summary>
    public static TheoryData<string, string, string, int, int> SizeOperations => new()
    {
        { nameof(ImageHelperDemo.Resize), "testResize.png", "Resize:", 480, 640 },
        { nameof(ImageHelperDemo.ScaleImageSquare), "ScaleImageSquare.png", "ScaleImageSquare:", 256, 256 },
        { nameof(ImageHelperDemo.ScaleImage), "ScaleImage.png", "ScaleImage:", 128, 256 },
        { nameof(ImageHelperDemo.Resample), "Resample.png", "Resample:", 240, 320 },
    };

    /// <summary>
    /// A name without a case of its own runs Resample, so a new row in SizeOperations needs a new
    /// case here too.
    /// </summary>
    private void Run(string operation)
    {
        switch (operation)
        {
            case nameof(ImageHelperDemo.Resize): demo.Resize(); break;
            case nameof(ImageHelperDemo.ScaleImageSquare): demo.ScaleImageSquare(); break;
            case nameof(ImageHelperDemo.ScaleImage): demo.ScaleImage(); break;
            default: demo.Resample(); break;
        }
    }

    [Theory]
    [MemberData(nameof(SizeOperations))]
    public void Each_size_operation_writes_its_picture_and_shows_it_at_its_size_under_its_answer(string operation, string output, string label, int width, int height)
    {
        Start();
        Run(operation);

        Assert.True(File.Exists(PathManager.PersistenceResourcePath + output));
        Assert.Equal(label + "True" + Environment.NewLine, lines.Content);
        Assert.Equal((width, height), (image.Texture!.Width, image.Texture.Height));
        // The image's rectangle follows the picture's pixels and no longer has its untouched size
        // of 100 x 100.
        Assert.Equal(new Vector2(width, height), image.RectTransform.SizeDelta);
    }

    [Fact]
    public void Before_the_plug_in_object_exists_an_operation_gets_the_refusal_and_nothing_is_shown()
    {
        // No frame has run, so the folder is set by hand. It ends in a slash because file names
        // are simply appended to it.
        demo.ddd = Path.Combine(folders.Root, "pictures") + "/";
        demo.Resize();

        Assert.Equal("Resize:False" + Environment.NewLine, lines.Content);
        Assert.Null(image.Texture);
        Assert.Equal(new Vector2(100f, 100f), image.RectTransform.SizeDelta);
        Assert.Contains(log.Entries, e => e.Message == "ImageHelper not create");
    }

    [Fact]
    public void Compress_needs_a_number_in_the_field_and_then_shows_the_recompressed_picture()
    {
        Start(300, 200);
        field.Text = "many";
        // Text that is not a number ends the call early: no picture is shown and not even the
        // closing log line is written.
        demo.CompressP();
        Assert.Null(image.Texture);
        Assert.DoesNotContain(log.Entries, e => e.Message == "Compress");

        field.Text = "50";
        demo.CompressP();
        Assert.True(File.Exists(demo.ddd + "testCompress.png"));
        // Recompressing leaves the pixel size at 300 x 200.
        Assert.Equal((300, 200), (image.Texture!.Width, image.Texture.Height));
        Assert.Contains(log.Entries, e => e.Message == "Compress");
    }

    [Fact]
    public void GetSide_logs_the_input_picture_size()
    {
        Start(300, 200);
        demo.GetSide();
        // The filter keeps just these two messages, and their order shows that the size is logged
        // before the method's name.
        Assert.Equal(new[] { "inpath: w = 300  h = 200", "GetSide" }, log.Entries.Select(e => e.Message).Where(m => m.StartsWith("inpath", StringComparison.Ordinal) || m == "GetSide"));
    }
}

/// <summary>
/// Tests in one xUnit collection share the server fixture and do not run in parallel with each
/// other.
/// </summary>
[Collection(SampleServerCollection.Name)]
public sealed class ImageHelperDemoDownloadTests(SampleServerFixture fixture) : IDisposable
{
    private readonly NetWorld world = new(fixture.Server);

    public void Dispose() => world.Dispose();

    [Fact]
    public void DoRun_downloads_the_test_picture_and_shows_it_with_its_lines()
    {
        var canvas = DevScene.Canvas();
        var image = canvas.AddChild("Picture").AddComponent<RawImage>();
        var lines = DevScene.Text(canvas, "Lines");
        var button = canvas.AddChild("Download");
        var demo = canvas.AddComponent<ImageHelperDemo>();
        demo.Image = image;
        demo.ddddd = lines;
        demo.downloadBtn = button;
        world.Host.Step(0.02f);

        demo.DoRun();
        // The demo hides its download button once it is done, which makes the button the signal to
        // wait for.
        world.RunUntil(() => !button.ActiveSelf);

        // The first line reports the length of the downloaded file, so it is read from disk. The
        // last reports the raw pixel data: 400 x 300 at 4 bytes each is 480000.
        long size = new FileInfo(demo.ddd + demo.basePng).Length;
        Assert.Equal($"read:{size}\n   tex.Apply();:\ntext:{400 * 300 * 4}\n".Replace("\n", Environment.NewLine, StringComparison.Ordinal), lines.Content);
        Assert.Equal((400, 300), (image.Texture!.Width, image.Texture.Height));
        // Unlike the size operations, the download leaves the rectangle at 100 x 100.
        Assert.Equal(new Vector2(100f, 100f), image.RectTransform.SizeDelta);
    }
}
