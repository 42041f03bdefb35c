using System.Runtime.CompilerServices;
using Engine;
using Engine.UI;
using App.Core.Ui;

namespace App.Shell.Panels;

/// <summary>
/// The app's single entry point for showing screens: opens, re-shows, hides and closes panels of the panel framework
/// with their open and close animations (<see cref="PanelAnimationHelper"/>), keeps the framework's panel stack for
/// going back, swaps the main page for the bottom bar, and has ready-made calls for the message boxes, the toast, the
/// busy spinner and the masks. Main thread only.
/// </summary>
/// <remarks>
/// <para>
/// Completion actions: a missing one is skipped; one that throws is logged with the panel's name and the flow goes on
/// (the panel still hides or closes, so no half-closed panel or stuck mask is left). Tests that rethrow failures get
/// the exception after the panel has closed.
/// </para>
/// <para>
/// A panel whose close has begun is on its way out: showing it again (a second box of a type asked for during the
/// close animation, say) does not bring it back and runs the show's action at once; hiding it runs the hide's action
/// at once; closing it again runs the second close's action when the first close ends. Several hides during one hide
/// animation all run their actions when it ends, as do several shows during one open animation.
/// </para>
/// </remarks>
public static partial class PanelEXT
{
    private static readonly ConditionalWeakTable<UIPanel, Transition> Transitions = new();

    /// <summary>While false, requests to show the bottom bar again are ignored (pages that must keep it hidden clear it).</summary>
    public static bool ShowOperatedBar = true;

    /// <summary>The framework of the current world, with the panel templates' folder loader in place.</summary>
    private static UIManager Ui
    {
        get
        {
            var ui = UIManager.Current;
            PanelResourceLoader.EnsureInstalled(ui);
            return ui;
        }
    }

    // ----- opening -----

    /// <summary>
    /// The open panel of type T shown again with its old data, or a new T at <paramref name="canvasLevel"/> with
    /// <paramref name="uiData"/>, animated as <paramref name="animation"/> says; <paramref name="playComplete"/> runs
    /// when it is fully in. Null (logged) when T cannot be made.
    /// </summary>
    public static T? Open<T>(UILevel canvasLevel = UILevel.Common, UIPanelData? uiData = null, Action? playComplete = null,
        bool animation = true, string? bundleName = null, string? assetName = null) where T : UIPanel, new()
    {
        var existing = Ui.GetPanel<T>();
        if (existing is not null)
        {
            Show(existing, playComplete);
            return existing;
        }
        var panel = OpenNew<T>(canvasLevel, uiData, animation, bundleName, assetName);
        if (panel is not null)
        {
            PlayIn(panel, playComplete);
        }
        return panel;
    }

    /// <summary>
    /// Opens T from the page <paramref name="uIPanel"/>, which is pushed on the panel stack (for
    /// <see cref="BackLastPanel"/>) and hidden: beside T's open animation when the caller animates, else only after T
    /// is fully in.
    /// </summary>
    public static T? Open<T>(UIPanel? uIPanel, UILevel canvasLevel = UILevel.Common, UIPanelData? uiData = null,
        Action? playComplete = null, Action? playBackComplete = null, bool animation = true, string? bundleName = null,
        string? assetName = null) where T : UIPanel, new()
    {
        var ui = Ui;
        if (uIPanel is T self && IsOpen(self))
        {
            // A page opening itself would hide itself and stay on the stack above itself.
            return self;
        }
        var existing = ui.GetPanel<T>();
        var target = existing ?? OpenNew<T>(canvasLevel, uiData, animation, bundleName, assetName);
        if (target is null)
        {
            // Nothing came in: the caller stays where it is, off the stack.
            return null;
        }
        ui.PushPanel(uIPanel);
        if (PanelAnimationHelper.IsAnimation(uIPanel))
        {
            Arrive(target, existing is not null, playComplete);
            Hide(uIPanel, playBackComplete);
        }
        else
        {
            var caller = uIPanel;
            Arrive(target, existing is not null, () =>
            {
                Run(playComplete, target, "open");
                Hide(caller, playBackComplete);
            });
        }
        return target;
    }

    /// <summary>Replaces the page <paramref name="uIPanel"/> by T and closes it; a T calling it gets itself back.</summary>
    public static T? CloseMySelf<T>(UIPanel? uIPanel, UILevel canvasLevel = UILevel.Common, UIPanelData? uiData = null,
        Action? playBackComplete = null, Action? playComplete = null, bool animation = true, string? bundleName = null,
        string? assetName = null) where T : UIPanel, new() =>
        Replace<T>(uIPanel, canvasLevel, uiData, playBackComplete, playComplete, animation, bundleName, assetName, close: true);

