/*
 * Simulates a web view in memory, with no browser behind it. Navigation calls edit a history list
 * and go through Open, which records the address and queues the outcome; input calls are only
 * written to Received. Nothing is raised until Pump runs the queue on its caller's thread, so a
 * test calls Load, then Pump, to see LoadFinished or LoadFailed. The engine's FailingPages decides
 * which of the two it is.
 */
namespace Platform;

/// <summary>The scriptable view of <see cref="FakeWebViewEngine"/>; events wait for <see cref="Pump"/> as a real view's do.</summary>
public sealed class FakeWebView : IWebView
{
    private readonly FakeWebViewEngine engine;
    private readonly List<string> history = new();
    private readonly Queue<Action> pending = new();
    /// <summary>
    /// Position of the current page in history; -1 until the first Load, which makes Url null and
    /// both directions unavailable.
    /// </summary>
    private int index = -1;
    private bool frameDue;

    internal FakeWebView(FakeWebViewEngine engine) => this.engine = engine;

    public string? Url => index >= 0 ? history[index] : null;

    /// <summary>
    /// The first entry here is a real page, with no blank start page before it, so index 1 is
    /// enough to go back.
    /// </summary>
    public bool CanGoBack => index > 0;

    public bool CanGoForward => index >= 0 && index < history.Count - 1;

    public bool IsLoading { get; private set; }

    public bool Disposed { get; private set; }

    public (int Width, int Height) Size { get; private set; }

    /// <summary>Every address loaded, in order, reloads included.</summary>
    public List<string> Loads { get; } = new();

    /// <summary>What reached the page: "down 0.50,0.25", "wheel 0,3", "text abc", "key Enter", "stop".</summary>
    public List<string> Received { get; } = new();

    public event Action<WebViewMessage>? MessageReceived;
    public event Action<string, string>? LoadFailed;
    public event Action<string>? LoadFinished;
    public event Action? CloseRequested;
    public event Action<string>? Crashed;

    public void Resize(int width, int height) => Size = (width, height);

    public void Load(string url)
    {
        // A new address drops the pages ahead, as in a browser: with A, B, C at index 0, loading D
        // removes two entries from index 1 and leaves A, D.
        history.RemoveRange(index + 1, history.Count - index - 1);
        history.Add(url);
        index = history.Count - 1;
        Open(url);
    }

    public void Reload()
    {
        if (Url is { } url)
        {
            Open(url);
        }
    }

    public void GoBack()
    {
        if (CanGoBack)
        {
            // Moves the index but keeps the entries, so GoForward can return to the page just
            // left.
            Open(history[--index]);
        }
    }

    public void GoForward()
    {
        if (CanGoForward)
        {
            Open(history[++index]);
        }
    }

    public void Stop()
    {
        Received.Add("stop");
        IsLoading = false;
    }

    public void PointerDown(float x, float y) => Received.Add(FormattableString.Invariant($"down {x:0.00},{y:0.00}"));

    public void PointerMove(float x, float y) => Received.Add(FormattableString.Invariant($"move {x:0.00},{y:0.00}"));

    public void PointerUp(float x, float y) => Received.Add(FormattableString.Invariant($"up {x:0.00},{y:0.00}"));

    public void Wheel(float x, float y, float notchesX, float notchesY) =>
        Received.Add(FormattableString.Invariant($"wheel {notchesX:0.##},{notchesY:0.##}"));

    public void TypeText(string text) => Received.Add("text " + text);

    public void PressKey(string key) => Received.Add("key " + key);

    /// <summary>The page follows a link to <paramref name="url"/>, as a tap on it would.</summary>
    public void FollowLink(string url) => Load(url);

    /// <summary>The current page navigates to a message address such as "kyzapp://close".</summary>
    public void SendMessage(string messageUrl)
    {
        // Parsed at the call, with the current Url as the sender; a later navigation before Pump
        // does not change it.
        var message = WebViewMessage.Parse(messageUrl, Url) ?? throw new ArgumentException("not a message address", nameof(messageUrl));
        pending.Enqueue(() => MessageReceived?.Invoke(message));
    }

    public void RequestClose() => pending.Enqueue(() => CloseRequested?.Invoke());

    public void Crash() => pending.Enqueue(() => Crashed?.Invoke("the browser went away"));

    public WebViewFrame? Pump()
    {
        // Events that a handler queues are run in the same call. A handler that disposes the view
        // ends the loop.
        while (pending.Count > 0 && !Disposed)
        {
            pending.Dequeue()();
        }
        // A due frame stays due while the size is empty, and is delivered by the first Pump after
        // Resize gives a real one.
        if (!frameDue || Size.Width <= 0 || Size.Height <= 0)
        {
            return null;
        }
        frameDue = false;
        var rgba = new byte[Size.Width * Size.Height * 4];
        // Filling all four channels with 255 gives an opaque white picture.
        Array.Fill(rgba, (byte)255);
        return new WebViewFrame(Size.Width, Size.Height, rgba);
    }

    public void Dispose()
    {
        Disposed = true;
        pending.Clear();
    }

    private void Open(string url)
    {
        Loads.Add(url);
        IsLoading = true;
        pending.Enqueue(() =>
        {
            IsLoading = false;
            // Looked up when Pump runs, not at Load, so a test may still change the outcome in
            // between. A failed page makes no frame due.
            if (engine.FailingPages.TryGetValue(url, out var reason))
            {
                LoadFailed?.Invoke(url, reason);
            }
            else
            {
                frameDue = true;
                LoadFinished?.Invoke(url);
            }
        });
    }
}
