using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything the UI draws: a colour with alpha, whether it takes pointer hits, and a mesh built in the
/// rectangle's local space. The mesh is rebuilt only when marked dirty (<see cref="SetVerticesDirty"/>): the
/// graphic fills it in <see cref="OnPopulateMesh"/>, then every enabled <see cref="IMeshModifier"/> on the object
/// changes it. Its canvas-space copy is kept until the mesh, the pose or the tint changes.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    [ThreadStatic]
    private static VertexHelper? sharedHelper;

    private Color color = Color.White;
    private Color tint = Color.White;
    private bool raycastTarget = true;
    private bool verticesDirty = true;
    private GraphicMesh? mesh;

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

    /// <summary>A multiplier applied on top of <see cref="Color"/> when drawing; selectables tint through it.</summary>
    public Color Tint
    {
        get => tint;
        set
        {
            if (tint == value)
            {
                return;
            }
            tint = value;
            if (mesh is not null)
            {
                mesh.WorldValid = false;
            }
            UiSystem.Current.MarkChanged();
        }
    }

    /// <summary>Whether pointer hits can land on this graphic (even when fully transparent).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            raycastTarget = value;
            UiSystem.Current.MarkChanged();
        }
    }

    /// <summary>The texture the mesh samples; null draws plain colour.</summary>
    public virtual UiTexture? MainTexture => null;

    /// <summary>An engine texture (a picture loaded or made by the app) the mesh samples instead, if any.</summary>
    public virtual Texture? SourceTexture => null;

    public bool IsVerticesDirty => verticesDirty;

    /// <summary>The mesh as last rebuilt, in the rectangle's local space.</summary>
    public VertexHelper Mesh => MeshCache.Built;

    public void SetVerticesDirty()
    {
        verticesDirty = true;
        UiSystem.Current.MarkChanged();
    }

    public void SetLayoutDirty()
    {
        if (SceneObject.IsAlive)
        {
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        }
    }

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetVerticesDirty();
    }

    protected internal override void OnRectTransformDimensionsChange() => SetVerticesDirty();

    /// <summary>Fills the mesh; the default is one quad over the rectangle in <see cref="Color"/>.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        vh.AddRect(r.Min, r.Max, color.ToRgba32(), new Vector2(0, 1), new Vector2(1, 0));
    }

    /// <summary>Adds the mesh's index ranges by texture; a graphic on several textures overrides it.</summary>
    private protected virtual void AddSpans(List<MeshSpan> spans, int indexCount) =>
        spans.Add(new MeshSpan(MainTexture, 0, indexCount, SourceTexture));

    /// <summary>Whether a canvas point lands on the graphic; the default is inside its rectangle.</summary>
    public virtual bool Raycast(Vector2 canvasPoint)
    {
        if (!Matrix4x4.Invert(RectTransform.LocalToWorldMatrix, out var inverse))
        {
            return false;
        }
        var local = Vector3.Transform(new Vector3(canvasPoint, 0), inverse);
        return RectTransform.Rect.ContainsInclusive(new Vector2(local.X, local.Y));
    }

    /// <summary>Rebuilds the mesh now if it is dirty (or always, when forced).</summary>
    public void Rebuild(bool force = false)
    {
        var m = MeshCache;
        if (!verticesDirty && !force)
        {
            return;
        }
        verticesDirty = false;
        var vh = sharedHelper ??= new VertexHelper();
        vh.Clear();
        OnPopulateMesh(vh);
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier modifier && components[i].IsActiveAndEnabled)
            {
                modifier.ModifyMesh(vh);
            }
        }
        m.Built.CopyFrom(vh);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in m.Vertices)
        {
            x0 = MathF.Min(x0, v.Position.X);
            y0 = MathF.Min(y0, v.Position.Y);
            x1 = MathF.Max(x1, v.Position.X);
            y1 = MathF.Max(y1, v.Position.Y);
        }
        m.LocalBounds = m.Vertices.Count == 0 ? Rect.Zero : new Rect(x0, y0, x1 - x0, y1 - y0);
        m.Spans.Clear();
        AddSpans(m.Spans, m.Indices.Count);
        m.WorldValid = false;
        vh.Clear();
    }

    /// <summary>The vertices of the built mesh, in local space (for tests and effects).</summary>
    public IReadOnlyList<UIVertex> MeshVertices
    {
        get
        {
            Rebuild();
            return MeshCache.Vertices;
        }
    }

    internal GraphicMesh MeshCache
    {
        get
        {
            // A copy made by instantiation shares the original's mesh object: give it its own.
            if (mesh is null || !ReferenceEquals(mesh.Owner, this))
            {
                mesh = new GraphicMesh(this);
                verticesDirty = true;
            }
            return mesh;
        }
    }

    /// <summary>
    /// Whether the built mesh lies entirely outside <paramref name="clip"/>, judged from its local bounds, so a
    /// graphic scrolled out of view costs no vertex work.
    /// </summary>
    internal bool IsOutside(Rect clip)
    {
        Rebuild();
        var m = MeshCache;
        if (m.Indices.Count == 0)
        {
            return true;
        }
        var matrix = RectTransform.LocalToWorldMatrix;
        var b = m.LocalBounds;
        var p0 = Vector3.Transform(new Vector3(b.X, b.Y, 0), matrix);
        var p1 = Vector3.Transform(new Vector3(b.X, b.Y + b.Height, 0), matrix);
        var p2 = Vector3.Transform(new Vector3(b.X + b.Width, b.Y + b.Height, 0), matrix);
        var p3 = Vector3.Transform(new Vector3(b.X + b.Width, b.Y, 0), matrix);
        float x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        float x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        float y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        return !new Rect(x0, y0, x1 - x0, y1 - y0).Overlaps(clip);
    }

    /// <summary>Brings the canvas-space copy up to date; false when there is nothing to draw.</summary>
    internal bool PrepareWorld(out GraphicMesh m)
    {
        Rebuild();
        m = MeshCache;
        if (m.Indices.Count == 0)
        {
            return false;
        }
        var matrix = RectTransform.LocalToWorldMatrix;
        var t = tint.ToRgba32();
        if (m.WorldValid && m.WorldMatrix == matrix && m.WorldTint == t)
        {
            return true;
        }
        m.World.Clear();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        bool plainTint = t == Color32.White;
        foreach (var v in m.Vertices)
        {
            var p = Vector3.Transform(v.Position, matrix);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
            m.World.Add(new UiDrawVertex(new Vector2(p.X, p.Y), plainTint ? v.Color : v.Color.Multiply(t), v.Uv0));
        }
        m.WorldBounds = new Rect(x0, y0, x1 - x0, y1 - y0);
        m.WorldMatrix = matrix;
        m.WorldTint = t;
        m.WorldValid = true;
        return true;
    }
}
