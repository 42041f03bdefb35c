using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The home and help pages in the real program, reached as a user reaches them: the sign-in page, the demo account,
/// the bottom bar's tabs. The nickname is changed, the avatar changed to a fixture picture picked in the in-app
/// chooser of the user's Pictures folder, the help page opened, an entry with pictures expanded and collapsed; each
/// step judged by its picture. Points are window pixels of the 540 x 1170 window (half the canvas units).
/// </summary>
public class HomeAndHelpWindowTests
{
    private static readonly (int R, int G, int B) FixtureTeal = (0x1F, 0xA3, 0xA3);
    private static readonly (int R, int G, int B) FixtureStripe = (0xF5, 0xD0, 0x3B);
    private static readonly (int R, int G, int B) HelpGreen = (0x2E, 0x9E, 0x6B);
    private static readonly (int R, int G, int B) Surface = (0xFF, 0xFF, 0xFF);

    private const string Script =
        """
        wait-text Forgot password?
        wait 0.6
        tap-text E-mail address
        type demo@example.com
        tap-text Password
        type demo1234
        # the consent box
        tap 52 520
        wait 0.4
        tap-text Sign in
        wait-text Me
        wait 1
        tap-text Me
        wait-text Account settings
        wait 1
        shot 1-home
        # the nickname: a tap selects it all, typing replaces it, a tap elsewhere ends the edit
        tap-text Demo Pla
        type Aki Star
        tap-text Collected
        wait-text Your nickname has been changed.
        wait 0.5
        shot 2-nickname-saved
        tap-text OK
        wait 1
        # the avatar
        tap 270 150
        wait-text avatar.png
        wait 0.5
        shot 3-picture-chooser
        tap-text avatar.png
        wait 1
        shot 4-avatar-preview
        tap-text Upload a new avatar
        wait-text Your avatar has been changed.
        tap-text OK
        wait 1.5
        shot 5-avatar-changed
        tap-text Help
        wait-text Placing a role
        wait 1
        shot 6-help
        tap 270 250
        wait 2
        shot 7-help-entry-open
        tap 270 250
        wait 1
        shot 8-help-entry-closed
        quit
        """;

    [Fact]
    public void Signed_in_through_the_page_the_user_renames_takes_a_new_avatar_and_opens_a_help_entry_with_pictures()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        // The user's Pictures folder, as the desktop names it, holding the fixture picture and a file that is none.
        string pictures = Path.Combine(temp.Path, "Pictures");
        Directory.CreateDirectory(pictures);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "avatar.png"), Path.Combine(pictures, "avatar.png"));
        File.WriteAllText(Path.Combine(pictures, "notes.txt"), "not a picture");
        string config = Path.Combine(temp.Path, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{pictures}\"\n");
        string script = Path.Combine(temp.Path, "script.txt");
        File.WriteAllText(script, Script);

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config },
            "--input-script", script, "--shots", shots, "--width", "540", "--height", "1170");

        Assert.True(result.ExitCode == 0, result.Details);
        var shot = new[] { "1-home", "2-nickname-saved", "3-picture-chooser", "4-avatar-preview", "5-avatar-changed", "6-help", "7-help-entry-open", "8-help-entry-closed" }
            .ToDictionary(s => s, s => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(shots, s + ".png")), ColorComponents.RedGreenBlueAlpha));

        ScreenShare.AssertHardly(shot["1-home"], ScreenBox.Around(270, 150, 6), FixtureTeal, "The avatar shows the fixture before it was picked", 0.1);
        ScreenShare.AssertMostly(shot["2-nickname-saved"], ScreenBox.Around(70, 585, 6), Surface, "No box after the nickname was saved", 0.9);
        ScreenShare.AssertMostly(shot["3-picture-chooser"], ScreenBox.Around(65, 350, 6), Surface, "No chooser box", 0.9);
        ScreenShare.AssertMostly(shot["4-avatar-preview"], ScreenBox.Around(20, 300, 6), FixtureTeal, "The avatar page does not preview the picked picture", 0.9);
        ScreenShare.AssertMostly(shot["5-avatar-changed"], ScreenBox.Around(240, 115, 6), FixtureTeal, "The home page does not show the new avatar", 0.9);
        ScreenShare.AssertMostly(shot["5-avatar-changed"], ScreenBox.Around(270, 150, 6), FixtureStripe, "The new avatar lacks the fixture's stripe", 0.9);
        ScreenShare.AssertMostly(shot["7-help-entry-open"], ScreenBox.Around(450, 430, 6), HelpGreen, "The open entry does not show its first picture", 0.9);
        ScreenShare.AssertHardly(shot["8-help-entry-closed"], ScreenBox.Around(450, 430, 6), HelpGreen, "The closed entry still shows its picture", 0.1);
    }
}
