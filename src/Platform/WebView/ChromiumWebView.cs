/*
 * Drives one browser page from a caller that polls it. A public method wraps its work as a step
 * and appends it to one task chain, whose first step, Open, creates the page and hooks its events;
 * a later step does nothing while there is no page. Results come back the other way: browser
 * callbacks update the volatile state fields, queue closures, or replace the newest frame, and
 * Pump raises the closures on its caller's thread and hands over the frame. Dispose ends the chain
 * with a step that closes the page.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Engine;
using PuppeteerSharp;
using PuppeteerSharp.Input;

namespace Platform;

/// <summary>
/// One page of the shared headless Chromium. The page's pixels come from the browser's screencast (a JPEG per
/// change, decoded off the main thread); taps, drags, wheel and typing go to it as mouse and keyboard input.
/// Calls run in order on a worker; events wait in a queue until <see cref="Pump"/>. Navigations to the message
/// scheme are reported by the browser before anything loads and never reach the network.
/// </summary>
internal sealed class ChromiumWebView : IWebView
{
    /// <summary>
    /// Path of the private message that ClosePatch sends in place of window.close().
    /// OnProtocolMessage compares against it and raises CloseRequested instead of MessageReceived,
    /// so a page's own message with this path would not reach the app as a message.
    /// </summary>
    private const string WindowClosePath = "__window_close";

    // window.close() from a page the app opened is ignored by browsers; the page is told to ask through a message.
    private const string ClosePatch =
        "window.close = function () { location.href = '" + WebViewMessage.Scheme + "://" + WindowClosePath + "'; };";

    private readonly Task<IBrowser> browser;
    private readonly ConcurrentQueue<Action> events = new();
    /// <summary>
    /// Guards chain and the order of disposed checks against appends: once Dispose has added the
    /// closing step under this lock, EnqueueStep can add nothing behind it.
    /// </summary>
    private readonly object chainGate = new();
    private Task chain;
    private IPage? page;
    /// <summary>
    /// A single slot, not a queue: a frame that arrives before the previous one was pumped replaces
    /// it, so a slow caller skips frames instead of falling behind.
    /// </summary>
    private WebViewFrame? newestFrame;
    /// <summary>
    /// The volatile fields are written on one thread and read on another, such as a browser
    /// callback against the caller's property reads.
    /// </summary>
    private volatile bool disposed;
    private volatile bool loading;
    private volatile bool canGoBack;
    private volatile bool canGoForward;
    private volatile string? url;
    /// <summary>
    /// The address last passed to Load, which Navigate names in a failure when no main-frame
    /// address has been recorded yet.
    /// </summary>
    private volatile string? requested;
    private int width = 360;
    private int height = 640;
    /// <summary>
    /// Set by the first failure of a navigation and cleared when the next Load, Reload or history
    /// step starts. It keeps one failure from being reported twice and keeps LoadDone from
    /// announcing success after it.
    /// </summary>
    private bool failedReported;

    public ChromiumWebView(Task<IBrowser> browser)
    {
        this.browser = browser;
        chain = Task.CompletedTask;
        // Goes through EnqueueStep because Enqueue skips its step while page is null, which it is
        // until Open has run. The constructor returns without waiting for the browser.
        EnqueueStep(Open);
    }

    public string? Url => url;
    public bool CanGoBack => canGoBack;
    public bool CanGoForward => canGoForward;
    public bool IsLoading => loading;

    public event Action<WebViewMessage>? MessageReceived;
    public event Action<string, string>? LoadFailed;
    public event Action<string>? LoadFinished;
    public event Action? CloseRequested;
    public event Action<string>? Crashed;

    public void Resize(int newWidth, int newHeight)
    {
        // A size of at least 1 by 1 keeps the divisions and the browser's viewport valid when the
        // layout gives an empty rectangle.
        newWidth = Math.Max(1, newWidth);
        newHeight = Math.Max(1, newHeight);
        if (newWidth == width && newHeight == height)
        {
            return;
        }
        (width, height) = (newWidth, newHeight);
        Enqueue(p => ApplySize(p, newWidth, newHeight));
    }

    public void Load(string address)
    {
        // Set here and not in the step, so IsLoading is true as soon as the call returns, even
        // while earlier steps are still running.
        loading = true;
        requested = address;
        Enqueue(async p =>
        {
            failedReported = false;
            try
            {
                // Waits up to 30 seconds for the load event. Later steps, input included, wait in
                // the chain until this one ends.
                await p.GoToAsync(address, new NavigationOptions { Timeout = 30_000, WaitUntil = new[] { WaitUntilNavigation.Load } })
                    .ConfigureAwait(false);
            }
            catch (NavigationException e)
            {
                Fail(address, e.Message);
            }
            catch (TimeoutException)
            {
                Fail(address, "the page took too long to load");
            }
        });
    }

    public void Reload()
    {
        loading = true;
        Enqueue(p => Navigate(() => p.ReloadAsync()));
    }

    public void GoBack() => Enqueue(p => Navigate(() => p.GoBackAsync()));

    public void GoForward() => Enqueue(p => Navigate(() => p.GoForwardAsync()));

    public void Stop() => Enqueue(async p =>
    {
        await p.Client.SendAsync("Page.stopLoading").ConfigureAwait(false);
        // A stopped page may raise no load event, so LoadDone can't be relied on to clear the
        // flag.
        loading = false;
    });

    public void PointerDown(float x, float y) => Enqueue(async p =>
    {
        // The button press takes no position of its own and lands where the mouse was last moved,
        // so the move has to come first.
        await p.Mouse.MoveAsync(X(x), Y(y)).ConfigureAwait(false);
        await p.Mouse.DownAsync().ConfigureAwait(false);
    });

    public void PointerMove(float x, float y) => Enqueue(p => p.Mouse.MoveAsync(X(x), Y(y)));

    public void PointerUp(float x, float y) => Enqueue(async p =>
    {
        await p.Mouse.MoveAsync(X(x), Y(y)).ConfigureAwait(false);
        await p.Mouse.UpAsync().ConfigureAwait(false);
    });

    public void Wheel(float x, float y, float notchesX, float notchesY) => Enqueue(async p =>
    {
        await p.Mouse.MoveAsync(X(x), Y(y)).ConfigureAwait(false);
        // One notch is 100 pixels of scrolling, so notchesY = 3 sends 300.
        await p.Mouse.WheelAsync((decimal)(notchesX * 100), (decimal)(notchesY * 100)).ConfigureAwait(false);
    });

    public void TypeText(string text) => Enqueue(p => p.Keyboard.TypeAsync(text));

    public void PressKey(string key) => Enqueue(p => p.Keyboard.PressAsync(key));

    public WebViewFrame? Pump()
    {
        while (events.TryDequeue(out var raise))
        {
            // Checked before each event because a handler may dispose the view; what is still
            // queued is then not raised.
            if (disposed)
            {
                return null;
            }
            raise();
        }
        // Takes the frame and empties the slot in one atomic step, so a frame is returned once and
        // null means nothing new was drawn.
        return Interlocked.Exchange(ref newestFrame, null);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        // Set before the closing step is added: steps still waiting see it and return, and Lost
        // stays silent when closing the page raises its Close event.
        disposed = true;
        events.Clear();
        lock (chainGate)
        {
            // Appended to the chain, so the page is closed only after a running step has ended.
            // That also covers a page which Open is still creating.
            chain = chain.ContinueWith(async _ =>
            {
                if (page is { IsClosed: false } open)
                {
                    try
                    {
                        await open.CloseAsync().ConfigureAwait(false);
                    }
                    catch (Exception e) when (IsBrowserGone(e))
                    {
                        // The browser is gone already.
                    }
                }
            }, TaskScheduler.Default).Unwrap();
        }
    }

    // The CSS viewport: about 400 CSS pixels wide, as on a phone, drawn at the rectangle's real pixel size.
    private float Scale => Math.Clamp(width / 400f, 1f, 4f);

    /// <summary>
    /// Turns a fraction of the view's width into the CSS pixels that mouse input expects. At width
    /// 1080 the scale is 2.7, so 0.5 gives 0.5 * 1080 / 2.7 = 200. Fractions outside 0 to 1 are
    /// moved to the edge.
    /// </summary>
    private decimal X(float fraction) => (decimal)(Math.Clamp(fraction, 0f, 1f) * width / Scale);

    private decimal Y(float fraction) => (decimal)(Math.Clamp(fraction, 0f, 1f) * height / Scale);

    private async Task Open(IPage? _)
    {
        var opened = await (await browser.ConfigureAwait(false)).NewPageAsync().ConfigureAwait(false);
        page = opened;
        // The handlers are attached before any Load step can run, so the first navigation is
        // already observed.
        opened.Client.MessageReceived += OnProtocolMessage;
        opened.FrameNavigated += (_, e) =>
        {
            if (e.Frame == opened.MainFrame)
            {
                OnMainFrameNavigated(e.Frame.Url);
            }
        };
        opened.Load += (_, _) => Forget(LoadDone(opened));
        opened.Response += (_, e) =>
        {
            // Only the main frame's own document counts: a 404 for an image or an embedded frame
            // does not fail the page.
            if (e.Response.Request.IsNavigationRequest && e.Response.Frame == opened.MainFrame && (int)e.Response.Status >= 400)
            {
                Fail(e.Response.Url, $"the server answered {(int)e.Response.Status}");
            }
        };
        opened.RequestFailed += (_, e) =>
        {
            // A message address can't be loaded, so its request may fail by design;
            // OnProtocolMessage has handled it, and it is no page failure.
            if (e.Request.IsNavigationRequest && e.Request.Frame == opened.MainFrame && !WebViewMessage.IsMessageUrl(e.Request.Url))
            {
                Fail(e.Request.Url, e.Request.FailureText ?? "the page could not be loaded");
            }
        };
        opened.Popup += (_, e) => Forget(AdoptPopup(e.PopupPage));
        opened.Error += (_, e) => Lost("the page's renderer crashed: " + e.Error);
        opened.Close += (_, _) => Lost("the page was closed");
        (await browser.ConfigureAwait(false)).Disconnected += (_, _) => Lost("the browser stopped");
        // The script applies to documents created from now on, so it has to be registered before
        // the first Load.
        await opened.EvaluateExpressionOnNewDocumentAsync(ClosePatch).ConfigureAwait(false);
        await ApplySize(opened, width, height).ConfigureAwait(false);
    }

    private async Task ApplySize(IPage p, int w, int h)
    {
        // Computed from the step's own w, as the fields may already hold a later size. For 1080 by
        // 1920 the scale is 2.7 and the viewport 400 by 711; for width 360 the scale stays 1, and
        // for 2000 it stops at 4, giving 500 CSS pixels.
        float scale = Math.Clamp(w / 400f, 1f, 4f);
        await p.SetViewportAsync(new ViewPortOptions
        {
            Width = Math.Max(1, (int)MathF.Round(w / scale)),
            Height = Math.Max(1, (int)MathF.Round(h / scale)),
            DeviceScaleFactor = scale,
        }).ConfigureAwait(false);
        // The size limits of a screencast are fixed when it starts, so it is restarted for each
        // new size.
        await p.Client.SendAsync("Page.stopScreencast").ConfigureAwait(false);
        await p.Client.SendAsync("Page.startScreencast", new Dictionary<string, object>
        {
            ["format"] = "jpeg",
            ["quality"] = 85,
            ["maxWidth"] = w,
            ["maxHeight"] = h,
            ["everyNthFrame"] = 1,
        }).ConfigureAwait(false);
    }

    private void OnProtocolMessage(object? sender, MessageEventArgs e)
    {
        switch (e.MessageID)
        {
            case "Page.screencastFrame":
                OnFrame(e.MessageData);
                break;
            case "Page.frameRequestedNavigation":
                string target = e.MessageData.GetProperty("url").GetString() ?? string.Empty;
                if (!WebViewMessage.IsMessageUrl(target))
                {
                    break;
                }
                string frameId = e.MessageData.GetProperty("frameId").GetString() ?? string.Empty;
                // The sender is the frame that asked, which may be an embedded one, so its address
                // is looked up by id and not taken from url. It is null when no frame matches.
                string? origin = page?.Frames.FirstOrDefault(f => f.Id == frameId)?.Url;
                var message = WebViewMessage.Parse(target, origin);
                if (message is null)
                {
                    break;
                }
                if (message.Path == WindowClosePath)
                {
                    events.Enqueue(() => CloseRequested?.Invoke());
                }
                else
                {
                    events.Enqueue(() => MessageReceived?.Invoke(message));
                }
                break;
        }
    }

    private void OnFrame(JsonElement data)
    {
        int session = data.GetProperty("sessionId").GetInt32();
        var client = page?.Client;
        // The browser holds back further frames until earlier ones are acknowledged, so this goes
        // out before the decoding. The continuation only observes an error, as a lost
        // acknowledgement needs no report.
        _ = client?.SendAsync("Page.screencastFrameAck", new Dictionary<string, object> { ["sessionId"] = session })
            .ContinueWith(t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
        var jpeg = Convert.FromBase64String(data.GetProperty("data").GetString() ?? string.Empty);
        if (ImageCodec.TryDecode(jpeg, out int w, out int h, out var rgba))
        {
            Volatile.Write(ref newestFrame, new WebViewFrame(w, h, rgba));
        }
    }

    private void OnMainFrameNavigated(string address)
    {
        // Chromium shows its own error page under this scheme after a failed load. Skipping it
        // keeps Url at the last real address.
        if (address.StartsWith("chrome-error:", StringComparison.Ordinal))
        {
            return;
        }
        url = address;
    }

    private async Task LoadDone(IPage p)
    {
        loading = false;
        // Read before LoadFinished is queued, so a handler sees CanGoBack and CanGoForward for the
        // new page.
        await ReadHistory(p).ConfigureAwait(false);
        string done = url ?? string.Empty;
        if (!failedReported)
        {
            events.Enqueue(() => LoadFinished?.Invoke(done));
        }
    }

    private async Task ReadHistory(IPage p)
    {
        try
        {
            var history = await p.Client.SendAsync("Page.getNavigationHistory").ConfigureAwait(false);
            if (history is JsonElement h)
            {
                // With entries blank, A, B and current 1 (page A), going back is off, since 1 > 1
                // is false, and going forward is on, since 1 < 2.
                int current = h.GetProperty("currentIndex").GetInt32();
                int count = h.GetProperty("entries").GetArrayLength();
                // The first entry of a new page is its blank start page: not a page to go back to.
                canGoBack = current > 1;
                canGoForward = current < count - 1;
            }
        }
        catch (Exception e) when (IsBrowserGone(e))
        {
            // The view is going away.
        }
    }

    private async Task Navigate(Func<Task<IResponse>> go)
    {
        failedReported = false;
        try
        {
            await go().ConfigureAwait(false);
        }
        catch (NavigationException e)
        {
            Fail(url ?? requested ?? string.Empty, e.Message);
        }
        catch (TimeoutException)
        {
            Fail(url ?? requested ?? string.Empty, "the page took too long to load");
        }
        // A history step within one document raises no load event, so the flags are refreshed here
        // as well. The page is not null, because Enqueue runs a step only when there is one.
        await ReadHistory(page!).ConfigureAwait(false);
    }

    private async Task AdoptPopup(IPage popup)
    {
        // A link meant for a new window opens in this view instead.
        string target = popup.Url;
        try
        {
            await popup.CloseAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (IsBrowserGone(e))
        {
        }
        if (!string.IsNullOrEmpty(target) && target != "about:blank")
        {
            // Queued as an event so that Load is called from Pump, on the same thread as the app's
            // own calls.
            events.Enqueue(() => Load(target));
        }
    }

    private void Fail(string address, string reason)
    {
        // One bad navigation can arrive here several ways: an error status, a failed request and
        // an exception from the navigation call. The first to come gives the reason.
        if (failedReported)
        {
            return;
        }
        failedReported = true;
        loading = false;
        events.Enqueue(() => LoadFailed?.Invoke(address, reason));
    }

    private void Lost(string reason)
    {
        if (disposed)
        {
            return;
        }
        events.Enqueue(() => Crashed?.Invoke(reason));
    }

    private void Enqueue(Func<IPage, Task> step) => EnqueueStep(p => p is null ? Task.CompletedTask : step(p));

    private void EnqueueStep(Func<IPage?, Task> step)
    {
        lock (chainGate)
        {
            if (disposed)
            {
                return;
            }
            // Unwrap makes chain stand for the whole asynchronous step, not just its part up to
            // the first await; without it the next step would start too early.
            chain = chain.ContinueWith(async previous =>
            {
                if (previous.IsFaulted && page is null)
                {
                    return;
                }
                if (disposed)
                {
                    return;
                }
                try
                {
                    await step(page).ConfigureAwait(false);
                }
                catch (Exception e)
                {
                    // Whatever the browser does, the app carries on: the view reports it and shows nothing more.
                    Lost(e.Message);
                }
            }, TaskScheduler.Default).Unwrap();
        }
    }

    /// <summary>
    /// For work started from browser events, which nobody awaits: a failure is reported through
    /// Crashed instead of going unnoticed.
    /// </summary>
    private void Forget(Task work) =>
        work.ContinueWith(t => Lost(t.Exception!.GetBaseException().Message), TaskContinuationOptions.OnlyOnFaulted);

    /// <summary>
    /// Exceptions to expect when the page or browser disappears during a call. The callers ignore
    /// these; others propagate to EnqueueStep or Forget, or fault the closing step.
    /// </summary>
    private static bool IsBrowserGone(Exception e) =>
        e is PuppeteerException or ObjectDisposedException or IOException or InvalidOperationException or TaskCanceledException;
}
