namespace Platform;

/// <summary>
/// One embedded browser page drawn off screen. Calls are made on the main thread and return at once; what the page
/// does (frames, messages, errors, load state) is kept until <see cref="Pump"/>, which raises the events on the
/// caller's thread. Points are fractions of the view (0..1, from its top-left corner). A navigation to the app's
/// message scheme (<see cref="WebViewMessage.Scheme"/>) is never loaded: it arrives as <see cref="MessageReceived"/>.
/// </summary>
public interface IWebView : IDisposable
{
    /// <summary>The page's address as last reported; null before the first load.</summary>
    string? Url { get; }

    bool CanGoBack { get; }

    bool CanGoForward { get; }

    bool IsLoading { get; }

    /// <summary>The size in pixels the page is drawn at (the rectangle it covers on screen).</summary>
    void Resize(int width, int height);

    void Load(string url);

    void Reload();

    void GoBack();

    void GoForward();

    void Stop();

    void PointerDown(float x, float y);

    void PointerMove(float x, float y);

    void PointerUp(float x, float y);

    /// <summary>Scrolls by wheel notches (positive y scrolls the page down) at a point of the view.</summary>
    void Wheel(float x, float y, float notchesX, float notchesY);

    void TypeText(string text);

    /// <summary>A named key such as "Backspace", "Enter", "Tab", "ArrowLeft".</summary>
    void PressKey(string key);

    /// <summary>Raises what happened since the last call and returns the newest frame, if one came.</summary>
    WebViewFrame? Pump();

    event Action<WebViewMessage>? MessageReceived;

    /// <summary>A page that could not be loaded: its address and why.</summary>
    event Action<string, string>? LoadFailed;

    event Action<string>? LoadFinished;

    /// <summary>The page asked to close its window.</summary>
    event Action? CloseRequested;

    /// <summary>The browser behind the view went away; the view shows nothing more.</summary>
    event Action<string>? Crashed;
}
