/*
 * Follows the in-app web page from its opening to its closing on a scripted browser engine, so
 * that loads, input, messages and crashes can be read or caused by the test. Most tests reach it
 * as a user does, through OpenWalletGuide; a few open the panel, call the helper or ask the
 * address rule directly. The view and the panel have separate lives: a page message or a load
 * error can end the view while the panel stays up until the user closes it. WebViewHelper is one
 * shared instance, and the opener's close action is recorded to show when and how often it runs.
 */
using System.Numerics;
using App.Core.Config;
using App.Tests.Net;
using Engine;
using Engine.UI;
using KYZ.Data;
using Platform;
using SampleServer;
using App.Data.Model;
using App.Shell.Panels;
using App.Shell.Panels.Home;
using App.Shell.Panels.Items;
using App.Shell.Panels.WebView;

namespace App.Tests.Pages;

/// <summary>
/// The web page panel and its helper on the scriptable web view, opened from the home page's wallet guide against
/// the sample server: what the page loads, what its buttons and messages do, and what the user sees on errors.
/// </summary>
[Collection(SampleServerCollection.Name)]
public sealed class WebViewPanelTests : IDisposable
{
    private readonly PagesWorld world;
    /// <summary>
    /// Keeps the views that were opened and the faults set for them; View reads its current one,
    /// which can still be inspected after it is disposed.
    /// </summary>
    private readonly FakeWebViewEngine web = new();

    public WebViewPanelTests(SampleServerFixture fixture)
    {
        world = new PagesWorld(fixture.Server);
        // Set after PagesWorld has set up the platform services and before any panel opens;
        // disposing the world resets those services.
        PlatformServices.WebViews = web;
    }

    public void Dispose()
    {
        world.Dispose();
    }

    /// <summary>
    /// Ends at "token=" because the session token is added by the app; tests of a signed-in page
    /// expect this address followed by the token.
    /// </summary>
    private string WalletPage => world.Net.Server.PagesUrl + "/wallet.html?token=";

    private FakeWebView View => web.Current!;

    /// <summary>Signs in, opens the home page without a wallet and taps its wallet guide.</summary>
    private (WebViewPanel Page, List<string> Closed) OpenWalletGuide()
    {
        world.SignInAndLoad();
        // With a wallet present the page would show the summary instead of the guide, and there
        // would be nothing to tap.
        PanelDataManager.MainViewData.userWallets.Clear();
        var home = PanelEXT.Open<HomePanel>(UILevel.Common, new HomePanelData(), animation: false)!;
        world.Settle();
        var closed = new List<string>();
        // The opener's close action comes after the view has gone.
        home.BindWallet!.SetCloseAction(() => closed.Add(web.Current is { Disposed: true } ? "closed" : "closed over a live view"));
        world.Tap(home.BindWallet);
        // Long enough for the opening animation and for the page load, which waits three tenths of
        // a second.
        world.Run(0.8f);
        return (PanelEXT.GetPanel<WebViewPanel>()!, closed);
    }

