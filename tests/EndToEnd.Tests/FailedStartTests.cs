namespace EndToEnd.Tests;

/// <summary>How the real program ends when it cannot do what it was asked: a message and an exit code, no crash.</summary>
public class FailedStartTests
{
    [Fact]
    public void Without_a_display_it_says_so_and_exits_with_code_1()
    {
        var result = DesktopProcess.RunDirectly(
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "5");

        Assert.True(result.ExitCode == 1, result.Details);
        Assert.Contains("Could not start: The window could not be opened: there is no display", result.StandardError);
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
        File.WriteAllText(blocker, "");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--frames", "2", "--screenshot",
            Path.Combine(blocker, "shot.png"));

        Assert.True(result.ExitCode == 1, result.Details);
        Assert.Contains("The screenshot could not be saved", result.StandardError);
    }
}
