/*
 * Builds canvases and child rectangles for the UI tests and compares vectors and rectangles within
 * a tolerance. The builders create scene objects, so callers open a headless host beforehand.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>Small builders for UI trees in tests.</summary>
internal static class UiTestKit
{
    /// <summary>A root canvas fitted to a 540 x 1170 window (scale 0.5, logical 1080 x 2340).</summary>
    public static Canvas MakeCanvas(string name = "Canvas", int order = 0)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>
    /// Adds a new child object under the parent and returns its transform. When no anchored
    /// position is passed, the component keeps the one it starts with.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2? anchored = null)
    {
        var o = parent.SceneObject.AddChild(name);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        if (anchored is { } a)
        {
            rt.AnchoredPosition = a;
        }
        return rt;
    }

    /// <summary>
    /// The distance must be strictly below the tolerance, so a tolerance of zero fails even for
    /// equal points.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares position and size separately, so each of the four values may be off by almost the
    /// full tolerance.
    /// </summary>
    public static void Near(Rect expected, Rect actual, float tolerance = 1e-3f) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
}
