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
        Assert.False(Near(Pixel(shot["1-home"], 540, 300), FixtureTeal), "The avatar shows the fixture before it was picked.");
        Assert.True(Near(Pixel(shot["3-avatar-preview"], 40, 600), FixtureTeal), "The avatar page does not preview the picked picture.");
        var home = shot["4-avatar-changed"];
        Assert.True(Near(Pixel(home, 480, 230), FixtureTeal), "The home page does not show the new avatar: " + Pixel(home, 480, 230));
        Assert.True(Near(Pixel(home, 540, 300), FixtureStripe), "The new avatar lacks the fixture's stripe: " + Pixel(home, 540, 300));

        // The chooser: a white box over the dimmed page with one row (the picture; the text file is not listed).
        var chooser = shot["3-picture-chooser"];
        Assert.True(Near(Pixel(chooser, 130, 700), Surface), "No chooser box.");
        Assert.True(Near(Pixel(chooser, 800, 430), Background), "No row for the picture: " + Pixel(chooser, 800, 430));
        Assert.True(Near(Pixel(chooser, 800, 570), Surface), "A second row is listed: " + Pixel(chooser, 800, 570));

        // The nickname's answer: a white box over the dimmed page.
        var saved = shot["2-nickname-saved"];
        Assert.True(Near(Pixel(saved, 140, 1170), Surface), "No box after the nickname was saved.");
        Assert.False(Near(Pixel(saved, 540, 2000), Background), "The page behind the box is not dimmed.");

        // Help: the second entry open shows its first picture (green) under its text; closed, the place is the page again.
        Assert.True(Near(Pixel(shot["5-help"], 540, 1600), Background), "The help list does not end on the page background.");
        Assert.True(Near(Pixel(shot["6-help-entry-open"], 900, 860), HelpGreen), "The open entry does not show its first picture: " + Pixel(shot["6-help-entry-open"], 900, 860));
        Assert.False(Near(Pixel(shot["7-help-entry-closed"], 900, 860), HelpGreen), "The closed entry still shows its picture.");
    }

    private static (int R, int G, int B) Pixel(ImageResult image, float x, float yFromTop)
    {
        float scale = image.Width / 1080f;
        int px = Math.Clamp((int)(x * scale), 0, image.Width - 1), py = Math.Clamp((int)(yFromTop * scale), 0, image.Height - 1);
        int i = (py * image.Width + px) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance = 16) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
