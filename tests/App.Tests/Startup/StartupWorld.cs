using System.Numerics;
using App.Core.Config;
using App.Tests.Net;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts;
using SampleServer;
using App.Data.Net;
using App.Shell.Account;
using App.Shell.Panels;
using App.Shell.Startup;

namespace App.Tests.Startup;

/// <summary>
/// The app started as the program starts it: the start scene with its entry component, the shipped streaming
/// assets and language pack, a fresh data folder, scripted input, against the sample server (or an address where
/// nothing answers). Frames step at 1/60 s.
/// </summary>
internal sealed class StartupWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public StartupWorld(SampleServerHost server, string? serverUrl = null)
    {
        Net = new NetWorld(server);
        // The entry component installs the busy spinner itself; the tests see its own hook, not the net world's.
        HTTPRequestItem.OnStartRequestAction = null;
        AccountLoginManager.Instance.ResetForTests();
        Application.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        // The program's folder holds the language pack it ships: the shipped tables, packed as the server packs them.
        File.WriteAllBytes(Path.Combine(Application.DataPath, LanguagePackDownloadMgr.ShippedPackName),
            LanguagePackArchive.Build(Application.StreamingAssetsPath));
        PanelEXT.ShowOperatedBar = true;
        if (serverUrl is not null)
        {
            AppConfig.Use(AppConfig.FromValues(new Dictionary<string, string> { [ServerAddresses.LocalServerUrlName] = serverUrl }));
        }
        EventSystem.Ensure();
        Input = ScriptedInput.Install();
        Input.ScreenSize = new Vector2(540, 1170);
        global::Platform.PlatformServices.Reset();
    }

    public NetWorld Net { get; }

    public HeadlessHost Host => Net.Host;

    public ScriptedInput Input { get; }

    public string Persistent => Net.Persistent;

    /// <summary>The requests the server saw, by path.</summary>
    public List<string> Paths => Net.Seen.Select(r => r.Path).ToList();

    /// <summary>Builds the start scene; its first frame starts the app.</summary>
    public ProgramEntry Start()
    {
        var entry = StartScene.Build();
        Step();
        return entry;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until <paramref name="condition"/> holds (replies take real time on other threads).</summary>
    public void RunUntil(Func<bool> condition, float timeoutSeconds = 20f) => Host.RunUntil(condition, timeoutSeconds, Frame);

    public T? Panel<T>() where T : UIPanel => PanelEXT.GetPanel<T>() is { IsShowing: true, IsClosed: false } p ? p : null;

    /// <summary>Steps until the page T is fully in: showing and its open animation ended.</summary>
    public T WaitFor<T>() where T : UIPanel
    {
        RunUntil(() => Panel<T>() is not null);
        Run(0.5f);
        return Panel<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} went away again.");
    }

    /// <summary>The text of the one-button box on screen, or null.</summary>
    public string? BoxText => Panel<PopupBox1>()?.Message?.Content;

    /// <summary>A tap (press, then release a frame later) on the centre of a UI rectangle.</summary>
    public void Tap(Component part)
    {
        var rect = part.SceneObject.GetComponent<RectTransform>()!;
        var canvas = Canvas.RootCanvasOf(rect)!;
        Input.Press(canvas.CanvasToScreenPoint(rect.WorldRect.Center));
        Step();
        Input.Release();
        Step();
    }

    /// <summary>Taps a field and types into it.</summary>
    public void TypeInto(Component field, string text)
    {
        Tap(field);
        if (field.SceneObject.GetComponent<InputField>() is { IsFocused: false })
        {
            // The first tap selected the row; the second reaches the field.
            Tap(field);
        }
        Input.Type(text);
        Step();
    }

    /// <summary>Presses a key (with its modifiers) and steps a frame.</summary>
    public void Key(KeyCode key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Input.Key(key, modifiers);
        Step();
    }

    /// <summary>Types <paramref name="text"/> into whatever has the focus and steps a frame.</summary>
    public void Type(string text)
    {
        Input.Type(text);
        Step();
    }

    public void Dispose()
    {
        AccountLoginManager.Instance.ResetForTests();
        global::Platform.PlatformServices.Reset();
        Net.Dispose();
    }
}
