using Engine;
using Engine.UI;
using App.Core.Extensions;
using App.Core.Singletons;

namespace App.Core.Ui;

/// <summary>
/// A UI layer whose panels can be re-parented under one rectangle per UI level (Common, PopUI, Const, Toast,
/// Forward; set when the layer is built). One instance per layer kind.
/// </summary>
public abstract class UILayerManager<T> : SingletonComponent<T> where T : UILayerManager<T>, new()
{
    public RectTransform? Common;
    public RectTransform? PopUI;
    public RectTransform? Const;
    public RectTransform? Toast;
    public RectTransform? Forward;

    /// <summary>
    /// Puts the panel under the layer rectangle of <paramref name="uILevel"/> with a zero local pose and unit scale;
    /// any other level, or a level whose rectangle is missing, leaves the panel where it is.
    /// </summary>
    public static void SetParent(Transform panelTransform, UILevel uILevel)
    {
        ArgumentNullException.ThrowIfNull(panelTransform);
        if (Instance.LayerOf(uILevel) is { IsAlive: true } layer)
        {
            panelTransform.SetBase(layer);
        }
    }

    /// <summary>The rectangle of a level, or null for a level this layer has none for.</summary>
    public RectTransform? LayerOf(UILevel uILevel) => uILevel switch
    {
        UILevel.Common => Common,
        UILevel.PopUI => PopUI,
        UILevel.Const => Const,
        UILevel.Toast => Toast,
        UILevel.Forward => Forward,
        _ => null,
    };

    /// <summary>Sets the rectangle of a level; false for a level a layer has no rectangle for.</summary>
    public bool SetLayer(UILevel uILevel, RectTransform? rect)
    {
        switch (uILevel)
        {
            case UILevel.Common: Common = rect; return true;
            case UILevel.PopUI: PopUI = rect; return true;
            case UILevel.Const: Const = rect; return true;
            case UILevel.Toast: Toast = rect; return true;
            case UILevel.Forward: Forward = rect; return true;
            default: return false;
        }
    }
}
