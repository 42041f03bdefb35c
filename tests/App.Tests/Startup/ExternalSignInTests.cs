/*
 * Plays external sign-in and photo sharing from the first tap to the request or post the server
 * ends up with. The constructor puts a scriptable web view engine and a share SDK aimed at the
 * sample server into the static PlatformServices, before a test starts the app. TapExternal then
 * brings the provider's page on show, Link reads a real address out of that page's HTML, and
 * View.SendMessage hands it to the app as the page's answer. Each test ends by checking the open
 * panels against the requests or posts recorded.
 */
using System.Net;
using System.Text.RegularExpressions;
using Engine;
using Platform;
using App.Core.Ui;
using App.Shell.Account;
using App.Shell.Account.Bridges;
using App.Shell.Panels;
using App.Shell.Panels.WebView;

namespace App.Tests.Startup;

/// <summary>
/// External sign-in and sharing on the desktop, end to end against the providers and networks the sample server
/// plays: the provider's page opens in the in-app web view (the scriptable one here, playing the page by following
/// the links the server's page really holds), the app catches the answer, reads the profile and signs in.
/// </summary>
[Collection(StartupServerCollection.Name)]
public sealed partial class ExternalSignInTests : IDisposable
{
    private const string ExternalPath = "auth/center/authorization";

    private readonly StartupWorld w;
    private readonly FakeWebViewEngine web = new();
    private readonly HttpClient http = new();
    private readonly string folder = Directory.CreateTempSubdirectory("share-tests-").FullName;

    public ExternalSignInTests(StartupServerFixture fixture)
    {
        // The world comes first and the two static services are set after it, but still before a
        // test calls Start, so the app finds the fakes when it opens a page.
        w = new StartupWorld(fixture.Server);
        PlatformServices.WebViews = web;
        PlatformServices.ShareSdk = new WebShareSdk(fixture.Server.BaseUrl);
    }

