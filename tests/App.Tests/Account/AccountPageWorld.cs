using System.Numerics;
using App.Tests.Localization;
using App.Tests.Net;
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using SampleServer;
using App.Data.Net;
using App.Shell.Panels;

namespace App.Tests.Account;

/// <summary>
/// The account pages as a user meets them: the shipped templates and English tables, an event system fed by
/// scripted input, and the local sample server behind the request layer. Helpers tap, type and press keys through
/// the event system and read what is on screen.
/// </summary>
internal sealed class AccountPageWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public AccountPageWorld(SampleServerHost server)
    {
        Net = new NetWorld(server);
        Application.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        PanelEXT.ShowOperatedBar = true;
        LanguageManager.Instance.curLanguage = LanguageEnum.English;
        LocationTables.Load(Host, LanguageEnum.English);
        global::EventHandler.LanguageLoadFinishEvent();
        EventSystem.Ensure();
        Input = ScriptedInput.Install();
        Clipboard.Current = new MemoryClipboard();
        HTTPRequestItem.OnStartRequestAction = () => started++;
        HTTPRequestItem.OnFinishRequestAction = () => finished++;
    }

    private int started;
    private int finished;

    public NetWorld Net { get; }

    public HeadlessHost Host => Net.Host;

    public ScriptedInput Input { get; }

    public IReadOnlyList<SeenRequest> Seen => Net.Seen;

    public SeenRequest[] SeenOn(string path) => Seen.Where(r => r.Path == path).ToArray();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }

    /// <summary>Steps frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Opens the page with its data and lets its open animation end.</summary>
    public T Open<T>(UIPanelData? data = null, UILevel level = UILevel.Common) where T : UIPanel, new()
    {
        // Requests sent by a test's own set-up (without the spinner) are done by now and do not count.
        started = finished = 0;
        var page = PanelEXT.Open<T>(level, data)!;
        Run(0.5f);
        return page;
    }

    /// <summary>A tap (press, release a frame later) on the centre of a UI rectangle.</summary>
    public void Tap(Component part)
    {
        var rect = (RectTransform)part.Transform;
        var canvas = Canvas.RootCanvasOf(rect)!;
        var point = canvas.CanvasToScreenPoint(rect.WorldRect.Center);
        Input.Press(point);
        Step();
        Input.Release();
        Step();
    }

    /// <summary>Taps the field, selects what it holds and types <paramref name="text"/> over it.</summary>
    public void TypeInto(InputField field, string text)
    {
        Tap(field);
        Key(KeyCode.A, KeyModifiers.Control);
        Key(KeyCode.Backspace);
        if (text.Length > 0)
        {
            Input.Type(text);
            Step();
        }
    }

    public void Key(KeyCode key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Input.Key(key, modifiers);
        Step();
    }

    /// <summary>How many requests were sent with the busy spinner.</summary>
    public int Sent => started;

    /// <summary>
    /// Steps very short frames until every request sent with the spinner has had its reply handled, so waiting
    /// on the server barely moves the game clock.
    /// </summary>
    public void WaitForReplies()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (finished < started)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new TimeoutException("A reply did not come within 10 s.");
            }
            Host.Runtime.MainThread.WaitForWork(TimeSpan.FromMilliseconds(2));
            Host.Step(WaitFrame);
        }
        Host.Step(WaitFrame);
    }

    /// <summary>The game time of a frame stepped while waiting for the server: short, so countdowns barely move.</summary>
    private const float WaitFrame = 1f / 6000f;

    /// <summary>The text of the one-button box on screen, or null when none is up.</summary>
    public string? BoxText => PanelEXT.GetPanel<PopupBox1>() is { IsShowing: true, IsAnswered: false } box ? box.Message!.Content : null;

    /// <summary>Taps the box's confirm button and lets it close.</summary>
    public void ConfirmBox()
    {
        var box = PanelEXT.GetPanel<PopupBox1>()!;
        Tap(box.ConfirmBtn!);
        Run(0.5f);
    }

    /// <summary>The toast's text while one is on screen, or null.</summary>
    public string? ToastText => PanelEXT.GetPanel<FloatingPanel>() is { IsShowing: true } toast ? toast.TipsText!.Content : null;

    public void Dispose()
    {
        PanelEXT.ShowOperatedBar = true;
        Net.Dispose();
    }
}
