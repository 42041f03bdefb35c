using Engine;
using Engine.UI;

/// <summary>The layer rectangle of a UI level among a layer manager's five, or null for a level without one.</summary>
internal static class UILayerRoots
{
    public static RectTransform? For(UILevel level, RectTransform? common, RectTransform? popUI, RectTransform? constLayer, RectTransform? toast, RectTransform? forward) =>
        level switch
        {
            UILevel.Common => common,
            UILevel.PopUI => popUI,
            UILevel.Const => constLayer,
            UILevel.Toast => toast,
            UILevel.Forward => forward,
            _ => null,
        };

    /// <summary>Re-parents the panel under <paramref name="layer"/> with a reset local pose; nothing without a layer.</summary>
    public static void Put(Transform panelTransform, RectTransform? layer)
    {
        ArgumentNullException.ThrowIfNull(panelTransform);
        if (layer is { IsAlive: true })
        {
            panelTransform.SetBase(layer);
        }
    }
}
