namespace Engine;

/// <summary>
/// Clips everything below it to its rectangle (the axis-aligned bounds in canvas space). Masks nest: a child mask
/// clips to the common part of both. Pointer hits outside the clip do not reach the clipped graphics.
/// </summary>
public sealed class RectMask2D : UiBehaviour
{
}
