
namespace Engine.UI;

/// <summary>
/// The panel framework of one runtime: the open panels by type, a canvas root per <see cref="UILevel"/>, the panel
/// stack, the resource loader that makes panels from templates, the enum-keyed event centre and the list-cell pool.
/// A hook that throws is logged with the panel's name; a panel whose template cannot be loaded, or whose
/// initialisation fails, is not left half-open. Main thread only.
/// </summary>
public sealed class UIManager : EngineSystem
{
    /// <summary>Appended to a panel's lower-case type name to name its bundle.</summary>
    public const string BundleSuffix = ".unity3d";

    private readonly Dictionary<Type, UIPanel> open = new();
    private readonly Dictionary<UILevel, Canvas> roots = new();
    private readonly List<UIPanel> stack = new();
    private float matchWidthOrHeight;

    public static UIManager Current => EngineRuntime.Current.Service<UIManager>();

    public override FramePhase Phase => FramePhase.None;

    public override string Reason => "Panels open, show and close when app code asks; their animations are tweens.";

    public IPanelResourceLoader Loader { get; set; } = new PanelTemplateRegistry();

    /// <summary>The loader when it is the built-in registry (for registering code-built templates).</summary>
    public PanelTemplateRegistry? Templates => Loader as PanelTemplateRegistry;

    public UIEventCenter Events { get; } = new();

    public UICellPool Cells { get; } = new();

    public IReadOnlyCollection<UIPanel> OpenPanels => open.Values;

    public int StackCount => stack.Count;

    public static string BundleNameOf(Type panelType) => AssetNameOf(panelType) + BundleSuffix;

    public static string AssetNameOf(Type panelType) => panelType.Name.ToLowerInvariant();

    /// <summary>The size of the UI root (the logical canvas), in canvas units.</summary>
    public System.Numerics.Vector2 RootSize => Root(UILevel.Common).Size;