    /// <summary>As <see cref="CloseMySelf{T}"/>, but the caller is only hidden and keeps its state (the bottom bar's tabs).</summary>
    public static T? HideMySelf<T>(UIPanel? uIPanel, UILevel canvasLevel = UILevel.Common, UIPanelData? uiData = null,
        Action? playBackComplete = null, Action? playComplete = null, bool animation = true, string? bundleName = null,
        string? assetName = null) where T : UIPanel, new() =>
        Replace<T>(uIPanel, canvasLevel, uiData, playBackComplete, playComplete, animation, bundleName, assetName, close: false);

    public static T? GetPanel<T>() where T : UIPanel => Ui.GetPanel<T>();

    // ----- closing, hiding, showing -----

    /// <summary>
    /// Plays the panel's close animation backwards; at its end <paramref name="playBackComplete"/> runs and the
    /// framework closes (destroys) the panel. A panel that is not open: nothing, and the action does not run.
    /// </summary>
    public static void ClosePanel(UIPanel? uIPanel, Action? playBackComplete = null)
    {
        if (!IsOpen(uIPanel))
        {
            return;
        }
        var panel = uIPanel!;
        var state = StateOf(panel);
        if (state.Closing)
        {
            state.BackWaiters.Add(() => Run(playBackComplete, panel, "close"));
            return;
        }
        state.Closing = true;
        state.ForwardWaiters.Clear();
        PlayOut(panel, () =>
        {
            try
            {
                Run(playBackComplete, panel, "close");
            }
            finally
            {
                Ui.ClosePanel(panel);
            }
        });
    }

    /// <summary>The same as <see cref="ClosePanel(UIPanel?, Action?)"/>.</summary>
    public static void CloseMySelf(UIPanel? uIPanel, Action? playBackComplete = null) => ClosePanel(uIPanel, playBackComplete);

    public static void ClosePanel<T>(Action? playBackComplete = null) where T : UIPanel => ClosePanel(Ui.GetPanel<T>(), playBackComplete);

    /// <summary>Closes <paramref name="uIPanel"/> and shows the page last pushed on the stack again, with its open animation.</summary>
    public static void BackLastPanel(UIPanel? uIPanel, Action? playCloseComplete = null, Action? playOpenComplete = null)
    {
        CloseMySelf(uIPanel, playCloseComplete);
        var last = Ui.PopPanel();
        if (last is null)
        {
            return;
        }
        if (PanelAnimationHelper.IsAnimation(last))
        {
            PanelAnimationHelper.InitAnimationState(last, true);
        }
        Show(last, playOpenComplete);
    }

    /// <summary>The framework shows the panel, then its open animation plays and <paramref name="playComplete"/> runs at the end.</summary>
    public static void Show(UIPanel? uIPanel, Action? playComplete = null)
    {
        if (!IsOpen(uIPanel))
        {
            return;
        }
        var panel = uIPanel!;
        if (StateOf(panel).Closing)
        {
            Run(playComplete, panel, "show");
            return;
        }
        Ui.ShowPanel(panel);
        PlayIn(panel, playComplete);
    }

    /// <summary>The framework shows the panel, no animation.</summary>
    public static void ShowPanel(UIPanel? uIPanel)
    {
        if (IsOpen(uIPanel) && !StateOf(uIPanel!).Closing)
        {
            Ui.ShowPanel(uIPanel);
        }
    }

    public static void ShowPanel(UIPanel? uIPanel, Action? showComplete) => Show(uIPanel, showComplete);

    public static T? ShowPanel<T>() where T : UIPanel
    {
        var panel = Ui.GetPanel<T>();
        ShowPanel(panel);
        return panel;
    }

    public static T? ShowPanel<T>(Action? showComplete) where T : UIPanel
    {
        var panel = ShowPanel<T>();
        Show(panel, showComplete);
        return panel;
    }

    /// <summary>Shows T at once, hides <paramref name="uIPanel"/> (when given) with its animation, then plays T's open animation.</summary>
    public static T? ShowPanel<T>(UIPanel? uIPanel, Action? playComplete, Action? playBackComplete) where T : UIPanel
    {
        var panel = ShowPanel<T>();
        if (uIPanel is not null)
        {
            Hide(uIPanel, playBackComplete);
        }
        if (IsOpen(panel) && !StateOf(panel!).Closing)
        {
            PlayIn(panel!, playComplete);
        }
        return panel;
    }

    /// <summary>
    /// Plays the panel's close animation backwards, then <paramref name="playBackComplete"/> runs and the framework
    /// hides the panel. With no panel the action runs at once.
    /// </summary>
    public static void Hide(UIPanel? uIPanel, Action? playBackComplete)
    {
        if (!IsOpen(uIPanel) || StateOf(uIPanel!).Closing)
        {
            Run(playBackComplete, uIPanel, "hide");
            return;
        }
        var panel = uIPanel!;
        PlayOut(panel, () =>
        {
            try
            {
                Run(playBackComplete, panel, "hide");
            }
            finally
            {
                if (IsOpen(panel))
                {
                    Ui.HidePanel(panel);
                }
            }
        });
    }

