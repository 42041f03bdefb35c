using System.Numerics;

namespace Engine;

/// <summary>
/// Base of drawn UI elements. A graphic builds its mesh in its rectangle's local space (<see cref="OnPopulateMesh"/>),
/// then hands it to every <see cref="IMeshModifier"/> on its object, in component order. <see cref="Rebuild"/> does
/// this when the vertices are marked dirty; the UI renderer draws <see cref="Mesh"/>.
/// </summary>
public abstract class Graphic : Component
{
    private readonly VertexHelper mesh = new();
    private Color color = Color.White;
    private bool verticesDirty = true;

    /// <summary>The colour the graphic's vertices are tinted with.</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color == value)
            {
                return;
            }
            color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether touches hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The graphic's rectangle, or null when its object has a plain transform.</summary>
    public RectTransform? RectTransform => SceneObject.Transform as RectTransform;

    public bool IsVerticesDirty => verticesDirty;

    /// <summary>The mesh as last rebuilt.</summary>
    public VertexHelper Mesh => mesh;

    public void SetVerticesDirty() => verticesDirty = true;

    /// <summary>Rebuilds the mesh when its vertices are dirty (or always, when forced).</summary>
    public void Rebuild(bool force = false)
    {
        if (!verticesDirty && !force)
        {
            return;
        }
        mesh.Clear();
        OnPopulateMesh(mesh);
        foreach (var modifier in SceneObject.GetComponents<IMeshModifier>())
        {
            modifier.ModifyMesh(mesh);
        }
        verticesDirty = false;
    }

    /// <summary>Makes the graphic's own geometry. The default is one quad over the rectangle, in <see cref="Color"/>.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh) => AddQuad(vh, LocalRect, new Rect(0f, 0f, 1f, 1f));

    /// <summary>The rectangle in local space; empty for a graphic without a rect transform.</summary>
    protected Rect LocalRect => RectTransform?.Rect ?? Rect.Zero;

    protected void AddQuad(VertexHelper vh, Rect rect, Rect uv)
    {
        Color32 c = color;
        var quad = new UIVertex[4];
        quad[0] = Vertex(new Vector3(rect.X, rect.Y, 0f), c, new Vector2(uv.X, uv.Y));
        quad[1] = Vertex(new Vector3(rect.X, rect.Y + rect.Height, 0f), c, new Vector2(uv.X, uv.Y + uv.Height));
        quad[2] = Vertex(new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0f), c, new Vector2(uv.X + uv.Width, uv.Y + uv.Height));
        quad[3] = Vertex(new Vector3(rect.X + rect.Width, rect.Y, 0f), c, new Vector2(uv.X + uv.Width, uv.Y));
        vh.AddUIVertexQuad(quad);
    }

    private static UIVertex Vertex(Vector3 position, Color32 color, Vector2 uv)
    {
        var v = UIVertex.Simple;
        v.Position = position;
        v.Color = color;
        v.Uv0 = uv;
        return v;
    }
}