    /// <summary>
    /// The UI root's width/height match (<see cref="Canvas.MatchWidthOrHeight"/>), for every level's root canvas,
    /// those made later included: 0 for the portrait layouts, which keep their width; a landscape screen may weigh
    /// the height in.
    /// </summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = value;
            foreach (var canvas in roots.Values)
            {
                if (canvas.IsAlive)
                {
                    canvas.MatchWidthOrHeight = value;
                }
            }
        }
    }

    /// <summary>The canvas root of a level, made on first use and kept across scene loads.</summary>
    public Canvas Root(UILevel level)
    {
        if (roots.TryGetValue(level, out var canvas) && canvas.IsAlive)
        {
            return canvas;
        }
        var obj = new SceneObject("UIRoot_" + level);
        EngineObject.DontDestroyOnLoad(obj);
        canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = (int)level;
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        roots[level] = canvas;
        return canvas;
    }

    public T? GetPanel<T>() where T : UIPanel => GetPanel(typeof(T)) as T;

    public UIPanel? GetPanel(Type type)
    {
        if (open.TryGetValue(type, out var panel) && !panel.IsAlive)
        {
            open.Remove(type);
            return null;
        }
        return panel;
    }

    /// <summary>The open panel whose object has that name.</summary>
    public UIPanel? GetPanel(string objectName) =>
        open.Values.FirstOrDefault(p => p.IsAlive && p.SceneObject.Name == objectName);

    /// <summary>
    /// The open panel of type T, or a new one made from its template at <paramref name="level"/>, given
    /// <paramref name="data"/> and shown. An open panel keeps its level and data. Null (logged) when the template
    /// cannot be loaded or the panel's initialisation fails.
    /// </summary>
    public T? OpenPanel<T>(UILevel level, UIPanelData? data, string? bundleName = null, string? assetName = null) where T : UIPanel, new()
    {
        if (GetPanel<T>() is { } existing)
        {
            return existing;
        }
        string bundle = string.IsNullOrEmpty(bundleName) ? BundleNameOf(typeof(T)) : bundleName;
        string asset = string.IsNullOrEmpty(assetName) ? AssetNameOf(typeof(T)) : assetName;
        var template = Loader.LoadTemplate(bundle, asset, out var problem);
        if (template is null)
        {
            Log.Error($"Panel {typeof(T).Name} could not be opened: its template '{asset}' in '{bundle}' did not load ({problem}).");
            return null;
        }
        SceneObject obj;
        try
        {
            obj = template.Instantiate(Root(level).Transform);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Panel {typeof(T).Name} could not be made from its template.");
            return null;
        }
        var panel = obj.GetComponent<T>() ?? obj.AddComponent<T>();
        panel.RectTransform.Stretch();
        panel.Level = level;
        panel.PanelData = data;
        open[typeof(T)] = panel;
        try
        {
            panel.CallInit(data);
        }
        catch (Exception e)
        {
            open.Remove(typeof(T));
            EngineObject.DestroyImmediate(obj);
            Report(panel, "initialisation", e);
            return null;
        }
        ShowPanel(panel);
        return panel.IsAlive && !panel.IsClosed ? panel : null;
    }

    /// <summary>Shows the panel above its level's others; its show hook runs again.</summary>
    public void ShowPanel(UIPanel? panel)
    {
        if (panel is null || !panel.IsAlive || panel.IsClosed)
        {
            return;
        }
        panel.SceneObject.SetActive(true);
        panel.Transform.SetAsLastSibling();
        panel.IsShowing = true;
        Guard(panel, "show", panel.CallShow);
    }

    public void HidePanel(UIPanel? panel)
    {
        if (panel is null || !panel.IsAlive || !panel.IsShowing)
        {
            return;
        }
        panel.IsShowing = false;
        Guard(panel, "hide", panel.CallHide);
        if (panel.IsAlive)
        {
            panel.SceneObject.SetActive(false);
        }
    }

    /// <summary>Hides, runs the close hook, forgets and destroys the panel (at the end of the frame).</summary>
    public void ClosePanel(UIPanel? panel)
    {
        if (panel is null || !panel.IsAlive || panel.IsClosed)
        {
            return;
        }
        HidePanel(panel);
        panel.IsClosed = true;
        Guard(panel, "close", panel.CallClose);
        if (open.TryGetValue(panel.GetType(), out var registered) && ReferenceEquals(registered, panel))
        {
            open.Remove(panel.GetType());
        }
        stack.RemoveAll(p => ReferenceEquals(p, panel));
        EngineObject.Destroy(panel.SceneObject);
    }

    public void ClosePanel<T>() where T : UIPanel => ClosePanel(GetPanel<T>());

    public void CloseAllPanel()
    {
        foreach (var panel in open.Values.ToArray())
        {
            ClosePanel(panel);
        }
        stack.Clear();
    }

    public void PushPanel(UIPanel? panel)
    {
        if (panel is not null && panel.IsAlive)
        {
            stack.Add(panel);
        }
    }

    /// <summary>The last pushed panel that is still open, or null.</summary>
    public UIPanel? PopPanel()
    {
        while (stack.Count > 0)
        {
            var top = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            if (top.IsAlive && !top.IsClosed)
            {
                return top;
            }
        }
        return null;
    }

    /// <summary>Hands a message to the open panel of type T.</summary>
    public void SendMessage<T>(Enum message, object? payload = null) where T : UIPanel
    {
        var panel = GetPanel<T>();
        if (panel is not null)
        {
            Guard(panel, "message handler", () => panel.CallMessage(message, payload));
        }
    }

    private static void Guard(UIPanel panel, string hook, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Report(panel, hook, e);
        }
    }

    private static void Report(UIPanel panel, string hook, Exception e)
    {
        if (EngineRuntime.Current.Options.RethrowFailures)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }
        Log.Exception(e, $"The {hook} of panel {panel.GetType().Name} failed.", panel);
    }
}
