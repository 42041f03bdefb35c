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

        // The wallet page inside the panel: its header below the panel's bar, its close button lower down.
        var wallet = shot["1-wallet-page"];
        Assert.True(Near(Pixel(wallet, 1000, 290), WalletBlue), "The wallet page's header is not drawn: " + Pixel(wallet, 1000, 290));
        Assert.True(Near(Pixel(wallet, 540, 1220), WalletGrey), "The wallet page's close button is not drawn: " + Pixel(wallet, 540, 1220));
        Assert.True(Near(Pixel(wallet, 930, 70), SecondaryButton), "The panel's close button is missing: " + Pixel(wallet, 930, 70));

        // The page's close control closed the view; the panel with its bar stays.
        var closed = shot["2-page-closed-by-page"];
        Assert.False(Near(Pixel(closed, 1000, 290), WalletBlue), "The page is still drawn after it closed itself.");
        Assert.True(Near(Pixel(closed, 930, 70), SecondaryButton), "The panel went with the page: " + Pixel(closed, 930, 70));

        var google = shot["3-google-page"];
        Assert.True(Near(Pixel(google, 1000, 290), GoogleBlue), "The Google page is not drawn: " + Pixel(google, 1000, 290));
        // Signed in (the tour only gets here once the sign-in page has given way to the signed-in shell): the
        // provider's page is gone with it.
        Assert.False(Near(Pixel(shot["4-google-signed-in"], 1000, 290), GoogleBlue), "The Google page stayed after signing in.");

        // The binding offer: a white box over the dimmed sign-in page.
        var offer = shot["5-facebook-binding-offer"];
        Assert.True(Near(Pixel(offer, 540, 960), Surface), "No binding offer box: " + Pixel(offer, 540, 960));

        var share = shot["6-share-page"];
        Assert.True(Near(Pixel(share, 1000, 290), NetworkInk), "The share page is not drawn: " + Pixel(share, 1000, 290));
        Assert.True(Near(Pixel(share, 540, 484), Photo, 24), "The share page does not show the photo: " + Pixel(share, 540, 484));
        Assert.False(Near(Pixel(shot["7-share-toast"], 540, 290), NetworkInk), "The share page stayed after posting.");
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
