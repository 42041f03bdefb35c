using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The in-app web pages in the real window, on the real headless browser, against the program's own sample server:
/// the wallet guide drawn inside its panel and closed by the page's own control, Google sign-in with the demo
/// account, Facebook with the account that has no e-mail (the binding offer) and a shared photo posted on the
/// network's page, each step judged by its picture. Points are in canvas units from the top-left (1080 x 2340).
/// </summary>
public class WebTourWindowTests
{
    private static readonly (int R, int G, int B) WalletBlue = (0x3a, 0x5b, 0xd9);
    private static readonly (int R, int G, int B) WalletGrey = (0xdd, 0xe3, 0xee);
    private static readonly (int R, int G, int B) GoogleBlue = (0x1a, 0x73, 0xe8);
    private static readonly (int R, int G, int B) NetworkInk = (0x0f, 0x14, 0x19);
    private static readonly (int R, int G, int B) Photo = (240, 138, 60);
    private static readonly (int R, int G, int B) Surface = (0xFF, 0xFF, 0xFF);
    private static readonly (int R, int G, int B) SecondaryButton = (0xED, 0xF0, 0xF5);

    [Fact]
    public void The_guide_page_sign_ins_and_a_share_go_through_pages_drawn_in_the_app()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "tour");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "WebTour", "--shots", shots, "--frames", "9000");

        Assert.True(result.ExitCode == 0, result.Details);
        string[] steps =
        {
            "1-wallet-page", "2-page-closed-by-page", "3-google-page", "4-google-signed-in", "5-facebook-binding-offer",
            "6-share-page", "7-share-toast",
        };
        var missing = steps.Where(s => !File.Exists(Path.Combine(shots, s + ".png"))).ToList();
        Assert.True(missing.Count == 0, "Pictures missing: " + string.Join(", ", missing) + "\n" + result.Details);
        var shot = steps.ToDictionary(s => s, s => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(shots, s + ".png")), ColorComponents.RedGreenBlueAlpha));

        // Regions in canvas units, each clear of any text: the page's header right of its title, the left part of
        // the page's close button (its label stands in the middle), the left part of the panel's own close button.
        var header = Box(700, 220, 1060, 360);
        var panelClose = Box(920, 80, 948, 140);

        // The wallet page inside the panel: its header below the panel's bar, its close button lower down.
        var wallet = shot["1-wallet-page"];
        ScreenShare.AssertMostly(wallet, header, WalletBlue, "The wallet page's header", 0.9);
        ScreenShare.AssertMostly(wallet, Box(60, 1180, 380, 1262), WalletGrey, "The wallet page's close button", 0.9);
        ScreenShare.AssertMostly(wallet, panelClose, SecondaryButton, "The panel's close button", 0.8);

        // The page's close control closed the view; the panel with its bar stays.
        var closed = shot["2-page-closed-by-page"];
        ScreenShare.AssertHardly(closed, header, WalletBlue, "The page is still drawn after it closed itself");
        ScreenShare.AssertMostly(closed, panelClose, SecondaryButton, "The panel went with the page", 0.8);

        var google = shot["3-google-page"];
        ScreenShare.AssertMostly(google, header, GoogleBlue, "The Google page", 0.9);
        // Signed in (the tour only gets here once the sign-in page has given way to the signed-in shell): the
        // provider's page is gone with it.
        ScreenShare.AssertHardly(shot["4-google-signed-in"], header, GoogleBlue, "The Google page stayed after signing in");

        // The binding offer: a white box over the dimmed sign-in page (above its question).
        ScreenShare.AssertMostly(shot["5-facebook-binding-offer"], Box(140, 890, 940, 1000), Surface, "No binding offer box", 0.9);

        var share = shot["6-share-page"];
        ScreenShare.AssertMostly(share, header, NetworkInk, "The share page", 0.9);
        ScreenShare.AssertMostly(share, Box(480, 440, 600, 530), Photo, "The share page does not show the photo", 0.9, tolerance: 24);
        ScreenShare.AssertHardly(shot["7-share-toast"], Box(300, 220, 1060, 360), NetworkInk, "The share page stayed after posting");
    }

    private static ScreenBox Box(float x0, float y0, float x1, float y1) => new(x0, y0, x1, y1, UnitsWide: 1080);
}
