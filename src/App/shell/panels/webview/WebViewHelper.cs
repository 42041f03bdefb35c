using Engine;
using Engine.Net;
using KYZ.Language;
using Platform;
using App.Core.Singletons;
using App.Core.Utils;

namespace App.Shell.Panels.WebView;

/// <summary>
/// The scene-wide owner of the one in-app web view: places it over a UI rectangle, loads a page, tells its
/// listeners each frame whether the page can go back or forward, and acts on the page's messages and errors.
/// Messages count only from trusted pages (<see cref="WebPageRules"/>): "close" exactly closes the view,
/// "dynamic" in any case goes to the message receiver, anything else is ignored. A browser that is missing or goes
/// away never takes the app down: the view says so and offers the system browser.
/// </summary>
public sealed class WebViewHelper : SingletonComponent<WebViewHelper>
{
    /// <summary>The view of the current page; null when there is none.</summary>
    public IWebView? webView;

    public Action<bool>? CanGoBackListener;

    public Action<bool>? CanGoForwardListener;

    /// <summary>Receiver of "dynamic" page messages: the path as sent and its arguments.</summary>
    public Action<string, Dictionary<string, string>>? msgAction;

    private WebViewSurface? surface;
    private int generation;

    /// <summary>What covers the rectangle: the page's picture, or the notice when no page can be shown.</summary>
    public WebViewSurface? Surface => surface;

    /// <summary>Opens <paramref name="url"/> over <paramref name="rectTransform"/>; the page loads and shows 0.3 seconds later.</summary>
    public void InitWebView(string url, RectTransform rectTransform, Action<string, Dictionary<string, string>>? msgAction, bool showLoading)
    {
        // The wallet page's address carries the session token: only its redacted form is written down.
        Log.Info("InitWebView  url " + LogRedactor.RedactUrl(url), this);
        Forget();
        this.msgAction = msgAction;
        surface = WebViewSurface.Cover(rectTransform);
        var engine = PlatformServices.WebViews;
        IWebView? view = null;
        string? why = engine.Unavailable;
        if (why is null)
        {
            try
            {
                view = engine.Create();
            }
            catch (Exception e)
            {
                why = "The page cannot be shown: the web browser engine did not start.";
                Log.Warning("The web view could not be made: " + e.Message, this);
            }
        }
        else
        {
            Log.Warning("No web view: " + why, this);
        }
        if (view is null)
        {
            surface.ShowUnavailable(why!, url);
            return;
        }
        webView = view;
        int mine = ++generation;
        var shown = surface;
        CoroutineUtil.Instance.DelayInvoke(0.3f, () =>
        {
            if (mine != generation || !ReferenceEquals(webView, view))
            {
                return;
            }
            Bind(view);
            shown.ShowLoading = showLoading;
            shown.Attach(view);
            var (w, h) = shown.PixelSize;
            view.Resize(w, h);
            view.Load(url);
            Show();
        });
    }

    public void Show() => surface?.SceneObject.SetActive(true);

    public void Hide() => surface?.SceneObject.SetActive(false);

    public void Restart() => webView?.Reload();

    public void GoBack() => webView?.GoBack();

    public void GoForward() => webView?.GoForward();

    /// <summary>Unbinds the page, stops it and destroys the view. Without a view nothing happens.</summary>
    public void Close()
    {
        if (webView is null && surface is null)
        {
            return;
        }
        if (webView is { } view)
        {
            Unbind(view);
            view.Stop();
        }
        Forget();
    }

    protected override void OnUpdate()
    {
        if (webView is not { } view)
        {
            return;
        }
        var frame = view.Pump();
        if (!ReferenceEquals(view, webView) || surface is null)
        {
            // A page event closed the view.
            return;
        }
        if (frame is not null)
        {
            surface.Present(frame);
        }
        if (surface.SceneObject.ActiveInHierarchy)
        {
            var (w, h) = surface.PixelSize;
            view.Resize(w, h);
        }
        CanGoBackListener?.Invoke(view.CanGoBack);
        CanGoForwardListener?.Invoke(view.CanGoForward);
    }

    protected override void OnDestroy()
    {
        Close();
        base.OnDestroy();
    }

    private void Bind(IWebView view)
    {
        view.MessageReceived += OnMessage;
        view.LoadFailed += OnLoadFailed;
        view.CloseRequested += OnShouldClose;
        view.Crashed += OnCrashed;
    }

    private void Unbind(IWebView view)
    {
        view.MessageReceived -= OnMessage;
        view.LoadFailed -= OnLoadFailed;
        view.CloseRequested -= OnShouldClose;
        view.Crashed -= OnCrashed;
    }

    private void OnMessage(WebViewMessage message)
    {
        Log.Info($"web page message '{message.Path}' from {message.Origin?.GetLeftPart(UriPartial.Authority) ?? "an unknown page"}", this);
        if (!WebPageRules.IsTrusted(message.Origin))
        {
            Log.Warning("The message came from a page the app does not trust; it is ignored.", this);
            return;
        }
        if (message.Path == "close")
        {
            Close();
        }
        else if (message.Path.ToLowerInvariant() == "dynamic")
        {
            msgAction?.Invoke(message.Path, new Dictionary<string, string>(message.Args, StringComparer.Ordinal));
        }
    }

    private void OnLoadFailed(string url, string reason)
    {
        Log.Warning($"The page {LogRedactor.RedactUrl(url)} could not be loaded: {reason}", this);
        PanelEXT.ShowPopupMessage1(EnumService.GetDescription(UserLanguageEnum.OpenPageFail), Close, null, isClickEmptyClose: false);
    }

    private void OnShouldClose()
    {
        Log.Info("-----------OnShouldClose------------", this);
        Close();
    }

    private void OnCrashed(string reason)
    {
        Log.Warning("The web view stopped: " + reason, this);
        string url = webView?.Url ?? string.Empty;
        if (webView is { } view)
        {
            Unbind(view);
            view.Dispose();
            webView = null;
        }
        surface?.ShowUnavailable("The page stopped working here.", url);
    }

    /// <summary>Destroys the view and its surface; a pending delayed load finds nothing to do.</summary>
    private void Forget()
    {
        generation++;
        webView?.Dispose();
        webView = null;
        if (surface is not null)
        {
            if (surface.IsAlive)
            {
                EngineObject.Destroy(surface.SceneObject);
            }
            surface = null;
        }
    }
}
