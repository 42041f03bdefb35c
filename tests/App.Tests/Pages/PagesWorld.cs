using System.Numerics;
using App.Tests.Localization;
using App.Tests.Net;
using App.Tests.Support;
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using Platform;
using SampleServer;
using SampleServer.World;
using App.Data.Content.Textures;
using App.Data.Net;
using App.Shell.Loading;
using App.Shell.Panels;

namespace App.Tests.Pages;

/// <summary>
/// The app signed in as the demo account against the local sample server, after the real main loading sequence
/// (so the main view data hold what the server sent), with the shipped templates, the English tables, scripted
/// input and a scriptable gallery. The demo account's nickname and avatar are put back afterwards.
/// </summary>
internal sealed class PagesWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly SampleAccount account;
    private readonly string nickName;
    private readonly string faceImg;

    public PagesWorld(SampleServerHost server)
    {
        Net = new NetWorld(server);
        Application.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        PanelEXT.ShowOperatedBar = true;
        LanguageManager.Instance.curLanguage = LanguageEnum.English;
        LocationTables.Load(Host, LanguageEnum.English);
        global::EventHandler.LanguageLoadFinishEvent();
        EventSystem.Ensure();
        Input = ScriptedInput.Install();
        // Other tests plug their own texture pool in and leave none: these pages use the app's.
        KYZ.Data.PictureViewData.TexturePool = new ViewTexturePool();
        Gallery = new FakeGalleryPlugin();
        PlatformServices.Gallery = Gallery;
        account = server.World.FindByEmail(NetWorld.Email)!;
        (nickName, faceImg) = (account.nickName, account.faceImg);
        (account.nickName, account.faceImg) = (DemoName, string.Empty);
    }

    /// <summary>The demo account's nickname during these tests, whatever other tests left.</summary>
    public const string DemoName = "Demo Player";

    public NetWorld Net { get; }

    public HeadlessHost Host => Net.Host;

    public ScriptedInput Input { get; }

    public FakeGalleryPlugin Gallery { get; }

    public SampleAccount Account => account;

    /// <summary>Signs in and runs the main loading sequence to its end (the bottom bar opens).</summary>
    public void SignInAndLoad()
    {
        Net.SignIn();
        // As the app does at start: requests sent with the spinner show it until they finish.
        HTTPRequestItem.OnStartRequestAction = PanelEXT.OpenLoadingCycle;
        HTTPRequestItem.OnFinishRequestAction = PanelEXT.CloseLoadingCycle;
        PanelEXT.Open<LoadingPanel>(UILevel.Forward, new LoadingPanelData { loadingHelper = new MainLoadingHelper() }, animation: false);
        RunUntil(() => PanelEXT.GetPanel<OperatedBar>() is not null && PanelEXT.GetPanel<LoadingPanel>() is null);
    }

    public void RunUntil(Func<bool> condition) => Host.RunUntil(condition, timeoutSeconds: 10);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Runs until what the user waits for is on screen, then lets animations end.</summary>
    public void Settle(Func<bool> shown)
    {
        RunUntil(shown);
        Run(0.4f);
    }

    /// <summary>Lets started requests finish (the spinner is gone) and animations end.</summary>
    public void Settle()
    {
        Step(2);
        BusySpinner.WaitUntilStopped(Host);
        Run(0.4f);
        BusySpinner.WaitUntilStopped(Host);
    }

    /// <summary>A tap (press, release a frame later) on the centre of a UI rectangle.</summary>
    public void Tap(RectTransform rect)
    {
        var canvas = Canvas.RootCanvasOf(rect)!;
        var point = canvas.CanvasToScreenPoint(rect.WorldRect.Center);
        Input.Press(point);
        Step();
        Input.Release();
        Step();
    }

    public void Tap(Component part) => Tap(part.SceneObject.GetComponent<RectTransform>()!);

    /// <summary>Taps the field, selects what it holds, types <paramref name="text"/> (nothing for an empty field) and presses Enter.</summary>
    public void TypeInto(InputField field, string text)
    {
        Tap(field);
        Input.Key(KeyCode.A, KeyModifiers.Control);
        Step();
        Input.Key(KeyCode.Backspace);
        Step();
        if (text.Length > 0)
        {
            Input.Type(text);
            Step();
        }
        Input.Key(KeyCode.Return);
        Step();
    }

    /// <summary>The one-button box on screen, its message and its confirm button.</summary>
    public PopupBox1? Box => PanelEXT.GetPanel<PopupBox1>();

    /// <summary>Taps the confirm button of the box on screen and lets it close.</summary>
    public void ConfirmBox()
    {
        var box = Box!;
        Run(0.3f);
        Tap(box.ConfirmBtn!);
        Run(0.8f);
    }

    public void Dispose()
    {
        (account.nickName, account.faceImg) = (nickName, faceImg);
        PlatformServices.Reset();
        PanelEXT.ShowOperatedBar = true;
        Net.Dispose();
    }

}