    public void Dispose()
    {
        http.Dispose();
        // MobManager's scene object is destroyed while the world is still there; the world goes
        // after it.
        EngineObject.Destroy(MobManager.Instance.SceneObject);
        w.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Current is null until the app has opened a web view, so this may be read only after a wait
    /// such as the one in TapExternal.
    /// </summary>
    private FakeWebView View => web.Current!;

    private bool Spinning => w.Panel<LoadingCyclePanel>() is not null;

    /// <summary>Opens the sign-in page, gives consent and taps an external button; the provider's page is showing.</summary>
    private AccountPanel TapExternal(Func<AccountPanel, Component> button)
    {
        w.Start();
        var page = w.WaitFor<AccountPanel>();
        w.Tap(page.AgreementComponent!.AgreeToggle!);
        w.Tap(button(page));
        // The web view appears some frames after the tap, so the wait asks both for its existence
        // and for a first load; View.Url can be read from here on.
        w.RunUntil(() => web.Current is { Loads.Count: > 0 });
        w.Step(2);
        return page;
    }

    /// <summary>The address a link of the page on show leads to, as its HTML holds it.</summary>
    private string Link(string id, string? pageUrl = null)
    {
        string html = Get(pageUrl ?? View.Url!);
        // The pattern needs href to follow id directly, with one space between them. A page that
        // orders its attributes differently fails in the assertion below, which prints the HTML.
        var match = Regex.Match(html, $"id=\"{Regex.Escape(id)}\" href=\"([^\"]+)\"");
        Assert.True(match.Success, $"the page has no link '{id}':\n{html}");
        // An address in HTML has its ampersands written as entities; without decoding,
        // "a=1&amp;b=2" would reach the app with a wrong second parameter name.
        return WebUtility.HtmlDecode(match.Groups[1].Value);
    }

    /// <summary>A page's HTML, read synchronously: the test's thread is the app's main thread.</summary>
    private string Get(string url)
    {
        using var response = http.Send(new HttpRequestMessage(HttpMethod.Get, url));
        using var reader = new StreamReader(response.Content.ReadAsStream());
        return reader.ReadToEnd();
    }

    [Fact]
    public void Google_with_the_demo_account_signs_in_through_the_providers_page()
    {
        TapExternal(p => p.GoogleBtn1!);
        Assert.StartsWith(w.Net.Server.BaseUrl + "/oauth/google/authorize?", View.Url);
        Assert.NotNull(w.Panel<WebViewPanel>());

        // The link is not loaded as a page: its address goes to the app as a message, which is how
        // the app catches the provider's answer.
        View.SendMessage(Link("allow-google-demo"));
        w.WaitFor<OperatedBar>();

        Assert.Contains("oauth/google/userinfo", w.Paths);
        // Single also proves that the authorization request went out exactly once; a repeated one
        // would throw here.
        var sent = w.Net.Seen.Single(r => r.Path == ExternalPath);
        Assert.Contains("registerMode=2", sent.Query);
        Assert.Contains("unionId=google-demo", sent.Query);
        Assert.Null(w.Panel<WebViewPanel>());
        Assert.False(Spinning);
    }

    [Fact]
    public void The_providers_page_slides_in_above_the_spinner_and_then_covers_the_whole_screen()
    {
        TapExternal(p => p.FacebookBtn1!);
        // The page slides in, so its rectangle matches the layer's only after the animation has
        // had time to end.
        w.Run(1f);

        var page = w.Panel<WebViewPanel>()!;
        var spinner = PanelEXT.GetPanel<LoadingCyclePanel>()!;
        var layer = BlurUIManager.Instance.Forward!;
        Assert.Same(layer, page.Transform.Parent);
        Assert.Same(layer, spinner.Transform.Parent);
        // Siblings are drawn in index order, so the higher index lies on top. This comparison
        // means something only because both panels were found under the same parent above.
        Assert.True(page.Transform.GetSiblingIndex() > spinner.Transform.GetSiblingIndex(), "the page is drawn under the spinner");
        Assert.Equal(layer.WorldRect, page.RectTransform.WorldRect);
    }

    [Fact]
    public void Facebook_with_an_account_without_e_mail_reaches_the_binding_offer()
    {
        TapExternal(p => p.FacebookBtn1!);
        View.SendMessage(Link("allow-facebook-new"));
        // Waiting for a box with a cancel button tells the offer, which can be declined, from a
        // box that only informs.
        w.RunUntil(() => w.Panel<PopupBox1>() is { CancelBtn: not null });

        var sent = w.Net.Seen.Single(r => r.Path == ExternalPath);
        Assert.Contains("registerMode=1", sent.Query);
        Assert.Contains("unionId=facebook-new", sent.Query);
        Assert.False(string.IsNullOrEmpty(w.BoxText));
    }

    /// <summary>
    /// These strings choose the branch in the test's switch; a new one without a case of its own
    /// would run as the forged code.
    /// </summary>
    public static TheoryData<string> Abandoned => new() { "cancel link", "close button", "unknown code" };

    [Theory]
    [MemberData(nameof(Abandoned))]
    public void Backing_out_of_the_providers_page_or_a_refused_profile_only_closes_the_spinner(string how)
    {
        TapExternal(p => p.GoogleBtn1!);
        switch (how)
        {
            case "cancel link":
                View.SendMessage(Link("cancel"));
                break;
            case "close button":
                w.Tap(w.Panel<WebViewPanel>()!.ButtonClose!);
                break;
            default:
                // A code the provider never gave: the page's answer is taken, the profile read is refused.
                var state = Regex.Match(View.Url!, "state=(\\d+)").Groups[1].Value;
                // The state is copied from the address of the page on show, so the answer belongs
                // to this sign-in and the code is the only wrong part of it.
                View.SendMessage($"kyzapp://dynamic?state={state}&code=forged");
                break;
        }
        w.RunUntil(() => !Spinning && w.Panel<WebViewPanel>() is null);
        // The checks below are mostly about things that must not happen, so a late request or box
        // gets half a second to show itself.
        w.Run(0.5f);

        Assert.DoesNotContain(ExternalPath, w.Paths);
        // The profile read is expected for the unknown code and must be missing for the other two,
        // which end before the app has a code to use.
        Assert.Equal(how == "unknown code", w.Paths.Contains("oauth/google/userinfo"));
        Assert.NotNull(w.Panel<AccountPanel>());
        Assert.Null(w.BoxText);
    }

    public static TheoryData<string, string, bool> Shares => new()
    {
        // how the share page ends, the network, whether the network has the post
        { "post", "twitter", true },
        { "cancel", "facebook", false },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void A_shared_photo_goes_to_the_network_whose_page_ends_with_the_toast(string ending, string network, bool posted)
    {
        w.Start();
        w.WaitFor<AccountPanel>();
        string photo = Path.Combine(folder, "shot.jpg");
        File.WriteAllBytes(photo, new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3, 4 });
        int platform = network == "twitter" ? MobManager.Twitter : MobManager.Facebook;
        // Posts from earlier cases may still be on the server, so the count taken here lets the
        // end of the test look at the new ones only.
        int before = w.Net.Server.SharedPosts.Count;

        MobManager.Instance.OnShare(platform, photo, MobManager.Image);
        w.RunUntil(() => web.Current is { Loads.Count: > 0 });
        w.Step(2);
        Assert.StartsWith($"{w.Net.Server.BaseUrl}/share/{network}?id=", View.Url);
        if (ending == "post")
        {
            // The page holds this link relative to the server, so the base address is put in front
            // before it is followed.
            string post = w.Net.Server.BaseUrl + Link("post");
            View.FollowLink(post);
            w.Step(2);
            // The page behind the link is fetched once more to read its script: the address the
            // script assigns to location.href is the message a real page would cause.
            string html = Get(post);
            View.SendMessage(Regex.Match(html, "location.href = \"([^\"]+)\"").Groups[1].Value);
        }
        else
        {
            View.SendMessage(Link("cancel"));
        }
        // The toast comes after posting and after cancelling alike, so it cannot tell the two
        // apart; the server's posts do that below.
        w.RunUntil(() => w.Panel<FloatingPanel>() is not null);
        w.Run(0.5f);

        Assert.Equal("Sharing finished.", w.Panel<FloatingPanel>()!.TipsText!.Content);
        Assert.False(Spinning);
        Assert.Null(w.Panel<WebViewPanel>());
        var posts = w.Net.Server.SharedPosts.Skip(before).ToList();
        // The picture is fetched only for a post on the right network, and its bytes must equal
        // the file's. In the cancelled case no such post may exist, so Any has to give false.
        Assert.Equal(posted, posts.Any(p => p.Network == network && w.Net.Server.SharedPicture(p.Id)!.SequenceEqual(File.ReadAllBytes(photo))));
    }
}
