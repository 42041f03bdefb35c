using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The home and help pages in the real window against the program's own sample server: the demo account signed in,
/// the nickname changed, the avatar changed to a fixture picture picked in the in-app chooser, the help page with an entry opened to its pictures
/// and closed again, each step judged by its picture. Points are in canvas units from the top-left (1080 x 2340).
/// </summary>
public class PagesTourWindowTests
{
    private static readonly (int R, int G, int B) FixtureTeal = (0x1F, 0xA3, 0xA3);
    private static readonly (int R, int G, int B) FixtureStripe = (0xF5, 0xD0, 0x3B);
    private static readonly (int R, int G, int B) HelpGreen = (0x2E, 0x9E, 0x6B);
    private static readonly (int R, int G, int B) Background = (0xF3, 0xF5, 0xF9);
    private static readonly (int R, int G, int B) Surface = (0xFF, 0xFF, 0xFF);

    [Fact]
    public void Signed_in_the_user_renames_takes_a_new_avatar_and_opens_and_closes_a_help_entry_with_pictures()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "tour");
        // The user's pictures folder, as the in-app chooser lists it: the fixture picture and a file that is none.
        string pictures = Path.Combine(temp.Path, "Pictures");
        Directory.CreateDirectory(pictures);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "avatar.png"), Path.Combine(pictures, "avatar.png"));
        File.WriteAllText(Path.Combine(pictures, "notes.txt"), "not a picture");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, new Dictionary<string, string?> { ["ARCOMPANION_TOUR_PICTURES"] = pictures },
            "--scene", "PagesTour", "--shots", shots, "--frames", "6000");

        Assert.True(result.ExitCode == 0, result.Details);
        string[] steps = { "1-home", "2-nickname-saved", "3-picture-chooser", "3-avatar-preview", "4-avatar-changed", "5-help", "6-help-entry-open", "7-help-entry-closed" };
        var missing = steps.Where(s => !File.Exists(Path.Combine(shots, s + ".png"))).ToList();
        Assert.True(missing.Count == 0, "Pictures missing: " + string.Join(", ", missing) + "\n" + result.Details);
        var shot = steps.ToDictionary(s => s, s => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(shots, s + ".png")), ColorComponents.RedGreenBlueAlpha));

        // The avatar, 300 units below the top in the middle: blank before, the fixture's teal and stripe after.
        ScreenShare.AssertHardly(shot["1-home"], ScreenBox.Around(540, 300, 12, 1080), FixtureTeal, "The avatar shows the fixture before it was picked", 0.1);
        ScreenShare.AssertMostly(shot["3-avatar-preview"], ScreenBox.Around(40, 600, 12, 1080), FixtureTeal, "The avatar page does not preview the picked picture", 0.9);
        var home = shot["4-avatar-changed"];
        ScreenShare.AssertMostly(home, ScreenBox.Around(480, 230, 12, 1080), FixtureTeal, "The home page does not show the new avatar", 0.9);
        ScreenShare.AssertMostly(home, ScreenBox.Around(540, 300, 12, 1080), FixtureStripe, "The new avatar lacks the fixture's stripe", 0.9);

        // The chooser: a white box over the dimmed page with one row (the picture; the text file is not listed).
        var chooser = shot["3-picture-chooser"];
        ScreenShare.AssertMostly(chooser, ScreenBox.Around(130, 700, 12, 1080), Surface, "No chooser box", 0.9);
        ScreenShare.AssertMostly(chooser, ScreenBox.Around(800, 430, 12, 1080), Background, "No row for the picture", 0.9);
        ScreenShare.AssertMostly(chooser, ScreenBox.Around(800, 570, 12, 1080), Surface, "A second row is listed", 0.9);

        // The nickname's answer: a white box over the dimmed page.
        var saved = shot["2-nickname-saved"];
        ScreenShare.AssertMostly(saved, ScreenBox.Around(140, 1170, 12, 1080), Surface, "No box after the nickname was saved", 0.9);
        ScreenShare.AssertHardly(saved, ScreenBox.Around(540, 2000, 12, 1080), Background, "The page behind the box is not dimmed", 0.1);

        // Help: the second entry open shows its first picture (green) under its text; closed, the place is the page again.
        ScreenShare.AssertMostly(shot["5-help"], ScreenBox.Around(540, 1600, 12, 1080), Background, "The help list does not end on the page background", 0.9);
        ScreenShare.AssertMostly(shot["6-help-entry-open"], ScreenBox.Around(900, 860, 12, 1080), HelpGreen, "The open entry does not show its first picture", 0.9);
        ScreenShare.AssertHardly(shot["7-help-entry-closed"], ScreenBox.Around(900, 860, 12, 1080), HelpGreen, "The closed entry still shows its picture", 0.1);
    }
}
