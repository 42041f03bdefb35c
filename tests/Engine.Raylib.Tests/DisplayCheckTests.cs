/*
 * Points DISPLAY at nothing usable and checks that the failure arrives as readable text or a
 * managed exception. DISPLAY belongs to the whole process, so each test saves it, changes it and
 * restores it in a finally block; sharing the window collection keeps these tests from running in
 * parallel with others in it.
 */
namespace Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":31999", "':31999' could not be opened")]
    public void A_display_that_cannot_be_reached_is_reported_instead_of_crashing_in_native_code(string? display, string expected)
    {
        // Elsewhere than on Linux the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display);
        try
        {
            Assert.Contains(expected, DisplayCheck.FindProblem());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", previous);
        }
    }

    [Fact]
    public void Opening_the_window_without_a_display_fails_with_a_message_for_people()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        // Null removes the variable from the process.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            using var host = new RaylibWindowHost();

            var e = Assert.Throws<WindowHostException>(host.Open);
            Assert.StartsWith("The window could not be opened: there is no display", e.Message);
            // A failed Open must not leave the host claiming an open window.
            Assert.False(host.IsOpen);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", previous);
        }
    }
}
