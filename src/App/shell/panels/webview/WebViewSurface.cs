using System.Numerics;
using Engine;
using Platform;

namespace App.Shell.Panels.WebView;

/// <summary>
/// Where a web view appears: a picture stretched over the rectangle it covers, showing the page's newest frame,
/// that hands taps, drags, the wheel and typed keys to the page (typing goes to the page after a tap on it). While
/// the page loads it can show a turning ring; without a browser it says so and offers the system browser instead.
/// </summary>
public sealed class WebViewSurface : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IScrollHandler,
    IUpdateSelectedHandler
{
    private static readonly Dictionary<KeyCode, string> Keys = new()
    {
        [KeyCode.Backspace] = "Backspace", [KeyCode.Delete] = "Delete", [KeyCode.Return] = "Enter",
        [KeyCode.KeypadEnter] = "Enter", [KeyCode.Tab] = "Tab", [KeyCode.Escape] = "Escape",
        [KeyCode.LeftArrow] = "ArrowLeft", [KeyCode.RightArrow] = "ArrowRight", [KeyCode.UpArrow] = "ArrowUp",
        [KeyCode.DownArrow] = "ArrowDown", [KeyCode.Home] = "Home", [KeyCode.End] = "End",
    };

    private RawImage? picture;
    private SceneObject? loading;
    private IWebView? view;
    private Texture2D? texture;

    /// <summary>The page's text when no page can be shown; null while the page is drawn.</summary>
    public Text? Notice { get; private set; }

    /// <summary>The button that opens the page in the system browser, when no page can be shown.</summary>
    public Button? OpenInBrowser { get; private set; }

    public bool ShowLoading { get; set; }

    /// <summary>The size in pixels the page is drawn at: the covered rectangle on screen.</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            var canvas = Canvas.RootCanvasOf(RectTransform);
            var size = RectTransform.WorldRect.Size * (canvas?.ScaleFactor ?? 1f);
            return (Math.Max(1, (int)MathF.Round(size.X)), Math.Max(1, (int)MathF.Round(size.Y)));
        }
    }

    /// <summary>A new surface over <paramref name="area"/>, hidden until the helper shows it.</summary>
    public static WebViewSurface Cover(RectTransform area)
    {
        var obj = area.SceneObject.AddChild("WebView");
        obj.AddComponent<RectTransform>().Stretch();
        var surface = obj.AddComponent<WebViewSurface>();
        surface.picture = obj.AddComponent<RawImage>();
        surface.picture.Color = Color.White;
        surface.picture.UvRect = new Rect(0, 0, 1, 1);
        var ring = obj.AddChild("Loading");
        var ringRect = ring.AddComponent<RectTransform>();
        ringRect.SizeDelta = new Vector2(132, 132);
        var ringImage = ring.AddComponent<Image>();
        ringImage.Sprite = StyleSprites.Ring("webview-loading", 132, 12, 0.75f);
        ringImage.Color = new Color(0.23f, 0.43f, 0.96f, 1f);
        ringImage.RaycastTarget = false;
        ring.AddComponent<SpinnerRotation>();
        ring.SetActive(false);
        surface.loading = ring;
        obj.SetActive(false);
        return surface;
    }

    public void Attach(IWebView page) => view = page;

    public void Present(WebViewFrame frame)
    {
        if (picture is null)
        {
            return;
        }
        if (texture is null || texture.Width != frame.Width || texture.Height != frame.Height)
        {
            if (texture is not null) { EngineObject.Destroy(texture); }
            texture = new Texture2D(frame.Width, frame.Height, TextureFormat.RGBA32, mipChain: false) { Name = "web view" };
            picture.Texture = texture;
        }
        texture.SetPixelDataTopFirst(frame.Rgba);
        texture.Apply(false);
    }

    /// <summary>Instead of the page: why it cannot be shown, and a button that opens it in the system browser.</summary>
    public void ShowUnavailable(string why, string url)
    {
        view = null;
        SceneObject.SetActive(true);
        loading?.SetActive(false);
        if (picture is not null)
        {
            picture.Texture = null;
            picture.Color = new Color(0.95f, 0.96f, 0.98f, 1f);
        }
        if (Notice is null)
        {
            var box = SceneObject.AddChild("Unavailable");
            var boxRect = box.AddComponent<RectTransform>();
            boxRect.Stretch();
            Notice = AddText(box, "Notice", why, 40, new Vector2(0.5f, 0.6f), new Vector2(880, 360));
            Notice.Color = new Color(0.1f, 0.12f, 0.16f, 1f);
            var button = box.AddChild("OpenInBrowser");
            var rect = button.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.4f);
            rect.SizeDelta = new Vector2(720, 124);
            var image = button.AddComponent<Image>();
            image.Color = new Color(0.23f, 0.43f, 0.96f, 1f);
            OpenInBrowser = button.AddComponent<Button>();
            var caption = AddText(button, "Caption", "Open in the system browser", 44, new Vector2(0.5f, 0.5f), new Vector2(720, 124));
            caption.Color = Color.White;
        }
        else
        {
            Notice.Content = why;
        }
        OpenInBrowser!.OnClick.RemoveAllListeners();
        OpenInBrowser.OnClick.AddListener(() => PlatformServices.Opener.OpenUrl(url));
    }

    protected override void OnUpdate()
    {
        loading?.SetActive(ShowLoading && view is { IsLoading: true });
    }

    protected override void OnDestroy()
    {
        if (texture is not null) { EngineObject.Destroy(texture); }
        texture = null;
        base.OnDestroy();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        EventSystem.Current?.SetSelectedGameObject(SceneObject);
        if (Fraction(eventData.Position) is { } p)
        {
            view?.PointerDown(p.X, p.Y);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Fraction(eventData.Position) is { } p)
        {
            view?.PointerMove(p.X, p.Y);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Fraction(eventData.Position) is { } p)
        {
            view?.PointerUp(p.X, p.Y);
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Fraction(eventData.Position) is { } p)
        {
            // A wheel turned towards the user (negative) scrolls the page down.
            view?.Wheel(p.X, p.Y, eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        }
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (view is null)
        {
            return;
        }
        foreach (var key in Input.KeyEvents)
        {
            if (Keys.TryGetValue(key.Key, out var name))
            {
                view.PressKey(name);
            }
        }
        if (Input.InputString.Length > 0)
        {
            view.TypeText(Input.InputString);
        }
    }

    /// <summary>A screen point as fractions of the surface from its top-left corner, clamped to it.</summary>
    private Vector2? Fraction(Vector2 screenPoint)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, out var local))
        {
            return null;
        }
        var r = RectTransform.Rect;
        float x = (local.X - r.XMin) / Math.Max(1f, r.Width);
        float y = (r.YMax - local.Y) / Math.Max(1f, r.Height);
        return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
    }

    private static Text AddText(SceneObject parent, string name, string content, int size, Vector2 anchor, Vector2 box)
    {
        var obj = parent.AddChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = box;
        var text = obj.AddComponent<KYZNormalText>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }
}