    public static void HidePanel(UIPanel? hidePanel, Action? playBackComplete) => Hide(hidePanel, playBackComplete);

    /// <summary>Hides the open panel whose object has the name <paramref name="hidePanelName"/>, with its animation.</summary>
    public static void HidePanel(UIPanel? uIPanel, string hidePanelName, Action? playBackComplete) =>
        Hide(Ui.GetPanel(hidePanelName), playBackComplete);

    public static void HidePanel<T>(Action? playBackComplete) where T : UIPanel => Hide(Ui.GetPanel<T>(), playBackComplete);

    public static void HidePanel<T>(UIPanel? uIPanel, UIPanel? hidePanel, Action? playBackComplete) where T : UIPanel =>
        Hide(hidePanel ?? Ui.GetPanel<T>(), playBackComplete);

    /// <summary>The framework hides the panel at once, no animation.</summary>
    public static void HidePanel(UIPanel? uIPanel)
    {
        if (IsOpen(uIPanel))
        {
            Ui.HidePanel(uIPanel);
        }
    }

    public static void Hide(UIPanel? uIPanel) => HidePanel(uIPanel);

    /// <summary>The framework closes every open panel (and empties the stack).</summary>
    public static void CloseAllPanel() => Ui.CloseAllPanel();

    // ----- shared steps -----

    private static T? OpenNew<T>(UILevel level, UIPanelData? data, bool animation, string? bundleName, string? assetName)
        where T : UIPanel, new()
    {
        var panel = Ui.OpenPanel<T>(level, data, bundleName, assetName);
        if (panel is not null)
        {
            PanelAnimationHelper.InitAnimationState(panel, animation);
        }
        return panel;
    }

    /// <summary>A panel found open is shown again; a new one plays its open animation.</summary>
    private static void Arrive(UIPanel panel, bool wasOpen, Action? playComplete)
    {
        if (wasOpen)
        {
            Show(panel, playComplete);
        }
        else
        {
            PlayIn(panel, playComplete);
        }
    }

    private static T? Replace<T>(UIPanel? caller, UILevel level, UIPanelData? data, Action? playBackComplete,
        Action? playComplete, bool animation, string? bundleName, string? assetName, bool close) where T : UIPanel, new()
    {
        if (caller is T self)
        {
            return self;
        }
        void Leave()
        {
            if (close)
            {
                ClosePanel(caller, playBackComplete);
            }
            else
            {
                Hide(caller, playBackComplete);
            }
        }
        if (PanelAnimationHelper.IsAnimation(caller))
        {
            var target = Open<T>(level, data, playComplete, animation, bundleName, assetName);
            if (target is not null)
            {
                Leave();
            }
            return target;
        }
        T? opened = null;
        opened = Open<T>(level, data, () =>
        {
            Run(playComplete, opened, "open");
            Leave();
        }, animation, bundleName, assetName);
        return opened;
    }

    /// <summary>Plays the open animation; every action given during one forward play runs at its end.</summary>
    private static void PlayIn(UIPanel panel, Action? done)
    {
        var state = StateOf(panel);
        state.BackWaiters.Clear();
        state.ForwardWaiters.Add(() => Run(done, panel, "open"));
        if (state.ForwardWaiters.Count == 1)
        {
            PanelAnimationHelper.Play(panel, () => Drain(state.ForwardWaiters));
        }
    }

    /// <summary>Plays the close animation backwards; every action given during one backward play runs at its start.</summary>
    private static void PlayOut(UIPanel panel, Action done)
    {
        var state = StateOf(panel);
        state.ForwardWaiters.Clear();
        state.BackWaiters.Add(done);
        if (state.BackWaiters.Count == 1)
        {
            PanelAnimationHelper.PlayBackward(panel, () => Drain(state.BackWaiters));
        }
    }

    private static void Drain(List<Action> waiters)
    {
        var due = waiters.ToArray();
        waiters.Clear();
        foreach (var action in due)
        {
            action();
        }
    }

    private static bool IsOpen(UIPanel? panel) => panel is not null && panel.IsAlive && !panel.IsClosed;

    private static Transition StateOf(UIPanel panel) => Transitions.GetValue(panel, static _ => new Transition());

    /// <summary>Runs a caller's action; a failure is logged with the panel's name and does not stop the flow.</summary>
    private static void Run(Action? action, UIPanel? panel, string what)
    {
        if (action is null)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"The {what} action of panel {(panel is null ? "(none)" : panel.GetType().Name)} failed.", panel);
            if (EngineRuntime.Current.Options.RethrowFailures)
            {
                throw;
            }
        }
    }

    /// <summary>A panel's pending actions: those of the play in progress, and whether its close has begun.</summary>
    private sealed class Transition
    {
        public bool Closing;
        public readonly List<Action> ForwardWaiters = new();
        public readonly List<Action> BackWaiters = new();
    }
}
