using System.Numerics;
using Engine;

namespace App.Core.Ui;

/// <summary>
/// Layout on demand for elements sized by a content-size fitter: rebuild now, and read the size the fitter settles
/// on. An element without a fitter is a caller error and fails with a message naming it.
/// </summary>
public static class FilterTool
{
    /// <summary>Rebuilds the layout of the element's rectangle now.</summary>
    public static void RefreshTransform(RectTransform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        LayoutRebuilder.ForceRebuildLayoutImmediate(element);
    }

    public static void RefreshTransform(SceneObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        RefreshTransform(RectOf(element));
    }

    /// <summary>Rebuilds, then answers (size along x, size along y) as the element's fitter measures them.</summary>
    public static Vector2 GetPreferredSize(RectTransform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        RefreshTransform(element);
        return new Vector2(HandleSelfFittingAlongAxis(0, element), HandleSelfFittingAlongAxis(1, element));
    }

    public static Vector2 GetPreferredSize(SceneObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return GetPreferredSize(RectOf(element));
    }

    /// <summary>Axis 0 follows the fitter's horizontal mode, 1 its vertical: minimum size for the minimum mode, else preferred size.</summary>
    public static float HandleSelfFittingAlongAxis(int axis, RectTransform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (axis is not (0 or 1))
        {
            throw new ArgumentOutOfRangeException(nameof(axis), axis, "The axis is 0 (x) or 1 (y).");
        }
        var fitter = element.SceneObject.GetComponent<ContentSizeFitter>()
            ?? throw new InvalidOperationException($"'{element.SceneObject.Name}' has no content-size fitter to measure with.");
        var mode = axis == 0 ? fitter.HorizontalFit : fitter.VerticalFit;
        return mode == ContentSizeFitter.FitMode.MinSize ? LayoutUtility.GetMinSize(element, axis) : LayoutUtility.GetPreferredSize(element, axis);
    }

    private static RectTransform RectOf(SceneObject element) =>
        element.Transform as RectTransform ?? throw new InvalidOperationException($"'{element.Name}' is not a UI element.");
}
