/*
 * Runs the program as a separate process with something it needs missing, wrong or blocked, then
 * judges it by exit code and error output. Code 2 stands for a rejected command line, code 1 for a
 * start or run that failed. Cases that must get past opening a window use the virtual display; the
 * other two run directly, with display variables set to null.
 */
namespace EndToEnd.Tests;

/// <summary>How the real program ends when it cannot do what it was asked: a message and an exit code, no crash.</summary>
public class FailedStartTests
{
    [Fact]
    public void Without_a_display_it_says_so_and_exits_with_code_1()
    {
        // Both variables matter, since a Linux desktop can offer a window through X11 or Wayland.
        var result = DesktopProcess.RunDirectly(
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "5");

        Assert.True(result.ExitCode == 1, result.Details);
        Assert.Contains("Could not start: The window could not be opened: there is no display", result.StandardError);
        // The .NET runtime prints this text when an exception escapes, so its absence shows the
        // failure was handled.
        Assert.DoesNotContain("Unhandled exception", result.StandardError);
    }

    [Fact]
    public void An_unknown_option_exits_with_code_2_before_opening_anything()
    {
        var result = DesktopProcess.RunDirectly(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--speed", "2");

        Assert.True(result.ExitCode == 2, result.Details);
        Assert.Contains("Unknown option '--speed'.", result.StandardError);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_makes_the_run_fail()
    {
        using var temp = new TempFolder();
        var blocker = Path.Combine(temp.Path, "not-a-folder");
        // A regular file stands where the screenshot's parent folder should be, so the save fails
        // whatever the user's permissions.
        File.WriteAllText(blocker, "");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--frames", "2", "--screenshot",
            Path.Combine(blocker, "shot.png"));

        Assert.True(result.ExitCode == 1, result.Details);
        Assert.Contains("The screenshot could not be saved", result.StandardError);
    }

    [Fact]
    public void A_folder_where_the_settings_file_should_be_ends_the_start_with_one_line_and_code_1()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var settings = Path.Combine(data, "Sys", "ApplictionSettingInfo.data");
        // Creates the missing parents too, leaving a folder at the settings file's own path.
        Directory.CreateDirectory(settings);

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "LanguageTest", "--frames", "5", "--data", data);

        Assert.True(result.ExitCode == 1, result.Details);
        // Besides the start-up's information lines, the one line that says what is wrong.
        var said = result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => !line.StartsWith("[Info]", StringComparison.Ordinal));
        Assert.Equal(new[] { $"Could not start: The settings file '{settings}' is a folder; move that folder away so the settings can be kept there." },
            said);
        // Stack trace lines begin this way; standard output is searched as well because the check
        // above reads only standard error.
        Assert.DoesNotContain("   at ", result.StandardOutput + result.StandardError);
    }
}
