using static EndToEnd.Tests.PictureRegions;

namespace EndToEnd.Tests;

/// <summary>The avatar's picture chooser in the real window, for a user whose Pictures folder does not exist.</summary>
public class PictureChooserWindowTests
{
    [Fact]
    public void Without_a_pictures_folder_the_chooser_says_that_none_were_found_and_where_it_looked()
    {
        using var temp = new TempFolder();
        var home = Path.Combine(temp.Path, "home");
        Directory.CreateDirectory(home);
        var shots = Path.Combine(temp.Path, "shots");
        var script = Path.Combine(temp.Path, "chooser.txt");
        File.WriteAllLines(script, new[]
        {
            "wait-text Forgot password?", "wait 0.6", "tap-text E-mail address", "type demo@example.com", "tap-text Password",
            "type demo1234", "# the consent box", "tap 52 520", "wait 0.4", "tap-text Sign in", "wait-text Chen", "wait 1.0",
            "tap-text Me", "wait-text Switch language", "wait 0.5", "# the avatar", "tap 270 110", "wait-panel PictureChooserPanel",
            "wait 0.8", "shot chooser", "quit",
        });

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null },
            "--input-script", script, "--shots", shots, "--frames", "9000");

        Assert.True(result.ExitCode == 0, result.Details);
        var shot = Load(shots, "chooser");
        // The box (x 50..490, from 210 down to 960 at this window's size): white around a two-line message in the
        // middle of its list area, grey glyphs on white.
        AssertShare(shot, 60, 300, 480, 520, (255, 255, 255), 0.97, "the box's empty list area above the message");
        double glyphs = Share(shot, 80, 545, 460, 600, p => p.R < 200 && p.G < 200 && p.B < 210);
        Assert.True(glyphs > 0.04, $"The empty chooser shows no message where its list would be: {glyphs:P1} of the middle is text.");
    }
}
