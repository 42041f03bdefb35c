using System.Numerics;
using App.Tests.Localization;
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using App.Shell.Account;
using App.Shell.Panels;

namespace App.Tests.Support;

/// <summary>
/// What a user sees of the panel facade in a headless world: the shipped panel templates and English tables are in
/// place, an event system reads scripted input, and the boxes and the toast are read off the screen and tapped.
/// </summary>
internal sealed class VisiblePanels
{
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost host;

    public VisiblePanels(HeadlessHost host)
    {
        this.host = host;
        Application.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        PanelEXT.ShowOperatedBar = true;
        LanguageManager.Instance.curLanguage = LanguageEnum.English;
        LocationTables.Load(host, LanguageEnum.English);
        global::EventHandler.LanguageLoadFinishEvent();
        EventSystem.Ensure();
        Input = ScriptedInput.Install();
    }

    public ScriptedInput Input { get; }

    /// <summary>The one-text box on screen and not yet answered, or null.</summary>
    public PopupBox1? Box => Shown(PanelEXT.GetPanel<PopupBox1>());

    /// <summary>The title-and-text box on screen and not yet answered, or null.</summary>
    public PopupBox2? TitledBox => Shown(PanelEXT.GetPanel<PopupBox2>());

    /// <summary>The toast on screen, or null.</summary>
    public FloatingPanel? Toast => PanelEXT.GetPanel<FloatingPanel>() is { IsShowing: true } toast ? toast : null;

    /// <summary>Whether the sign-in page is open and on screen.</summary>
    public static bool SignInPageShown =>
        PanelEXT.GetPanel<AccountPanel>() is { IsAlive: true, IsShowing: true } page && page.SceneObject.ActiveInHierarchy;

    /// <summary>The busy spinner on screen, or null.</summary>
    public bool SpinnerShown => BusySpinner.Turning;

    /// <summary>The translation id the box's message shows (its text is that id's text in the loaded tables).</summary>
    public static string MessageId(MessageBoxPanel box) => box.Message!.TranslateIdCode ?? string.Empty;

    /// <summary>The text of <paramref name="id"/> in the loaded tables, as a label shows it.</summary>
    public static string Text(string id) => LanguageManager.Instance.GetLanguage(id);

    /// <summary>Runs until a one-text box is on screen and answers it.</summary>
    public PopupBox1 WaitForBox()
    {
        host.RunUntil(() => Box is not null, timeoutSeconds: 10);
        return Box!;
    }

    /// <summary>
    /// Lets the button's panel finish coming in, taps the button where it is drawn (press, then release a frame
    /// later), then lets the panel close.
    /// </summary>
    public void Tap(Button button)
    {
        Settle();
        var rect = button.RectTransform;
        var canvas = Canvas.RootCanvasOf(rect)!;
        var point = canvas.CanvasToScreenPoint(rect.WorldRect.Center);
        Input.Press(point);
        host.Step(Frame);
        Input.Release();
        host.Step(Frame);
        Settle();
    }

    private void Settle()
    {
        for (int i = 0; i < 30; i++)
        {
            host.Step(Frame);
        }
    }

    private static T? Shown<T>(T? box) where T : MessageBoxPanel => box is { IsShowing: true, IsAnswered: false } ? box : null;
}
