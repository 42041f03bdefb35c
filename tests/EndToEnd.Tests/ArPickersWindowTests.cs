using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The AR screens' pickers in the real window against the program's own sample server, each step judged by its
/// picture: Aki in the hat from the resource panel, a left-hand gesture and an eye item chosen, the role picker
/// offering Bo and Chen with Bo ready to confirm, and Bo added to the role list. Points are in canvas units from the
/// top-left (1080 x 2340).
/// </summary>
public class ArPickersWindowTests
{
    private static readonly (int R, int G, int B) Primary = (0x3B, 0x6E, 0xF6);
    private static readonly (int R, int G, int B) Sky = (0xDB, 0xE6, 0xF2);
    private static readonly (int R, int G, int B) Surface = (0xFF, 0xFF, 0xFF);

    [Fact]
    public void The_resource_panel_dresses_the_role_the_pickers_mark_their_choice_and_the_role_picker_adds_a_second_role()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "pickers");
        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, new Dictionary<string, string?>(),
            "--scene", "ArPickers", "--shots", shots, "--frames", "6000");

        Assert.True(result.ExitCode == 0, result.Details);
        string[] steps = { "1-resources", "2-gestures", "3-role-picker", "4-two-roles" };
        var missing = steps.Where(s => !File.Exists(Path.Combine(shots, s + ".png"))).ToList();
        Assert.True(missing.Count == 0, "Pictures missing: " + string.Join(", ", missing) + "\n" + result.Details);
        var shot = steps.ToDictionary(s => s, s => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(shots, s + ".png")), ColorComponents.RedGreenBlueAlpha));

        // Regions in canvas units, clear of the labels. The open resource sheet's head, and the hat above Aki's head
        // where the sky would be.
        var dressed = shot["1-resources"];
        ScreenShare.AssertMostly(dressed, Box(300, 1740, 900, 1800), Surface, "The resource sheet is not open", 0.9);
        ScreenShare.AssertMostly(dressed, Box(300, 40, 800, 160), Sky, "No sky at the top", 0.9);
        ScreenShare.AssertHardly(dressed, Box(500, 500, 600, 560), Sky, "No hat on Aki's head");

        // The first left gesture button is marked and the second is not (judged beside their labels); the eye item is on.
        var gestures = shot["2-gestures"];
        ScreenShare.AssertHardly(gestures, Box(190, 1400, 214, 1476), Surface, "The chosen gesture is not marked");
        ScreenShare.AssertMostly(gestures, Box(336, 1400, 360, 1476), Surface, "Another gesture is marked", 0.9);
        ScreenShare.AssertMostly(gestures, Box(770, 370, 840, 430), Primary, "The eye item is not on", 0.9);

        // The picker: its confirm button is enabled for Bo (left of its label), over the picker's box.
        var picker = shot["3-role-picker"];
        ScreenShare.AssertMostly(picker, Box(600, 2180, 720, 2250), Primary, "Confirm is not enabled", 0.9);
        ScreenShare.AssertMostly(picker, Box(700, 1860, 1040, 1960), Surface, "No picker box", 0.9);

        // Two entries in the role list now, the current one framed in the primary colour (the frame is a few units
        // wide: a share of the box across it); the second entry stands where the add button stood.
        var two = shot["4-two-roles"];
        ScreenShare.AssertMostly(two, Box(20, 380, 44, 460), Primary, "The current entry is not framed", 0.15);
        var second = Box(60, 580, 160, 680);
        ScreenShare.AssertHardly(two, second, Sky, "The second entry is missing");
        ScreenShare.AssertHardly(two, second, Primary, "The add button still stands where the second entry belongs");
    }

    private static ScreenBox Box(float x0, float y0, float x1, float y1) => new(x0, y0, x1, y1, UnitsWide: 1080);
}
