using System.Numerics;
using Engine;

namespace App.Modes.Controls;

/// <summary>
/// The draggable mark on the colour chooser's square: it follows the pointer inside its container, kept a pixel in
/// from each edge, and reports each position it takes (local to the container, relative to its pivot).
/// </summary>
public sealed class ColorPickBtn : UiBehaviour, IBeginDragHandler, IDragHandler
{
    public Camera? _camera;
    public RectTransform? container;
    public RectTransform? rt;
    public float minX;
    public float maxX;
    public float minY;
    public float maxY;
    public float containerW;
    public float containerH;
    public float offestX;
    public float offestY;
    public Vector2 point = Vector2.Zero;
    public Vector3 rtLocalPos;
    public Action<Vector3>? dragPosAction;

    protected override void OnFirstFrame()
    {
        rt = RectTransform;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        ComputeLimits();
    }

    /// <summary>The drag limits from the container's size and pivot.</summary>
    public void ComputeLimits()
    {
        if (container is null)
        {
            return;
        }
        containerW = container.Rect.Width;
        containerH = container.Rect.Height;
        offestX = container.Pivot.X * containerW;
        offestY = container.Pivot.Y * containerH;
        minX = 1f - offestX;
        maxX = containerW - MathF.Abs(minX) - 1f;
        minY = 1f - offestY;
        maxY = containerH - MathF.Abs(minY) - 1f;
    }

    public void OnBeginDrag(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (container is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(container, eventData.Position, out var local))
        {
            return;
        }
        point = new Vector2(Math.Clamp(local.X, minX, MathF.Max(minX, maxX)), Math.Clamp(local.Y, minY, MathF.Max(minY, maxY)));
        rtLocalPos = new Vector3(point, 0f);
        RectTransform.LocalPosition = rtLocalPos;
        dragPosAction?.Invoke(rtLocalPos);
    }
}