    [Fact]
    public void The_wallet_guide_opens_the_servers_wallet_page_with_the_session_over_the_display_area_and_hides_the_bar()
    {
        // Capturing starts before the sign-in, so the last check covers what is logged from then
        // on: the token must not appear in it.
        using var log = Log.Capture();
        var (page, _) = OpenWalletGuide();

        Assert.Equal(UILevel.PopUI, page.Level);
        Assert.Equal(GuideEnum.BindWallet, page.Data.GuideEnum);
        Assert.Equal(WalletPage + DataManager.Token, View.Loads.Single());
        Assert.False(PanelEXT.GetPanel<OperatedBar>()!.IsShowing);
        // The page's picture covers the display area.
        var surface = WebViewHelper.Instance.Surface!;
        Assert.True(surface.SceneObject.ActiveInHierarchy);
        // The view's picture must lie exactly on the display area, and the view must be as large
        // as the surface in pixels, or taps would land elsewhere on the page.
        Assert.Equal(page.DisplayPanel!.WorldRect, surface.RectTransform.WorldRect);
        Assert.Equal(surface.PixelSize, View.Size);
        Assert.NotNull(surface.SceneObject.GetComponent<RawImage>()!.Texture);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(DataManager.Token, StringComparison.Ordinal));
    }

    [Fact]
    public void The_page_loads_three_tenths_of_a_second_after_the_panel_opens()
    {
        PanelEXT.Open<WebViewPanel>(UILevel.PopUI, new WebViewPanelData { WebUrl = WalletPage }, animation: false);
        // The two runs lie on either side of the delay: nothing is loaded after 0.25 seconds, and
        // the page is after about 0.35.
        world.Run(0.25f);
        Assert.Empty(View.Loads);
        world.Run(0.1f);
        Assert.Equal(new[] { WalletPage }, View.Loads);
    }

    [Fact]
    public void A_tap_and_typing_on_the_page_reach_it_where_they_land()
    {
        OpenWalletGuide();
        var rect = WebViewHelper.Instance.Surface!.RectTransform;
        var canvas = Canvas.RootCanvasOf(rect)!;
        var r = rect.WorldRect;
        // A quarter of the way across, a quarter of the way down from the top.
        world.Input.Press(canvas.CanvasToScreenPoint(new Vector2(r.XMin + r.Width / 4, r.YMax - r.Height / 4)));
        world.Step();
        world.Input.Release();
        world.Step();
        world.Input.Type("0x5a1e");
        world.Step();

        // The canvas counts y upwards and the page downwards, so a press a quarter below the top
        // edge must arrive as 0.25 and not 0.75. Moves are left out, as only the press, the
        // release and the text matter here.
        Assert.Equal(new[] { "down 0.25,0.25", "up 0.25,0.25", "text 0x5a1e" }, View.Received.Where(e => !e.StartsWith("move")));
    }

    [Fact]
    public void Back_on_the_first_page_closes_the_panel_once_and_after_a_link_goes_back_in_the_page()
    {
        var (page, closed) = OpenWalletGuide();
        // The link adds a second page to the history, so the first return tap has somewhere to go
        // back to.
        View.FollowLink(world.Net.Server.PagesUrl + "/wallet-help.html");
        world.Step(2);

        world.Tap(page.ButtonReturn!);
        Assert.Equal(WalletPage + DataManager.Token, View.Url);
        Assert.NotNull(PanelEXT.GetPanel<WebViewPanel>());

        world.Tap(page.ButtonForward!);
        Assert.EndsWith("/wallet-help.html", View.Url);
        // This tap returns from the help page to the wallet page; the next finds no earlier page
        // and closes the panel.
        world.Tap(page.ButtonReturn!);
        world.Tap(page.ButtonReturn!);
        world.Run(0.5f);

        Assert.Null(PanelEXT.GetPanel<WebViewPanel>());
        Assert.True(View.Disposed);
        // A single entry shows that the close action ran once, and its text that the view was
        // already disposed by then.
        Assert.Equal(new[] { "closed" }, closed);
        Assert.True(PanelEXT.GetPanel<OperatedBar>()!.IsShowing);
    }

    [Fact]
    public void A_second_tap_on_the_guide_within_two_seconds_of_the_last_is_ignored()
    {
        var (page, _) = OpenWalletGuide();
        world.Tap(page.ButtonClose!);
        world.Run(0.5f);
        var home = PanelEXT.GetPanel<HomePanel>()!;

        // This tap comes about 1.4 seconds after the one that opened the guide, so it is ignored.
        world.Tap(home.BindWallet!);
        world.Run(0.5f);
        Assert.Null(PanelEXT.GetPanel<WebViewPanel>());
        world.Run(1f);
        // About 2.9 seconds after the first tap but only 1.5 after the ignored one: the wait
        // counts from the last accepted tap, and an ignored tap does not start it again.
        world.Tap(home.BindWallet!);
        world.Run(0.8f);
        Assert.NotNull(PanelEXT.GetPanel<WebViewPanel>());
        // One view for each accepted tap; a third would mean the ignored tap had opened something.
        Assert.Equal(2, web.Views.Count);
    }

    [Fact]
    public void Once_the_page_has_loaded_nothing_on_the_panel_looks_or_turns_like_the_busy_spinner()
    {
        var (page, _) = OpenWalletGuide();
        Assert.False(View.IsLoading);
        var shown = page.SceneObject.GetComponentsInChildren<Image>().Where(i => i.SceneObject.ActiveInHierarchy && i.Sprite is not null).ToList();
        // The angles are taken twice, 0.4 seconds apart, so an image that is turning shows up as a
        // difference.
        var angles = shown.Select(i => i.Transform.LocalEulerAngles.Z).ToList();
        world.Run(0.4f);

        Assert.DoesNotContain(shown, i => i.Sprite!.Name == "style:spinner");
        Assert.Equal(angles, shown.Select(i => i.Transform.LocalEulerAngles.Z));
        // The refresh button shows the reload sign.
        var icon = page.ButtonRefresh!.SceneObject.GetComponentInChildren<IconRotateAni>()!;
        Assert.Equal("style:reload", icon.SceneObject.GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void Refresh_reloads_the_page_and_turns_its_icon_for_half_a_second()
    {
        var (page, _) = OpenWalletGuide();
        var icon = page.ButtonRefresh!.SceneObject.GetComponentInChildren<IconRotateAni>()!;
        world.Tap(page.ButtonRefresh);
        world.Step(3);
        // The first load and the reload make two.
        Assert.Equal(2, View.Loads.Count);
        Assert.NotEqual(0f, icon.Transform.LocalEulerAngles.Z);
        world.Run(0.6f);
        // The icon must come back to exactly zero and not stop wherever the half second leaves it.
        Assert.Equal(0f, icon.Transform.LocalEulerAngles.Z);
    }

    /// <summary>
    /// The server's address is known only at run time, so {pages} stands for it here and is filled
    /// in by the test.
    /// </summary>
    public static TheoryData<string, string, bool> Closing => new()
    {
        // message, page that sends it, whether the view closes
        { "kyzapp://close", "{pages}/wallet.html", true },
        { "kyzapp://Close", "{pages}/wallet.html", false },
        { "kyzapp://close", "https://evil.example.com/wallet.html", false },
        { "kyzapp://close", "http://192.168.1.20/wallet.html", false },
    };

    [Theory]
    [MemberData(nameof(Closing))]
    public void Only_close_exactly_from_a_trusted_page_closes_the_view_and_the_panel_stays_open(string message, string sender, bool closes)
    {
        var (page, closed) = OpenWalletGuide();
        // The message is judged by the page the view is on, so the view is first moved to the
        // sender's address.
        View.FollowLink(sender.Replace("{pages}", world.Net.Server.PagesUrl, StringComparison.Ordinal));
        world.Step(2);
        View.SendMessage(message);
        world.Step(2);

        // When the message counts, the view is disposed and the helper lets go of it; otherwise
        // both stay as they were.
        Assert.Equal(closes, View.Disposed);
        Assert.Equal(closes, WebViewHelper.Instance.webView is null);
        Assert.NotNull(PanelEXT.GetPanel<WebViewPanel>());
        // Ending the view is not closing the panel: the close action waits for the user's own tap
        // on the close button below.
        Assert.Empty(closed);
        world.Tap(page.ButtonClose!);
        world.Run(0.5f);
        Assert.Null(PanelEXT.GetPanel<WebViewPanel>());
        Assert.Single(closed);
    }

    /// <summary>
    /// Unlike close, this word is matched in any letter case; the sender's page is still checked,
    /// and another word such as open is not delivered.
    /// </summary>
    public static TheoryData<string, string, bool> Dynamic => new()
    {
        { "kyzapp://dynamic?event=walletBound", "{pages}/wallet.html", true },
        { "kyzapp://DYNAMIC?event=walletBound", "{pages}/wallet.html", true },
        { "kyzapp://Dynamic?event=walletBound", "{pages}/wallet.html", true },
        { "kyzapp://dynamic?event=walletBound", "https://evil.example.com/", false },
        { "kyzapp://open?event=walletBound", "{pages}/wallet.html", false },
    };

    [Theory]
    [MemberData(nameof(Dynamic))]
    public void Dynamic_in_any_case_from_a_trusted_page_reaches_the_receiver_with_its_arguments(string message, string sender, bool delivered)
    {
        world.SignInAndLoad();
        // The helper is used here without the panel, so the test supplies its own canvas and a
        // rectangle for the view.
        var area = new SceneObject("Area");
        area.AddComponent<Canvas>();
        var rect = area.AddChild("Rect").AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(400, 600);
        var received = new List<(string, Dictionary<string, string>)>();
        WebViewHelper.Instance.InitWebView(sender.Replace("{pages}", world.Net.Server.PagesUrl, StringComparison.Ordinal), rect,
            (path, args) => received.Add((path, args)), false);
        world.Run(0.4f);
        View.SendMessage(message);
        world.Step(2);

        Assert.Equal(delivered ? 1 : 0, received.Count);
        if (delivered)
        {
            Assert.Equal(message[9..message.IndexOf('?')], received[0].Item1);
            Assert.Equal("walletBound", received[0].Item2["event"]);
        }
        Assert.False(View.Disposed);
        // No panel owns this view, so the test has to close it on the shared helper itself.
        WebViewHelper.Instance.Close();
    }

    [Fact]
    public void A_page_that_fails_shows_the_open_page_box_whose_confirm_closes_the_view_and_leaves_the_panel()
    {
        var (page, closed) = OpenWalletGuide();
        // The fault is set after the first load has succeeded, so it is the refresh that meets it.
        web.FailingPages[View.Url!] = "the server answered 404";
        world.Tap(page.ButtonRefresh!);
        world.Settle(() => world.Box is not null);

        Assert.Equal("The page could not be opened.", world.Box!.Message!.Content);
        world.ConfirmBox();
        // Confirming ends the view only: the panel stays, and the close action has not run.
        Assert.True(View.Disposed);
        Assert.NotNull(PanelEXT.GetPanel<WebViewPanel>());
        Assert.Empty(closed);
    }

    [Fact]
    public void An_empty_address_closes_the_panel_at_once_without_a_view()
    {
        world.SignInAndLoad();
        int ran = 0;
        // No view is ever made for an empty address, yet the close action still has to run, and
        // only once.
        PanelEXT.Open<WebViewPanel>(UILevel.PopUI, new WebViewPanelData { WebUrl = "", CloseAction = () => ran++ }, animation: false);
        world.Run(0.6f);
        Assert.Null(PanelEXT.GetPanel<WebViewPanel>());
        Assert.Empty(web.Views);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Without_a_browser_the_panel_says_so_and_offers_the_system_browser()
    {
        var opener = new FakeSystemOpener();
        PlatformServices.Opener = opener;
        // Must be set before the guide is tapped, since the engine is asked for a view when the
        // panel opens.
        web.Unavailable = "This computer has no web browser engine for in-app pages.";
        OpenWalletGuide();
        var surface = WebViewHelper.Instance.Surface!;
        Assert.True(surface.Notice!.SceneObject.ActiveInHierarchy);
        Assert.Equal("This computer has no web browser engine for in-app pages.", surface.Notice.Content);

        world.Tap(surface.OpenInBrowser!);
        // The system browser gets the same address the view would have loaded, session token
        // included.
        Assert.Equal(WalletPage + DataManager.Token, opener.Opened.Single());
    }

    [Fact]
    public void A_browser_that_goes_away_leaves_the_notice_and_the_app_running()
    {
        var (page, _) = OpenWalletGuide();
        // The view ends by itself here. The surface puts up a notice in its place, and the panel
        // must still close normally.
        View.Crash();
        world.Step(2);
        Assert.True(View.Disposed);
        Assert.Equal("The page stopped working here.", WebViewHelper.Instance.Surface!.Notice!.Content);
        world.Tap(page.ButtonClose!);
        world.Run(0.5f);
        Assert.Null(PanelEXT.GetPanel<WebViewPanel>());
    }

    /// <summary>
    /// A host must match as a whole: one that merely begins with the local address is another host
    /// and gets no token. The partner host gets it over https but not over http, while the sample
    /// server on this machine does.
    /// </summary>
    public static TheoryData<string, bool> TokenRule => new()
    {
        { "{pages}/wallet.html?token=", true },
        { "https://wallet.partner.example/bind?token=", true },
        { "http://wallet.partner.example/bind?token=", false },
        { "https://wallet.elsewhere.example/bind?token=", false },
        { "https://127.0.0.1.elsewhere.example/bind?token=", false },
        { "kyzapp://dynamic?token=", false },
    };

    [Theory]
    [MemberData(nameof(TokenRule))]
    public void The_session_token_goes_only_to_https_pages_of_trusted_hosts_or_to_this_machine(string address, bool gets)
    {
        // A session is needed first: with an empty token, both outcomes would give the same
        // address.
        world.Net.SignIn();
        // The configuration names the local server and one partner host, and the rule decides by
        // these.
        AppConfig.Use(AppConfig.FromValues(new Dictionary<string, string>
        {
            [ServerAddresses.LocalServerUrlName] = world.Net.Server.BaseUrl,
            [AppConfig.WebPageHostsName] = "wallet.partner.example",
        }));
        address = address.Replace("{pages}", world.Net.Server.PagesUrl, StringComparison.Ordinal);
        // An address that does not qualify comes back unchanged, still ending in "token=".
        Assert.Equal(gets ? address + DataManager.Token : address, WebPageRules.WithToken(address, DataManager.Token));
    }
}
