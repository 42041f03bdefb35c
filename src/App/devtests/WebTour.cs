using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Account;
using App.Shell.Loading;
using App.Shell.Panels;
using App.Shell.Panels.Home;
using App.Shell.Panels.WebView;

namespace App.DevTests;

/// <summary>
/// A developer scene that walks through the in-app web pages against the API server with scripted input, as a user
/// would: signed in as the demo account it opens the wallet guide from the home page and taps the page's own close
/// control, closes the page; on the sign-in page it signs in with Google as the demo account and tries Facebook
/// with the account that has no e-mail (the binding offer); then it shares a photo and posts it. Taps on a web page
/// land where the page shows its button: the scene looks for the button's colour in the page's picture. At each
/// step it asks <see cref="PanelTour.Screenshots"/> for a picture named after the step.
/// </summary>
public static class WebTour
{
    public const string SceneName = "WebTour";

    public static readonly string[] Steps =
    {
        "1-wallet-page", "2-page-closed-by-page", "3-google-page", "4-google-signed-in", "5-facebook-binding-offer",
        "6-share-page", "7-share-toast",
    };

    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(SceneName))
        {
            SceneManager.RegisterScene(SceneName, _ => new SceneObject(SceneName).AddComponent<WebTourScript>());
        }
    }
}

/// <summary>The tour's script, one routine (<see cref="TourScript"/>).</summary>
public sealed class WebTourScript : TourScript
{
    private static readonly Color32 WalletBlue = new(0x3a, 0x5b, 0xd9, 255);
    private static readonly Color32 WalletGrey = new(0xdd, 0xe3, 0xee, 255);
    private static readonly Color32 GoogleBlue = new(0x1a, 0x73, 0xe8, 255);
    private static readonly Color32 FacebookBlue = new(0x18, 0x77, 0xf2, 255);
    private static readonly Color32 NetworkInk = new(0x0f, 0x14, 0x19, 255);

    protected override string TourName => "Web tour";

    protected override IReadOnlyList<string> Steps => WebTour.Steps;

    protected override IEnumerator Tour()
    {
        yield return Begin();
        HTTPRequestItem.OnStartRequestAction = PanelEXT.OpenLoadingCycle;
        HTTPRequestItem.OnFinishRequestAction = PanelEXT.CloseLoadingCycle;

        Auth_Net.VerifyLoginHT(PagesTour.Account, PagesTour.Password, DataManager.SetData).Send(true);
        yield return Until(() => DataManager.Token.Length > 0, "signing in");
        PanelEXT.Open<LoadingPanel>(UILevel.Forward, new LoadingPanelData { loadingHelper = new MainLoadingHelper() }, animation: false);
        yield return Until(() => PanelEXT.GetPanel<OperatedBar>() is not null && PanelEXT.GetPanel<LoadingPanel>() is null, "the main loading sequence");
        var home = PanelEXT.Open<HomePanel>(UILevel.Common, new HomePanelData());
        yield return Until(() => home is not null && home.CollectionInfo?.CollectionNum?.Content.Length > 0, "the home page");
        yield return new WaitForSeconds(0.5f);

        // The wallet guide: the page is drawn in the panel; its own close control closes the view.
        var guide = home!.NewBindingChain!;
        yield return Tap(guide.SceneObject.GetComponent<RectTransform>()!);
        yield return PageShowing(WalletGrey, "the wallet page");
        yield return Shot(0);
        yield return TapPageBand(WalletGrey, "the wallet page's close button");
        yield return Until(() => WebViewHelper.Instance.webView is null, "the page closing its view");
        yield return new WaitForSeconds(0.3f);
        yield return Shot(1);
        yield return Tap(PanelEXT.GetPanel<WebViewPanel>()!.ButtonClose!.RectTransform);
        yield return Until(() => PanelEXT.GetPanel<WebViewPanel>() is null, "the page panel closing");

        // Google with the demo account.
        var signIn = OpenSignIn();
        yield return new WaitForSeconds(0.6f);
        yield return Tap(signIn.AgreementComponent!.AgreeToggle!.RectTransform);
        yield return Tap(signIn.GoogleBtn1!.RectTransform);
        yield return PageShowing(GoogleBlue, "the Google page", bands: 2);
        yield return Shot(2);
        yield return TapPageBand(GoogleBlue, "Google's allow button");
        yield return Until(() => PanelEXT.GetPanel<OperatedBar>() is { IsShowing: true } && PanelEXT.GetPanel<LoadingPanel>() is null
            && PanelEXT.GetPanel<AccountPanel>() is null, "signing in with Google");
        yield return new WaitForSeconds(0.6f);
        yield return Shot(3);

        // Facebook with the account that has no e-mail yet.
        signIn = OpenSignIn();
        yield return new WaitForSeconds(0.6f);
        yield return Tap(signIn.AgreementComponent!.AgreeToggle!.RectTransform);
        yield return Tap(signIn.FacebookBtn1!.RectTransform);
        yield return PageShowing(FacebookBlue, "the Facebook page", bands: 2);
        yield return TapPageBand(FacebookBlue, "Facebook's allow button");
        yield return Until(() => PanelEXT.GetPanel<PopupBox1>() is { IsShowing: true }, "the binding offer");
        yield return new WaitForSeconds(0.6f);
        yield return Shot(4);
        yield return Tap(PanelEXT.GetPanel<PopupBox1>()!.CancelBtn!.RectTransform);
        yield return new WaitForSeconds(0.5f);

        // A photo shared to the network, posted on its page.
        string photo = Path.Combine(Application.PersistentDataPath, "tour-photo.jpg");
        var picture = new Texture2D(64, 48);
        var pixels = new Color32[64 * 48];
        Array.Fill(pixels, new Color32(240, 138, 60, 255));
        picture.SetPixels32(pixels);
        File.WriteAllBytes(photo, picture.EncodeToJPG(90));
        EngineObject.DestroyImmediate(picture);
        MobManager.Instance.OnShare(MobManager.Twitter, photo, MobManager.Image);
        yield return PageShowing(NetworkInk, "the share page", bands: 2);
        yield return Shot(5);
        yield return TapPageBand(NetworkInk, "the post button");
        yield return Until(() => PanelEXT.GetPanel<FloatingPanel>() is { IsShowing: true }, "the share toast");
        yield return new WaitForSeconds(0.3f);
        yield return Shot(6);
        End();
    }

