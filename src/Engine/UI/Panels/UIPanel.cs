namespace Engine.UI;

/// <summary>
/// A screen of the panel framework: found by its type, at most one open per type, given its data once when first
/// opened. The framework calls the hooks: <see cref="OnInit"/> once with the data, <see cref="OnShow"/> each time it
/// is shown, <see cref="OnHide"/> each time it is hidden, <see cref="OnClose"/> before it is destroyed, and
/// <see cref="OnMessage"/> for framework messages addressed to it.
/// </summary>
public abstract class UIPanel : UiBehaviour
{
    public UILevel Level { get; internal set; }

    public UIPanelData? PanelData { get; internal set; }

    /// <summary>True between a show and the next hide.</summary>
    public bool IsShowing { get; internal set; }

    /// <summary>True once closed (it is destroyed right after).</summary>
    public bool IsClosed { get; internal set; }

    /// <summary>The data as the panel's own data class, or null.</summary>
    public T? DataAs<T>() where T : UIPanelData => PanelData as T;

    /// <summary>Initialise with the data given at the first open.</summary>
    protected virtual void OnInit(UIPanelData? data) { }

    protected virtual void OnShow() { }

    protected virtual void OnHide() { }

    protected virtual void OnClose() { }

    /// <summary>A framework message; panels that do not take messages ignore it.</summary>
    protected virtual void OnMessage(Enum message, object? payload)
    {
        Log.Warning($"Panel {GetType().Name} takes no messages; '{message}' was ignored.", this);
    }

    internal void CallInit(UIPanelData? data) => OnInit(data);

    internal void CallShow() => OnShow();

    internal void CallHide() => OnHide();

    internal void CallClose() => OnClose();

    internal void CallMessage(Enum message, object? payload) => OnMessage(message, payload);
}
