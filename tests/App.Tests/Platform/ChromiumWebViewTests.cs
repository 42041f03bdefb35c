using System.Diagnostics;
using Platform;
using SampleServer;

namespace App.Tests.Platform;

/// <summary>One headless browser and one sample server for the whole class: starting them costs about a second.</summary>
public sealed class BrowserFixture : IAsyncLifetime
{
    public SampleServerHost Server { get; private set; } = null!;

    public ChromiumWebViewEngine Engine { get; } = new();

    public async Task InitializeAsync() => Server = await SampleServerHost.StartAsync();

    public async Task DisposeAsync()
    {
        await Engine.DisposeAsync();
        await Server.DisposeAsync();
    }
}

/// <summary>
/// The desktop web view on the real headless browser, against the sample server's pages: what is drawn, where taps
/// land, the messages a page sends, history and failures. The browser is installed by test.sh.
/// </summary>
public sealed class ChromiumWebViewTests : IClassFixture<BrowserFixture>, IDisposable
{
    private const int Width = 400;
    private const int Height = 700;

    private readonly BrowserFixture fixture;
    private readonly IWebView view;
    private readonly List<WebViewMessage> messages = new();
    private readonly List<(string Url, string Reason)> failures = new();
    private readonly List<string> finished = new();
    private WebViewFrame? frame;

    public ChromiumWebViewTests(BrowserFixture fixture)
    {
        Assert.True(fixture.Engine.Unavailable is null, "chromium-headless-shell is not installed (test.sh installs it)");
        this.fixture = fixture;
        view = fixture.Engine.Create();
        view.Resize(Width, Height);
        view.MessageReceived += messages.Add;
        view.LoadFailed += (url, reason) => failures.Add((url, reason));
        view.LoadFinished += finished.Add;
    }

    public void Dispose() => view.Dispose();

    private string Page(string name) => fixture.Server.PagesUrl + "/" + name;

    /// <summary>Pumps the view as the app's frame does until <paramref name="done"/> holds.</summary>
    private void Until(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "timed out waiting for " + what);
            frame = view.Pump() ?? frame;
            // The browser is another process with its own clock: give it a moment between pumps.
            SpinWait.SpinUntil(() => false, 5);
        }
    }

    /// <summary>Loads the page and waits for a frame that shows its blue header and buttons.</summary>
    private void LoadAndShow(string url)
    {
        int before = finished.Count;
        view.Load(url);
        Until(() => finished.Count > before, "the page " + url);
        Until(() => frame is not null && Rows(0x3a, 0x5b, 0xd9).Count(y => y > 120) > 10, "the painted page");
    }

    /// <summary>The rows of the frame where at least a third of the pixels have the colour (JPEG-tolerant).</summary>
    private List<int> Rows(int r, int g, int b, int tolerance = 10)
    {
        var f = frame!;
        var rows = new List<int>();
        for (int y = 0; y < f.Height; y++)
        {
            int hits = 0;
            for (int x = 0; x < f.Width; x++)
            {
                int i = (y * f.Width + x) * 4;
                if (Math.Abs(f.Rgba[i] - r) < tolerance && Math.Abs(f.Rgba[i + 1] - g) < tolerance && Math.Abs(f.Rgba[i + 2] - b) < tolerance)
                {
                    hits++;
                }
            }
            if (hits > f.Width / 3)
            {
                rows.Add(y);
            }
        }
        return rows;
    }

    private void Tap(float x, float y)
    {
        view.PointerDown(x, y);
        view.PointerUp(x, y);
    }

    [Fact]
    public void The_wallet_page_is_drawn_at_the_views_size_and_its_buttons_send_dynamic_and_close_from_the_page()
    {
        LoadAndShow(Page("wallet.html?token="));
        Assert.Equal((Width, Height), (frame!.Width, frame.Height));
        // Loaded: the view no longer reports loading, so nothing over the page keeps turning.
        Assert.False(view.IsLoading);
        // The blue header at the top, the blue "bound" button and the grey "close" button below the text.
        var blue = Rows(0x3a, 0x5b, 0xd9);
        Assert.Contains(blue, y => y < 40);
        var bound = blue.Where(y => y > 120).ToList();
        var grey = Rows(0xdd, 0xe3, 0xee);
        Assert.True(bound.Count > 10 && grey.Count > 10, "both buttons are drawn");
        Assert.True(grey.Min() > bound.Max(), "close comes below bound");

        Tap(0.5f, (float)bound.Average() / Height);
        Until(() => messages.Count == 1, "the dynamic message");
        Tap(0.5f, (float)grey.Average() / Height);
        Until(() => messages.Count == 2, "the close message");

        Assert.Equal(("dynamic", "walletBound"), (messages[0].Path, messages[0].Args["event"]));
        Assert.Equal("close", messages[1].Path);
        Assert.All(messages, m => Assert.Equal(new Uri(Page("wallet.html?token=")).Authority, m.Origin!.Authority));
        // The message addresses were never loaded: the page is still the wallet page.
        Assert.StartsWith(Page("wallet.html"), view.Url);
        Assert.Empty(failures);
    }

    [Fact]
    public void History_follows_loaded_pages_back_and_forward()
    {
        LoadAndShow(Page("wallet.html"));
        Assert.False(view.CanGoBack);
        view.Load(Page("wallet-help.html"));
        Until(() => view.CanGoBack && view.Url == Page("wallet-help.html"), "the second page");
        Assert.False(view.CanGoForward);

        view.GoBack();
        Until(() => view.Url == Page("wallet.html") && view.CanGoForward, "going back");
        Assert.False(view.CanGoBack);
        view.GoForward();
        Until(() => view.Url == Page("wallet-help.html") && !view.CanGoForward, "going forward");
    }

    [Theory]
    [InlineData("missing page", "/pages/missing.html")]
    [InlineData("refused connection", "http://127.0.0.1:9/")]
    public void A_page_that_cannot_be_loaded_is_reported_once(string kind, string address)
    {
        string url = address.StartsWith('/') ? fixture.Server.BaseUrl + address : address;
        view.Load(url);
        Until(() => failures.Count > 0, kind);
        // Whatever the failed load still reports arrives before the next page has loaded.
        LoadAndShow(Page("wallet.html"));
        Assert.Single(failures);
        Assert.Equal(url, failures[0].Url);
    }

    [Fact]
    public void Typed_text_reaches_the_focused_field()
    {
        view.Load("data:text/html;charset=utf-8," + Uri.EscapeDataString(
            "<input id=f autofocus style='width:100%;height:200px'>"
            + "<script>f.oninput=()=>{if(f.value=='hi 你好')location.href='kyzapp://typed?v='+encodeURIComponent(f.value)}</script>"));
        Until(() => finished.Count > 0, "the field page");
        Tap(0.5f, 0.1f);
        view.TypeText("hi 你好");
        Until(() => messages.Count == 1, "the typed text");
        Assert.Equal("hi 你好", messages[0].Args["v"]);
    }
}
