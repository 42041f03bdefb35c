/*
 * Pins down how DesktopOptions.TryParse turns command-line words into options: defaults, the two
 * ways of writing a value, help and refusals. A good line returns true with filled options; a bad
 * one returns false with null options and a message. The tests are independent of each other and
 * need neither a host nor a window.
 */
namespace Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void No_arguments_run_the_default_window_until_it_is_closed()
    {
        Assert.True(DesktopOptions.TryParse(Array.Empty<string>(), out var options, out _));

        Assert.Null(options.Frames);
        Assert.Null(options.ScreenshotPath);
        Assert.Equal((540, 1170), (options.Width, options.Height));
        // Width and height have values here too, so this flag is what tells a requested size from
        // the default.
        Assert.False(options.SizeGiven);
        Assert.False(options.ShowHelp);
    }

    /// <summary>
    /// The columns are arguments, frames, screenshot path, width and height. The upper-case "a.PNG"
    /// shows that the extension's case is ignored, and the last row that 64 and 8192 are themselves
    /// allowed and that order is free.
    /// </summary>
    public static TheoryData<string[], int?, string?, int, int> GoodCommandLines => new()
    {
        { new[] { "--frames", "30", "--screenshot", "out/shot.png" }, 30, "out/shot.png", 540, 1170 },
        { new[] { "--frames=5", "--screenshot=a.PNG" }, 5, "a.PNG", 540, 1170 },
        { new[] { "--width", "600", "--height=800" }, null, null, 600, 800 },
        { new[] { "--height", "64", "--width", "8192" }, null, null, 8192, 64 },
    };

    [Fact]
    public void A_scene_and_a_data_folder_can_be_named()
    {
        // The space belongs to a single argument and must survive in the folder name. Passing
        // error as the assertion's message shows the parser's reason if the line is refused.
        Assert.True(DesktopOptions.TryParse(new[] { "--scene", "UiGallery", "--data=/tmp/run data" }, out var options, out var error), error);
        Assert.Equal(("UiGallery", "/tmp/run data"), (options.Scene, options.DataFolder));
        Assert.True(DesktopOptions.TryParse(Array.Empty<string>(), out options, out error), error);
        Assert.Equal((null, null), (options.Scene, options.DataFolder));
    }

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void Options_are_read_with_their_value_after_a_space_or_an_equals_sign(
        string[] args, int? frames, string? screenshot, int width, int height)
    {
        Assert.True(DesktopOptions.TryParse(args, out var options, out var error), error);

        Assert.Equal(frames, options.Frames);
        Assert.Equal(screenshot, options.ScreenshotPath);
        Assert.Equal((width, height), (options.Width, options.Height));
        // The expectation is worked out from the arguments: the prefix matches both "--width" and
        // "--height=800", while rows with only frames and a screenshot expect false.
        Assert.Equal(args.Any(a => a.StartsWith("--width", StringComparison.Ordinal) || a.StartsWith("--height", StringComparison.Ordinal)),
            options.SizeGiven);
    }

    [Theory]
    [InlineData("-h")]
    [InlineData("--frames", "3", "--help")]
    public void Help_is_recognised_among_other_options(params string[] args)
    {
        Assert.True(DesktopOptions.TryParse(args, out var options, out _));
        Assert.True(options.ShowHelp);
    }

    /// <summary>
    /// Each expected text is a fragment of the message. "-3" is read as the value of --frames, not
    /// as another option; "1e3" and " 7" show that exponents and leading spaces are refused, and
    /// 99999999999 is beyond an int's 2147483647. 63 and 8193 lie one step outside the size range.
    /// A screenshot without a frame count is refused even with a good path.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "Unknown option '--fullscreen'.")]
    [InlineData(new[] { "--fullscreen=yes" }, "Unknown option '--fullscreen'.")]
    [InlineData(new[] { "-x" }, "Unexpected argument '-x'.")]
    [InlineData(new[] { "scene.json" }, "Unexpected argument 'scene.json'.")]
    [InlineData(new[] { "--frames" }, "'--frames' needs a value")]
    [InlineData(new[] { "--frames", "0" }, "at least 1, not '0'")]
    [InlineData(new[] { "--frames", "-3" }, "at least 1, not '-3'")]
    [InlineData(new[] { "--frames", "1e3" }, "not '1e3'")]
    [InlineData(new[] { "--frames", " 7" }, "not ' 7'")]
    [InlineData(new[] { "--frames", "99999999999" }, "not '99999999999'")]
    [InlineData(new[] { "--width", "63" }, "from 64 to 8192, not '63'")]
    [InlineData(new[] { "--height", "8193" }, "from 64 to 8192, not '8193'")]
    [InlineData(new[] { "--frames", "2", "--frames", "3" }, "'--frames' is given more than once")]
    [InlineData(new[] { "--frames", "2", "--screenshot", "shot.bmp" }, "ending in \".png\"")]
    [InlineData(new[] { "--frames", "2", "--screenshot=" }, "ending in \".png\"")]
    [InlineData(new[] { "--screenshot", "shot.png" }, "needs '--frames N'")]
    [InlineData(new[] { "--scene=" }, "'--scene' needs a scene name")]
    [InlineData(new[] { "--data", " " }, "'--data' needs a folder")]
    public void Bad_command_lines_are_refused_with_a_message_naming_the_problem(string[] args, string expected)
    {
        Assert.False(DesktopOptions.TryParse(args, out var options, out var error));

        Assert.Null(options);
        Assert.Contains(expected, error);
    }
}
