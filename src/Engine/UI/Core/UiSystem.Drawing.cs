using System.Numerics;

namespace Engine;

/// <summary>One graphic that can take a pointer hit, with the clip it was drawn under.</summary>
public readonly record struct UiRaycastTarget(Graphic Graphic, Rect? Clip, Canvas Canvas);

public sealed partial class UiSystem
{
    private readonly UiDrawList drawList = new();
    private readonly List<UiRaycastTarget> raycastTargets = new();
    private readonly List<Canvas> sortedCanvases = new();
    private readonly List<Rect?> clipStack = new();
    private long builtStamp;

    /// <summary>Graphics that take pointer hits, in drawing order, from the last built draw list.</summary>
    public IReadOnlyList<UiRaycastTarget> RaycastTargets
    {
        get
        {
            BuildDrawList();
            return raycastTargets;
        }
    }

    /// <summary>
    /// The draw list of all root canvases: layout first, then graphics in canvas order (sorting order, then the
    /// sibling order of their roots) and, inside a canvas, in hierarchy order. When nothing changed since the last
    /// call the same list comes back untouched.
    /// </summary>
    public UiDrawList BuildDrawList()
    {
        Update();
        if (builtStamp == ChangeStamp && drawList.ScreenSize == screenSize)
        {
            return drawList;
        }
        drawList.Clear();
        raycastTargets.Clear();
        drawList.ScreenSize = screenSize;
        sortedCanvases.Clear();
        foreach (var c in canvases)
        {
            if (c.IsAlive && c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                sortedCanvases.Add(c);
            }
        }
        if (sortedCanvases.Count > 1)
        {
            // Level first; then scenes in the order their first canvas came; then the roots' sibling order.
            sortedCanvases.Sort(canvasOrder ??= CompareCanvases);
        }
        foreach (var canvas in sortedCanvases)
        {
            clipStack.Clear();
            // A letterboxed canvas keeps what it draws and the taps it takes to its area: a page sliding in from
            // the side shows no more of itself in the bars than it would past a phone's edge.
            if (canvas.IsLetterboxed)
            {
                var area = canvas.RectTransform.WorldRect;
                drawList.Commands.Add(new UiDrawCommand(UiDrawCommandKind.PushClip, null, 0, 0, area, canvas.ScaleFactor));
                Visit(canvas.RectTransform, canvas, area);
                drawList.Commands.Add(new UiDrawCommand(UiDrawCommandKind.PopClip, null, 0, 0, null, canvas.ScaleFactor));
            }
            else
            {
                Visit(canvas.RectTransform, canvas, null);
            }
        }
        drawList.Version++;
        // Building may resolve lazy state that marks changes; what was built is current.
        builtStamp = ChangeStamp;
        return drawList;
    }

    private Comparison<Canvas>? canvasOrder;

    private int CompareCanvases(Canvas a, Canvas b)
    {
        int order = a.SortingOrder.CompareTo(b.SortingOrder);
        if (order != 0)
        {
            return order;
        }
        if (!ReferenceEquals(a.SceneObject.Scene, b.SceneObject.Scene))
        {
            return SceneRank(a.SceneObject.Scene).CompareTo(SceneRank(b.SceneObject.Scene));
        }
        return a.Transform.GetSiblingIndex().CompareTo(b.Transform.GetSiblingIndex());
    }

