using System.Numerics;
using App.Tests.Localization;
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using App.Shell.Panels;

namespace App.Tests.Shell;

/// <summary>
/// A fresh headless world with the shipped streaming assets (panel templates, style, English tables loaded), an
/// event system with scripted input, and the facade's app-wide state put back. Frames step at 1/60 s.
/// </summary>
internal sealed class ShellWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly App.Core.HeadlessAppWorld world;

    /// <param name="loadTables">False leaves the language tables unloaded, as before start-up has read them.</param>
    public ShellWorld(bool rethrow = true, bool loadTables = true)
    {
        world = new App.Core.HeadlessAppWorld(rethrow, shippedAssets: true, name: "shell-tests");
        PanelEXT.ShowOperatedBar = true;
        LanguageManager.Instance.curLanguage = LanguageEnum.English;
        if (loadTables)
        {
            LoadTables();
        }
        EventSystem.Ensure();
        Input = ScriptedInput.Install();
        // As after the main loading sequence for an account with a role but no wallet: a collection page opened by
        // the bottom bar shows its binding button and asks nothing of a server (this world has none).
        KYZ.Data.PanelDataManager.mainViewData = null;
        KYZ.Data.PanelDataManager.MainViewData.roleCollects.Add(new KYZ.Data.XmlDataConcreteClass.RoleCollect { id = 1 });
    }

    public HeadlessHost Host => world.Host;

    /// <summary>Loads the English tables and marks them loaded, as start-up does, so waiting labels render.</summary>
    public void LoadTables()
    {
        LocationTables.Load(Host, LanguageEnum.English);
        global::EventHandler.LanguageLoadFinishEvent();
    }

    public ScriptedInput Input { get; }

    public UIManager Ui => UIManager.Current;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }

    /// <summary>Steps frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>A tap (press, then release a frame later) at a window point in pixels, origin bottom-left.</summary>
    public void Tap(Vector2 windowPoint)
    {
        Input.Press(windowPoint);
        Step();
        Input.Release();
        Step();
    }

    /// <summary>A tap on the centre of a UI rectangle.</summary>
    public void Tap(RectTransform rect)
    {
        var canvas = Canvas.RootCanvasOf(rect)!;
        var centre = rect.WorldRect.Center;
        Tap(canvas.CanvasToScreenPoint(centre));
    }

    public void Dispose() => world.Dispose();
}
