/*
 * Builds the mesh of a picture element from its sprite, type and fill settings, and reports layout
 * sizes taken from the sprite. Property setters go through SetMesh, which stores a changed value
 * and marks the mesh, and for some properties the layout, dirty. On a rebuild OnPopulateMesh
 * settles the rectangle and texture coordinates, then adds one quad, a nine-slice grid or a
 * partial fill. Fills are worked out in a unit square, and Map and MapUv carry the same point to
 * the rectangle and to the sprite's texture area, so position and picture stay aligned.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a sprite (or plain colour without one): stretched over the rectangle (simple), nine-sliced with fixed
/// corners (sliced), or partly, by <see cref="FillAmount"/>, along an axis or round a centre (filled).
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public enum ImageType
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
    }

    /// <summary>
    /// Read only when the type is Filled. The first two cut one quad along an axis; the radial ones
    /// go to AddRadial, which sweeps 90, 180 or 360 degrees.
    /// </summary>
    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
        Radial90 = 2,
        Radial180 = 3,
        Radial360 = 4,
    }

    private UiSprite? sprite;
    private ImageType type;
    private FillMethod fillMethod = FillMethod.Radial360;
    private float fillAmount = 1f;
    private bool fillClockwise = true;
    /// <summary>
    /// Kept as given, without a range check. Horizontal and Vertical treat 1 as the far side and
    /// every other value as the near side; radial fills wrap it into 0..3.
    /// </summary>
    private int fillOrigin;
    /// <summary>
    /// Only AddSliced reads this; false leaves out the middle cell of the grid.
    /// </summary>
    private bool fillCenter = true;
    private bool preserveAspect;
    private float pixelsPerUnitMultiplier = 1f;

    /// <summary>
    /// Marks the layout as well, because the sprite's size and border feed the minimum and
    /// preferred sizes.
    /// </summary>
    public UiSprite? Sprite { get => sprite; set => SetMesh(ref sprite, value, layoutToo: true); }
    public ImageType Type { get => type; set => SetMesh(ref type, value, layoutToo: true); }
    public FillMethod Method { get => fillMethod; set => SetMesh(ref fillMethod, value); }

    /// <summary>How much is drawn when filled, 0..1.</summary>
    public float FillAmount { get => fillAmount; set => SetMesh(ref fillAmount, Math.Clamp(value, 0f, 1f)); }

    public bool FillClockwise { get => fillClockwise; set => SetMesh(ref fillClockwise, value); }

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90: 0 bottom-left,
    /// 1 top-left, 2 top-right, 3 bottom-right. Radial180 and Radial360: 0 bottom, 1 left (360: right), 2 top, 3 right (360: left).
    /// </summary>
    public int FillOrigin { get => fillOrigin; set => SetMesh(ref fillOrigin, value); }

    public bool FillCenter { get => fillCenter; set => SetMesh(ref fillCenter, value); }
    public bool PreserveAspect { get => preserveAspect; set => SetMesh(ref preserveAspect, value); }
    /// <summary>
    /// The floor of 0.01 keeps the divisor above zero where borders and sizes are divided by it.
    /// </summary>
    public float PixelsPerUnitMultiplier { get => pixelsPerUnitMultiplier; set => SetMesh(ref pixelsPerUnitMultiplier, MathF.Max(0.01f, value)); }

    public override UiTexture? MainTexture => sprite?.Texture;

    /// <summary>
    /// A sliced image needs room for its left (X) and right (Z) borders: 10 and 30 with a
    /// multiplier of 2 give 20. Other types can shrink to 0.
    /// </summary>
    public float MinWidth => type == ImageType.Sliced && sprite is not null ? (sprite.Border.X + sprite.Border.Z) / pixelsPerUnitMultiplier : 0;
    /// <summary>
    /// Without a sprite the division yields null and the result is 0. A 100 wide sprite prefers
    /// 100, or 50 when sliced with a multiplier of 2.
    /// </summary>
    public float PreferredWidth => sprite?.Size.X / (type == ImageType.Sliced ? pixelsPerUnitMultiplier : 1f) ?? 0;
    public float FlexibleWidth => -1;
    public float MinHeight => type == ImageType.Sliced && sprite is not null ? (sprite.Border.Y + sprite.Border.W) / pixelsPerUnitMultiplier : 0;
    public float PreferredHeight => sprite?.Size.Y / (type == ImageType.Sliced ? pixelsPerUnitMultiplier : 1f) ?? 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    /// <summary>
    /// Nothing is prepared here, as the size properties compute their values on each read.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    /// <summary>Sizes the rectangle to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            var rt = RectTransform;
            // With both anchors at one point the size no longer depends on the parent, so
            // SizeDelta is the full size. The previous AnchorMax is lost.
            rt.AnchorMax = rt.AnchorMin;
            rt.SizeDelta = sprite.Size;
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var rect = RectTransform.Rect;
        var c = Color.ToRgba32();
        // X and Y belong to the bottom-left corner, Z and W to the top-right. The fallback has v =
        // 1 at the bottom and 0 at the top, matching textures whose first row is the top.
        var uv = sprite?.OuterUv ?? new Vector4(0, 1, 1, 0);
        // The "or" is part of the pattern, so the flag and the sprite check apply to Filled too.
        if (preserveAspect && sprite is not null && type is ImageType.Simple or ImageType.Filled)
        {
            rect = FitAspect(rect, sprite.Size, RectTransform.Pivot);
        }
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                AddSliced(vh, rect, c);
                break;
            case ImageType.Filled:
                AddFilled(vh, rect, c, uv);
                break;
            // A Sliced image without a sprite or without a border also ends here and is stretched
            // as one quad.
            default:
                vh.AddRect(rect.Min, rect.Max, c, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W));
                break;
        }
    }

    /// <summary>
    /// Returns the largest rectangle of the sprite's proportions that fits, with the spare space
    /// shared out by the pivot. A 200x100 sprite in a 100x100 rectangle with pivot 0.5 becomes
    /// 100x50, moved up by 25. Empty sizes return the rectangle unchanged, which also avoids
    /// dividing by zero.
    /// </summary>
    private static Rect FitAspect(Rect rect, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }
        float spriteRatio = spriteSize.X / spriteSize.Y;
        float rectRatio = rect.Width / rect.Height;
        if (spriteRatio > rectRatio)
        {
            float h = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        float w = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    /// <summary>
    /// Needs a sprite, which the case guard in OnPopulateMesh ensures. Positions and texture
    /// coordinates are cut at matching lines, so cell (ix, iy) takes its corners from the same
    /// indices in all four spans.
    /// </summary>
    private void AddSliced(VertexHelper vh, Rect rect, Color32 c)
    {
        var s = sprite!;
        var outer = s.OuterUv;
        var inner = s.InnerUv;
        var border = s.Border / pixelsPerUnitMultiplier;
        // Borders that do not fit shrink in proportion, as a button smaller than its corners would otherwise fold.
        float bx = border.X + border.Z, by = border.Y + border.W;
        // Borders of 10 and 30 in a width of 20 give k = 0.5, so they become 5 and 15 and the
        // middle column has no width left.
        if (bx > rect.Width && bx > 0)
        {
            float k = rect.Width / bx;
            border.X *= k;
            border.Z *= k;
        }
        if (by > rect.Height && by > 0)
        {
            float k = rect.Height / by;
            border.Y *= k;
            border.W *= k;
        }
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + border.X, rect.XMax - border.Z, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + border.Y, rect.YMax - border.W, rect.YMax };
        Span<float> us = stackalloc float[] { outer.X, inner.X, inner.Z, outer.Z };
        Span<float> vs = stackalloc float[] { outer.Y, inner.Y, inner.W, outer.W };
        for (int ix = 0; ix < 3; ix++)
        {
            for (int iy = 0; iy < 3; iy++)
            {
                if (!fillCenter && ix == 1 && iy == 1)
                {
                    continue;
                }
                // Skips cells without area, from a zero border or a middle squeezed out by
                // shrunken borders.
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0)
                {
                    continue;
                }
                vh.AddRect(new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]), c,
                    new Vector2(us[ix], vs[iy]), new Vector2(us[ix + 1], vs[iy + 1]));
            }
        }
    }

    private void AddFilled(VertexHelper vh, Rect rect, Color32 c, Vector4 uv)
    {
        if (fillAmount <= 0f)
        {
            return;
        }
        if (fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            // The drawn part as fractions of the rectangle. Horizontal from origin 1 with amount
            // 0.25 gives u0 = 0.75: the right quarter of the rectangle showing the right quarter
            // of the picture, cut rather than squeezed.
            float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
            if (fillMethod == FillMethod.Horizontal)
            {
                if (fillOrigin == 1)
                {
                    u0 = 1 - fillAmount;
                }
                else
                {
                    u1 = fillAmount;
                }
            }
            else if (fillOrigin == 1)
            {
                v0 = 1 - fillAmount;
            }
            else
            {
                v1 = fillAmount;
            }
            vh.AddRect(Map(rect, new Vector2(u0, v0)), Map(rect, new Vector2(u1, v1)), c, MapUv(uv, new Vector2(u0, v0)), MapUv(uv, new Vector2(u1, v1)));
            return;
        }
        AddRadial(vh, rect, c, uv);
    }

    /// <summary>
    /// A sector of the rectangle round a centre (the middle, an edge's middle or a corner, by method and origin),
    /// swept by <see cref="FillAmount"/> of the full angle, worked out in the unit square and mapped onto the rectangle.
    /// </summary>
    private void AddRadial(VertexHelper vh, Rect rect, Color32 c, Vector4 uv)
    {
        // The remainder keeps the sign of a negative number, so 4 is added before the second one:
        // -1 becomes 3.
        int origin = ((fillOrigin % 4) + 4) % 4;
        Vector2 centre;
        float start; // the clockwise start angle in degrees
        float sweep;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                sweep = 90;
                (centre, start) = origin switch
                {
                    0 => (new Vector2(0, 0), 90f),
                    1 => (new Vector2(0, 1), 0f),
                    2 => (new Vector2(1, 1), -90f),
                    _ => (new Vector2(1, 0), 180f),
                };
                break;
            case FillMethod.Radial180:
                sweep = 180;
                (centre, start) = origin switch
                {
                    0 => (new Vector2(0.5f, 0), 180f),
                    1 => (new Vector2(0, 0.5f), 90f),
                    2 => (new Vector2(0.5f, 1), 0f),
                    _ => (new Vector2(1, 0.5f), -90f),
                };
                break;
            default:
                sweep = 360;
                centre = new Vector2(0.5f, 0.5f);
                start = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                break;
        }
        float amount = fillAmount * sweep;
        // Angles walked from a to b: clockwise goes down from the start, counter-clockwise up to the start.
        // Counter-clockwise walks up from the far end of the range, so it fills from the other side.
        float a = fillClockwise ? start : start - sweep;
        float direction = fillClockwise ? -1f : 1f;
        // Room for the start, at most four corners and the end.
        Span<float> stops = stackalloc float[6];
        int count = 0;
        stops[count++] = 0;
        Span<Vector2> corners = stackalloc Vector2[] { new(1, 1), new(0, 1), new(0, 0), new(1, 0) };
        // The outline must have a vertex at each corner the sweep passes, or a triangle would cut
        // straight across it. Half of a clockwise Radial360 from the bottom has a = -90 and amount
        // = 180; the left corners lie at 45 and 135, so the stops are 0, 45, 135 and 180.
        foreach (var corner in corners)
        {
            var d = corner - centre;
            // A corner that is itself the centre has no direction, and its angle would add a false
            // stop.
            if (d.LengthSquared() < 1e-8f)
            {
                continue;
            }
            float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // Distance walked from a to this corner's angle, in 0..360.
            float walked = ((angle - a) * direction % 360f + 360f) % 360f;
            // Corners at either end are left out, since the end stops already cover them and would
            // form triangles without area.
            if (walked > 1e-4f && walked < amount - 1e-4f)
            {
                stops[count++] = walked;
            }
        }
        stops[count++] = amount;
        // Corners were found in a fixed order, but the fan joins neighbouring stops and needs them
        // ascending.
        stops[..count].Sort();
        // The mesh may already hold vertices, so the fan's indices count from here.
        int centreIndex = vh.CurrentVertCount;
        vh.AddVert(new Vector3(Map(rect, centre), 0), c, MapUv(uv, centre));
        for (int i = 0; i < count; i++)
        {
            float angle = (a + direction * stops[i]) * MathF.PI / 180f;
            var p = HitSquare(centre, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            vh.AddVert(new Vector3(Map(rect, p), 0), c, MapUv(uv, p));
            if (i > 0)
            {
                // Outline vertex i sits at centreIndex + i + 1, so this joins the centre, the
                // previous outline point and the one just added. AddTriangle checks indices, so
                // the vertex has to go in first.
                vh.AddTriangle(centreIndex, centreIndex + i, centreIndex + i + 1);
            }
        }
    }

    /// <summary>Where a ray from <paramref name="from"/> leaves the unit square.</summary>
    private static Vector2 HitSquare(Vector2 from, Vector2 d)
    {
        // Takes the nearest side the ray is heading for. From (0.5, 0.5) at 45 degrees both sides
        // give t of about 0.707, which lands on (1, 1).
        float t = float.MaxValue;
        // Near-zero components are ignored: from (0, 0) straight up, the cosine may round to a
        // tiny negative, and the left side would then end the ray at t = 0.
        if (d.X > 1e-6f) t = MathF.Min(t, (1 - from.X) / d.X);
        if (d.X < -1e-6f) t = MathF.Min(t, -from.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1 - from.Y) / d.Y);
        if (d.Y < -1e-6f) t = MathF.Min(t, -from.Y / d.Y);
        if (t == float.MaxValue)
        {
            t = 0;
        }
        var p = from + d * t;
        // Rounding can push the point slightly outside the square.
        return new Vector2(Math.Clamp(p.X, 0, 1), Math.Clamp(p.Y, 0, 1));
    }

    private static Vector2 Map(Rect r, Vector2 unit) => new(r.X + unit.X * r.Width, r.Y + unit.Y * r.Height);

    private static Vector2 MapUv(Vector4 uv, Vector2 unit) => new(uv.X + (uv.Z - uv.X) * unit.X, uv.Y + (uv.W - uv.Y) * unit.Y);

    /// <summary>
    /// An equal value changes nothing, so repeated assignments cause no rebuild. The field is
    /// written before anything is marked dirty.
    /// </summary>
    private void SetMesh<T>(ref T field, T value, bool layoutToo = false)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        SetVerticesDirty();
        if (layoutToo)
        {
            SetLayoutDirty();
        }
    }
}