    private int SceneRank(Scene? scene)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            if (ReferenceEquals(canvases[i].SceneObject.Scene, scene))
            {
                return i;
            }
        }
        return int.MaxValue;
    }

    private void Visit(RectTransform rt, Canvas canvas, Rect? clip)
    {
        var so = rt.SceneObject;
        if (!so.ActiveInHierarchy)
        {
            return;
        }
        bool pushed = false;
        var components = so.Components;
        bool hideOwnGraphic = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Mask { IsActiveAndEnabled: true, ShowMaskGraphic: false })
            {
                hideOwnGraphic = true;
            }
            if (components[i] is RectMask2D or Mask && components[i].IsActiveAndEnabled && !pushed)
            {
                var r = rt.WorldRect;
                clip = clip is { } outer ? outer.Intersect(r) : r;
                pushed = true;
                drawList.Commands.Add(new UiDrawCommand(UiDrawCommandKind.PushClip, null, 0, 0, clip, canvas.ScaleFactor));
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
            {
                AddGraphic(g, canvas, clip, draw: !hideOwnGraphic);
            }
        }
        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child)
            {
                Visit(child, canvas, clip);
            }
        }
        if (pushed)
        {
            drawList.Commands.Add(new UiDrawCommand(UiDrawCommandKind.PopClip, null, 0, 0, null, canvas.ScaleFactor));
        }
    }

    private void AddGraphic(Graphic g, Canvas canvas, Rect? clip, bool draw)
    {
        if (g.RaycastTarget)
        {
            raycastTargets.Add(new UiRaycastTarget(g, clip, canvas));
        }
        if (!draw)
        {
            return;
        }
        var effective = g.Color * g.Tint;
        if (clip is { } outer && (outer.Width <= 0 || outer.Height <= 0 || g.IsOutside(outer)))
        {
            return;
        }
        if (!g.PrepareWorld(out var mesh))
        {
            return;
        }
        if (clip is { } c && (!mesh.WorldBounds.Overlaps(c) || c.Width <= 0 || c.Height <= 0))
        {
            return;
        }
        if (effective.A <= 0f && !HasVisibleVertex(mesh))
        {
            return;
        }
        int baseVertex = drawList.Vertices.Count;
        drawList.Vertices.AddRange(mesh.World);
        int itemStart = drawList.Indices.Count;
        var indices = drawList.Indices;
        var source = mesh.Indices;
        foreach (var span in mesh.Spans)
        {
            int start = indices.Count;
            for (int i = span.IndexStart, end = span.IndexStart + span.IndexCount; i < end; i++)
            {
                indices.Add(source[i] + baseVertex);
            }
            AppendTriangles(span.Texture, span.Source, start, span.IndexCount, clip, canvas.ScaleFactor);
        }
        drawList.Items.Add(new UiDrawItem(g, mesh.WorldBounds, clip, itemStart, indices.Count - itemStart));
    }

    private static bool HasVisibleVertex(GraphicMesh mesh)
    {
        foreach (var v in mesh.World)
        {
            if (v.Color.A > 0)
            {
                return true;
            }
        }
        return false;
    }

    private void AppendTriangles(UiTexture? texture, Texture? source, int start, int count, Rect? clip, float scale)
    {
        if (count == 0)
        {
            return;
        }
        var commands = drawList.Commands;
        if (commands.Count > 0)
        {
            var last = commands[^1];
            if (last.Kind == UiDrawCommandKind.Triangles && ReferenceEquals(last.Texture, texture) && ReferenceEquals(last.Source, source)
                && last.IndexStart + last.IndexCount == start && last.Clip == clip && last.Scale == scale)
            {
                commands[^1] = last with { IndexCount = last.IndexCount + count };
                return;
            }
        }
        commands.Add(new UiDrawCommand(UiDrawCommandKind.Triangles, texture, start, count, clip, scale, source));
    }

    /// <summary>
    /// The graphics under a window point, topmost first (reverse drawing order), that take hits and whose clip
    /// contains the point.
    /// </summary>
    public void Raycast(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        var targets = RaycastTargets;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (!t.Graphic.IsAlive || !t.Graphic.IsActiveAndEnabled || !t.Graphic.RaycastTarget)
            {
                continue;
            }
            var p = t.Canvas.ScreenToCanvasPoint(screenPoint);
            if (t.Clip is { } clip && !clip.ContainsInclusive(p))
            {
                continue;
            }
            if (t.Graphic.Raycast(p))
            {
                results.Add(t.Graphic);
            }
        }
    }
}
