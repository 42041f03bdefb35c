using System.Numerics;

namespace Engine;

/// <summary>One vertex of a UI graphic's mesh, in the graphic's local rectangle space (y up).</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Tangent;
    public Color32 Color;
    public Vector2 Uv0;
    public Vector2 Uv1;

    public UIVertex(Vector3 position, Color32 color, Vector2 uv0)
    {
        this = Simple;
        Position = position;
        Color = color;
        Uv0 = uv0;
    }

    /// <summary>A white vertex at the origin facing the viewer (normal -Z).</summary>
    public static UIVertex Simple => new()
    {
        Normal = new Vector3(0f, 0f, -1f),
        Tangent = new Vector4(1f, 0f, 0f, -1f),
        Color = new Color32(255, 255, 255, 255),
    };
}
