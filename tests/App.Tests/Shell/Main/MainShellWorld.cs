using System.Numerics;
using App.Tests.Loading;
using App.Tests.Support;
using Engine;
using Engine.UI;
using KYZ.Data;
using SampleServer;
using App.Data.Content.Download;
using App.Data.Content.Textures;
using App.Shell.Loading;
using App.Shell.Panels;
using App.Shell.Panels.Collect;

namespace App.Tests.Shell.Main;

/// <summary>
/// The signed-in shell against the local sample server: real templates, English tables, scripted input, the demo
/// account signed in and the main loading sequence run, which opens the bottom bar with the collection page.
/// </summary>
internal sealed class MainShellWorld : IDisposable
{
    private readonly LoadingWorld loading;
    private readonly SampleServer.World.SampleAccount account;
    private readonly (string Nick, string Face) saved;

    public MainShellWorld(SampleServerHost server, bool open = true)
    {
        loading = new LoadingWorld(server);
        Input = loading.Visible.Input;
        // Other tests change the demo account's nickname and avatar: these start from the sample's own.
        account = server.World.FindByEmail(App.Tests.Net.NetWorld.Email)!;
        saved = (account.nickName, account.faceImg);
        (account.nickName, account.faceImg) = ("Demo Player", string.Empty);
        ReuseCommandSet.Clear();
        PictureViewData.TexturePool = new ViewTexturePool();
        loading.Net.SignIn();
        if (open)
        {
            OpenShell();
        }
    }

    public SampleServerHost Server => loading.Net.Server;

    public HeadlessHost Host => loading.Host;

    public ScriptedInput Input { get; }

    public string Persistent => loading.Net.Persistent;

    public IReadOnlyList<SeenRequest> Seen => loading.Net.Seen;

    /// <summary>The translation id of the one-text box on screen; null when none is.</summary>
    public string? BoxShown => loading.Net.BoxShown;

    public CollectPanel Collect => PanelEXT.GetPanel<CollectPanel>()!;

    public OperatedBar Bar => PanelEXT.GetPanel<OperatedBar>()!;

    /// <summary>The main loading sequence, as after sign-in; returns once the collection list has its cells.</summary>
    public void OpenShell()
    {
        using var capture = Log.Capture();
        PanelEXT.Open<LoadingPanel>(UILevel.Forward, new LoadingPanelData { loadingHelper = new MainLoadingHelper() }, animation: false);
        RunUntil(() => PanelEXT.GetPanel<CollectPanel>() is not null && PanelEXT.GetPanel<LoadingPanel>() is null);
        RunUntil(() => VisibleCells().Count == PanelDataManager.MainViewData.roleCollects.Count);
        // The icons' downloads end here, so none is still on its way when a later test counts the server's requests.
        RunUntil(() => VisibleCells().All(c => c.icon!.Texture is not null));
        Run(0.5f);
        Assert.True(BoxShown is null, "A box is up after the main view opened: " + BoxShown + "\n" + string.Join("\n", capture.AtLeast(LogLevel.Warning).Select(e => e.Message)) + "\nseen " + string.Join(" ", Seen.Select(r => r.Path + r.Query)));
    }

    public void RunUntil(Func<bool> condition) => Host.RunUntil(condition, timeoutSeconds: 10);

    public void Run(float seconds) => loading.Run(seconds);

    /// <summary>Paths the server saw during this test, without the leading "/".</summary>
    public List<string> Paths() => Seen.Select(r => r.Path.TrimStart('/')).ToList();

    /// <summary>The collection cells on screen, top to bottom.</summary>
    public List<RoleCollectItem> VisibleCells()
    {
        var content = PanelEXT.GetPanel<CollectPanel>()?.Content;
        if (content is null || !content.SceneObject.ActiveInHierarchy)
        {
            return new List<RoleCollectItem>();
        }
        var cells = new List<RoleCollectItem>();
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<RoleCollectItem>() is { } cell)
            {
                cells.Add(cell);
            }
        }
        return cells;
    }

    /// <summary>A tap (press, then release a frame later) at a window point in pixels, origin bottom-left.</summary>
    public void Tap(Vector2 windowPoint)
    {
        Input.Press(windowPoint);
        Host.Step(LoadingWorld.Frame);
        Input.Release();
        Host.Step(LoadingWorld.Frame);
    }

    /// <summary>A tap on the centre of a UI element as drawn now.</summary>
    public void Tap(Component element)
    {
        var rect = (RectTransform)element.Transform;
        Tap(RectTransformUtility.CenterOnScreen(rect));
    }

    /// <summary>
    /// A tap on the element, then what a user waits for before the next one: the page's slide (0.3 s), and the busy
    /// spinner of what the page fetches on showing (the home page's collection summary), which takes every tap while
    /// it turns. Its reply comes in real time, so on a loaded machine it may need more frames than the slide.
    /// </summary>
    public void TapAndSettle(Component element)
    {
        Tap(element);
        Run(0.5f);
        BusySpinner.WaitUntilStopped(Host);
    }

    /// <summary>A finger put down on the element, moved by <paramref name="by"/> pixels in steps, and lifted.</summary>
    public void Drag(Component element, Vector2 by, int steps = 10)
    {
        var start = RectTransformUtility.CenterOnScreen((RectTransform)element.Transform);
        Input.Press(start);
        Host.Step(LoadingWorld.Frame);
        for (int i = 1; i <= steps; i++)
        {
            Input.Move(start + by * i / steps);
            Host.Step(LoadingWorld.Frame);
        }
        Input.Release();
        Host.Step(LoadingWorld.Frame);
    }

    /// <summary>Whether the element would be seen: its object and all above it active, and its panel showing.</summary>
    public static bool Shown(Component? element) =>
        element is not null && element.IsAlive && element.SceneObject.ActiveInHierarchy
        && (element.GetComponentInParent<UIPanel>() is not { } panel || panel.IsShowing);

    public void Dispose()
    {
        (account.nickName, account.faceImg) = saved;
        ReuseCommandSet.Clear();
        loading.Dispose();
    }
}