    private static AccountPanel OpenSignIn()
    {
        PanelEXT.CloseAllPanel();
        return PanelEXT.Open<AccountPanel>(UILevel.Common, new AccountPanelData())!;
    }

    /// <summary>Waits until the page's picture shows <paramref name="bands"/> bands of the colour (header, buttons).</summary>
    private IEnumerator PageShowing(Color32 colour, string what, int bands = 1)
    {
        yield return Until(() => Bands(colour).Count >= bands, what);
        yield return new WaitForSeconds(0.3f);
    }

    /// <summary>Taps the middle of the lowest band of the colour in the page's picture: the button below its header.</summary>
    private IEnumerator TapPageBand(Color32 colour, string what)
    {
        var bands = Bands(colour);
        if (bands.Count == 0)
        {
            Fail(what + " is not on the page");
            yield break;
        }
        int index = bands.Count - 1;
        var surface = WebViewHelper.Instance.Surface!;
        var texture = (Texture2D)surface.SceneObject.GetComponent<RawImage>()!.Texture!;
        var (top, bottom) = bands[index];
        float fromTop = (top + bottom) / 2f / texture.Height;
        var rect = surface.RectTransform.Rect;
        var local = new Vector2(rect.Center.X, rect.YMax - fromTop * rect.Height);
        var point = RectTransformUtility.LocalPointToScreenPoint(surface.RectTransform, local);
        yield return TapAt(point);
    }

    /// <summary>
    /// Runs of rows (from the top of the page's picture) that have the colour just inside the left margin, where the
    /// headers and buttons of these pages begin and their captions do not reach.
    /// </summary>
    private static List<(int Top, int Bottom)> Bands(Color32 colour)
    {
        var bands = new List<(int, int)>();
        if (WebViewHelper.Instance.Surface?.SceneObject.GetComponent<RawImage>()?.Texture is not Texture2D texture)
        {
            return bands;
        }
        int start = -1;
        for (int row = 0; row < texture.Height; row++)
        {
            int y = texture.Height - 1 - row;
            int hits = 0;
            int from = (int)(texture.Width * 0.045f), to = Math.Max(from + 1, (int)(texture.Width * 0.05f));
            for (int x = from; x < to; x++)
            {
                var p = texture.GetPixel32(x, y);
                if (Math.Abs(p.R - colour.R) < 10 && Math.Abs(p.G - colour.G) < 10 && Math.Abs(p.B - colour.B) < 10)
                {
                    hits++;
                }
            }
            bool inBand = hits == to - from;
            if (inBand && start < 0)
            {
                start = row;
            }
            else if (!inBand && start >= 0)
            {
                if (row - start > 8)
                {
                    bands.Add((start, row - 1));
                }
                start = -1;
            }
        }
        return bands;
    }
}
