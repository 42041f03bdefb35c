using System.Numerics;

namespace Engine.UI;

/// <summary>One vertex of a UI mesh: position in the element's local space (y up), colour and texture coordinate.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Rgba32 Color;
    public Vector2 Uv0;

    public UIVertex(Vector3 position, Rgba32 color, Vector2 uv0)
    {
        Position = position;
        Color = color;
        Uv0 = uv0;
    }

    public static UIVertex Simple => new(Vector3.Zero, Rgba32.White, Vector2.Zero);
}
