using System.Numerics;

namespace Engine;

/// <summary>Conversions between window points and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Converts a window point (pixels, origin bottom-left, y up) to a point in <paramref name="rect"/>'s local space.
    /// False when the rectangle is not under a canvas or its plane cannot be inverted (a zero scale).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        var canvas = Canvas.RootCanvasOf(rect);
        if (canvas is null)
        {
            return false;
        }
        var world = canvas.ScreenToCanvasPoint(screenPoint);
        if (!Matrix4x4.Invert(rect.LocalToWorldMatrix, out var inverse))
        {
            return false;
        }
        var local = Vector3.Transform(new Vector3(world, 0f), inverse);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Whether a window point falls inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.ContainsInclusive(local);

    /// <summary>The window point of a local point of the rectangle.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        var canvas = Canvas.RootCanvasOf(rect);
        var world = Vector3.Transform(new Vector3(localPoint, 0f), rect.LocalToWorldMatrix);
        var p = new Vector2(world.X, world.Y);
        return canvas is null ? p : canvas.CanvasToScreenPoint(p);
    }

    /// <summary>The window point of the rectangle's centre.</summary>
    public static Vector2 CenterOnScreen(RectTransform rect) => LocalPointToScreenPoint(rect, rect.Rect.Center);
}
