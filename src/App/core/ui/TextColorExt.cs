using Engine;

namespace App.Core.Ui;

/// <summary>
/// Paints a UI graphic (a text, or any graphic) with a two-colour gradient, bottom to top or left to right, each time
/// the graphic rebuilds its mesh. Positions, texture coordinates and the rest of each vertex stay as they are.
/// </summary>
public class TextColorExt : BaseMeshEffect
{
    public enum Direction
    {
        /// <summary>From <see cref="FromColor"/> at the bottom to <see cref="ToColor"/> at the top.</summary>
        Vertical = 0,

        /// <summary>From <see cref="FromColor"/> at the left to <see cref="ToColor"/> at the right.</summary>
        Horizontal = 1,
    }

    public Direction mDirection = Direction.Vertical;

    /// <summary>Colour at the bottom (vertical) or left (horizontal) edge.</summary>
    public Color FromColor = Color.White;

    /// <summary>Colour at the top (vertical) or right (horizontal) edge.</summary>
    public Color ToColor = Color.White;

    public override void ModifyMesh(VertexHelper mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!IsActive() || mesh.CurrentVertCount == 0)
        {
            return;
        }
        var triangles = new List<UIVertex>();
        mesh.GetUIVertexStream(triangles);
        if (triangles.Count == 0)
        {
            return;
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var v in triangles)
        {
            minX = MathF.Min(minX, v.Position.X);
            maxX = MathF.Max(maxX, v.Position.X);
            minY = MathF.Min(minY, v.Position.Y);
            maxY = MathF.Max(maxY, v.Position.Y);
        }
        bool horizontal = mDirection == Direction.Horizontal;
        float start = horizontal ? minX : minY;
        float extent = horizontal ? maxX - minX : maxY - minY;
        for (int i = 0; i < triangles.Count; i++)
        {
            var v = triangles[i];
            float along = horizontal ? v.Position.X : v.Position.Y;
            // A mesh without extent along the gradient (a single row) takes the start colour rather than no colour.
            float t = extent > 0f ? Math.Clamp((along - start) / extent, 0f, 1f) : 0f;
            v.Color = new Color32(Channel(FromColor.R, ToColor.R, t), Channel(FromColor.G, ToColor.G, t), Channel(FromColor.B, ToColor.B, t), Channel(FromColor.A, ToColor.A, t));
            triangles[i] = v;
        }
        mesh.Clear();
        mesh.AddUIVertexTriangleStream(triangles);
    }

    /// <summary>from + t (to - from), clamped to 0..1, times 255, to the nearest byte with halves to even.</summary>
    private static byte Channel(float from, float to, float t) =>
        (byte)Math.Round(Math.Clamp(from + t * (to - from), 0f, 1f) * 255f, MidpointRounding.ToEven);
}
