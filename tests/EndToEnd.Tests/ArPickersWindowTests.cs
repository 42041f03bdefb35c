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

        // The open resource sheet's head, and the hat above Aki's head where the sky would be.
        var dressed = shot["1-resources"];
        Assert.True(Near(Pixel(dressed, 540, 1760), Surface), "The resource sheet is not open: " + Pixel(dressed, 540, 1760));
        Assert.True(Near(Pixel(dressed, 540, 100), Sky), "No sky at the top: " + Pixel(dressed, 540, 100));
        Assert.False(Near(Pixel(dressed, 550, 520), Sky), "No hat on Aki's head: " + Pixel(dressed, 550, 520));

        // The first left gesture button is marked and the second is not; the eye item is on.
        var gestures = shot["2-gestures"];
        Assert.False(Near(Pixel(gestures, 244, 1436), Surface), "The chosen gesture is not marked: " + Pixel(gestures, 244, 1436));
        Assert.True(Near(Pixel(gestures, 392, 1436), Surface), "Another gesture is marked: " + Pixel(gestures, 392, 1436));
        Assert.True(Near(Pixel(gestures, 804, 400), Primary), "The eye item is not on: " + Pixel(gestures, 804, 400));

        // The picker: its confirm button is enabled for Bo.
        var picker = shot["3-role-picker"];
        Assert.True(Near(Pixel(picker, 788, 2212), Primary), "Confirm is not enabled: " + Pixel(picker, 788, 2212));
        Assert.True(Near(Pixel(picker, 900, 1900), Surface), "No picker box: " + Pixel(picker, 900, 1900));

        // Two entries in the role list now, the current one framed in the primary colour.
        var two = shot["4-two-roles"];
        Assert.True(Near(Pixel(two, 30, 420), Primary), "The current entry is not framed: " + Pixel(two, 30, 420));
        Assert.False(Near(Pixel(two, 108, 640), Sky), "The second entry is missing: " + Pixel(two, 108, 640));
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
