/*
 * Checks what UI graphics put into the draw list and which of them a raycast finds. Most tests add
 * images to a canvas, change a property and read the result in one of two ways: from the image's
 * own mesh, whose positions are relative to its centre here, or from the built draw list, which is
 * in canvas units. Raycasts take window pixels instead, at half the canvas scale. No frame step is
 * needed after a change, because reading the mesh or building the list picks it up.
 */
using System.Numerics;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// The colour is nullable because Color.White is no compile-time constant and so cannot be a
    /// default value; null means white.
    /// </summary>
    private static Image AddImage(Transform parent, string name, Vector2 size, Vector2? at = null, Color? color = null)
    {
        var rt = Rect(parent, name, size, at);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    [Fact]
    public void Draw_order_is_canvas_order_then_hierarchy_and_hits_come_topmost_first()
    {
        using var host = HeadlessHost.ForTests();
        var top = MakeCanvas("Forward", order: 6);
        var bottom = MakeCanvas("Common", order: 0);
        var back = AddImage(bottom.RectTransform, "Back", new Vector2(400, 400));
        var front = AddImage(back.RectTransform, "Front", new Vector2(200, 200));
        var overlay = AddImage(top.RectTransform, "Overlay", new Vector2(100, 100));
        // Large enough to cover the centre, so if inactive objects were not skipped it would show
        // up in both the draw list and the hits.
        var hidden = AddImage(bottom.RectTransform, "Hidden", new Vector2(1000, 1000));
        hidden.SceneObject.SetActive(false);
        var catcher = AddImage(bottom.RectTransform, "Catcher", new Vector2(300, 300), color: Color.Clear);

        var list = UiSystem.Current.BuildDrawList();
        Assert.Equal(new[] { back, front, overlay }, list.Items.Select(i => (Image)i.Graphic));
        Assert.False(list.Contains(catcher)); // transparent: not drawn...

        var hits = new List<Graphic>();
        UiSystem.Current.Raycast(new Vector2(270, 585), hits); // the window centre
        Assert.Equal(new Graphic[] { overlay, catcher, front, back }, hits); // ...but it still takes hits

        overlay.RaycastTarget = false;
        // As first sibling the catcher lies beneath Back and becomes the last hit. The list holds
        // just the new hits afterwards, so Raycast replaces its contents and does not append.
        catcher.SceneObject.Transform.SetAsFirstSibling();
        UiSystem.Current.Raycast(new Vector2(270, 585), hits);
        Assert.Equal(new Graphic[] { front, back, catcher }, hits);

        // Same level: the later root sibling draws on top.
        var second = MakeCanvas("Common2", order: 0);
        var last = AddImage(second.RectTransform, "Last", new Vector2(10, 10));
        list = UiSystem.Current.BuildDrawList();
        Assert.True(list.IndexOf(last) > list.IndexOf(front) && list.IndexOf(last) < list.IndexOf(overlay));
    }

    /// <summary>
    /// The version tells whether the list was rebuilt: a plain frame step keeps it, while a new
    /// colour or position gives another one.
    /// </summary>
    [Fact]
    public void The_draw_list_is_reused_until_something_changes()
    {
        using var host = HeadlessHost.ForTests();
        var canvas = MakeCanvas();
        var image = AddImage(canvas.RectTransform, "I", new Vector2(10, 10));
        var first = UiSystem.Current.BuildDrawList().Version;
        host.Step();
        Assert.Equal(first, UiSystem.Current.BuildDrawList().Version);
        image.Color = Color.Red;
        var list = UiSystem.Current.BuildDrawList();
        Assert.NotEqual(first, list.Version);
        Assert.All(list.Vertices, v => Assert.Equal(new Color32(255, 0, 0, 255), v.Color));
        var second = list.Version;
        image.RectTransform.AnchoredPosition = new Vector2(5, 0);
        Assert.NotEqual(second, UiSystem.Current.BuildDrawList().Version);
        // Bounds start at the left edge in canvas units: the centre 540, plus the offset 5, less
        // half the width of 10.
        Assert.Equal(540 + 5 - 5, UiSystem.Current.BuildDrawList().Find(image)!.Value.Bounds.X, 3);
    }

    [Fact]
    public void Sliced_images_keep_their_corners_and_shrink_borders_that_do_not_fit()
    {
        using var host = HeadlessHost.ForTests();
        var canvas = MakeCanvas();
        var texture = UiTexture.Solid(30, 30, Color32.White);
        var image = AddImage(canvas.RectTransform, "S", new Vector2(100, 50));
        image.Sprite = new UiSprite(texture, border: new Vector4(10, 10, 10, 10));
        image.Type = Image.ImageType.Sliced;
        // The 10-unit borders keep their size, so the columns are cut at -50, -40, 40 and 50,
        // while on the 30-pixel texture the same cuts fall at thirds. Each of the nine cells has
        // four vertices of its own, 36 in all; leaving out the centre makes 32.
        var xs = image.MeshVertices.Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        var us = image.MeshVertices.Select(v => v.Uv0.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { -50f, -40f, 40f, 50f }, xs);
        Assert.Equal(new[] { 0f, 1f / 3, 2f / 3, 1f }, us.Select(u => MathF.Round(u, 5)).ToArray(), new ToleranceComparer(1e-4f));
        Assert.Equal(9 * 4, image.MeshVertices.Count);

        image.FillCenter = false;
        Assert.Equal(8 * 4, image.MeshVertices.Count);

        image.RectTransform.SizeDelta = new Vector2(10, 50); // narrower than both borders together
        // Two borders of 10 do not fit into a width of 10, so each shrinks to 5. The inner cuts
        // then meet at 0, and Distinct leaves three positions.
        xs = image.MeshVertices.Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { -5f, 0f, 5f }, xs);
        // Both sizes ignore the present width of 10: the minimum is the two borders, 10 + 10, and
        // the preferred width is the sprite's 30.
        Assert.Equal(20f, image.MinWidth);
        Assert.Equal(30f, image.PreferredWidth);
    }

    /// <summary>
    /// Sums half the cross product of each triangle's edges. The absolute value makes winding
    /// irrelevant, but overlapping triangles would count twice. The graphic must be in the draw
    /// list. A full 100 x 100 image is two triangles of 5000 each.
    /// </summary>
    private static float Area(Graphic g)
    {
        var list = UiSystem.Current.BuildDrawList();
        var item = list.Find(g)!.Value;
        float area = 0;
        for (int i = item.IndexStart; i < item.IndexStart + item.IndexCount; i += 3)
        {
            var a = list.Vertices[list.Indices[i]].Position;
            var b = list.Vertices[list.Indices[i + 1]].Position;
            var c = list.Vertices[list.Indices[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    /// <summary>
    /// For the radial methods the share of area equals the share of angle because the image is
    /// square and the amounts end on multiples of 45 degrees. An eighth from the top is the
    /// triangle from the centre to the top edge's middle and the corner: 50 * 50 / 2 = 1250 of
    /// 10000.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, true, 0.25f, 0.25f, -50f, -25f)]   // from the left: x up to -25
    [InlineData(Image.FillMethod.Horizontal, 1, true, 0.25f, 0.25f, 25f, 50f)]     // from the right
    [InlineData(Image.FillMethod.Vertical, 0, true, 0.5f, 0.5f, -50f, 50f)]
    [InlineData(Image.FillMethod.Radial360, 0, true, 0.5f, 0.5f, -50f, 0f)]        // from the bottom, clockwise: the left half
    [InlineData(Image.FillMethod.Radial360, 0, false, 0.5f, 0.5f, 0f, 50f)]        // counter-clockwise: the right half
    [InlineData(Image.FillMethod.Radial360, 2, true, 0.125f, 0.125f, 0f, 50f)]     // from the top, an eighth towards the right
    [InlineData(Image.FillMethod.Radial360, 0, true, 0.75f, 0.75f, -50f, 50f)]
    [InlineData(Image.FillMethod.Radial90, 0, true, 0.5f, 0.5f, -50f, 50f)]
    [InlineData(Image.FillMethod.Radial180, 0, true, 1f, 1f, -50f, 50f)]
    [InlineData(Image.FillMethod.Radial360, 0, true, 0f, 0f, 0f, 0f)]
    public void Filled_images_cover_the_fill_amount(Image.FillMethod method, int origin, bool clockwise, float amount,
        float expectedShare, float minX, float maxX)
    {
        using var host = HeadlessHost.ForTests();
        var canvas = MakeCanvas();
        var image = AddImage(canvas.RectTransform, "F", new Vector2(100, 100));
        image.Type = Image.ImageType.Filled;
        image.Method = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        // An empty fill is left out of the draw list altogether, so there is no item to measure
        // and the expected extents are not used.
        if (amount == 0)
        {
            Assert.False(UiSystem.Current.BuildDrawList().Contains(image));
            return;
        }
        Assert.Equal(expectedShare * 100 * 100, Area(image), 1);
        var xs = image.MeshVertices.Select(v => v.Position.X).ToArray();
        Assert.Equal(minX, xs.Min(), 2);
        Assert.Equal(maxX, xs.Max(), 2);
    }

    [Fact]
    public void Masks_nest_clip_drawing_and_hits_and_cull_what_is_outside()
    {
        using var host = HeadlessHost.ForTests();
        var canvas = MakeCanvas();
        var outer = AddImage(canvas.RectTransform, "Outer", new Vector2(400, 400));
        outer.SceneObject.AddComponent<RectMask2D>();
        var inner = AddImage(outer.RectTransform, "Inner", new Vector2(400, 100), new Vector2(150, 0));
        inner.SceneObject.AddComponent<RectMask2D>();
        var child = AddImage(inner.RectTransform, "Child", new Vector2(100, 100));
        var gone = AddImage(inner.RectTransform, "Gone", new Vector2(50, 50), new Vector2(0, 300));

        var list = UiSystem.Current.BuildDrawList();
        var kinds = list.Commands.Select(c => c.Kind).ToArray();
        Assert.Equal(UiDrawCommandKind.PushClip, kinds[0]);
        // Each mask pushes one clip and pops it again; an unmatched push would go on clipping
        // whatever is drawn later.
        Assert.Equal(2, kinds.Count(k => k == UiDrawCommandKind.PushClip));
        Assert.Equal(2, kinds.Count(k => k == UiDrawCommandKind.PopClip));
        // Inner's clip: its own rect (540 + 150 +- 200) cut by the outer one (540 +- 200).
        var innerClip = list.Commands.Where(c => c.Kind == UiDrawCommandKind.PushClip).ElementAt(1).Clip!.Value;
        Near(new Rect(490, 1120, 250, 100), innerClip);
        Assert.Equal(innerClip, list.Find(child)!.Value.Clip);
        Assert.False(list.Contains(gone)); // entirely outside its clip

        var hits = new List<Graphic>();
        // Inside the child, but the child's right part lies outside the outer mask (x > 740 canvas units = 370 px).
        UiSystem.Current.Raycast(new Vector2(372, 585), hits);
        Assert.DoesNotContain(child, hits);
        // Pixel 345 is canvas x 690, the child's centre, which lies inside both clips (490 to
        // 740). So all three images are hit, topmost first.
        UiSystem.Current.Raycast(new Vector2(345, 585), hits);
        Assert.Equal(new Graphic[] { child, inner, outer }, hits);
    }

    /// <summary>
    /// Recolours the mesh by height, red at the lowest vertex and blue at the highest. It needs a
    /// mesh with some height, since it divides by the difference between the two.
    /// </summary>
    private sealed class Gradient : BaseMeshEffect
    {
        public override void ModifyMesh(VertexHelper vh)
        {
            var stream = new List<UIVertex>();
            vh.GetUIVertexStream(stream);
            float min = stream.Min(v => v.Position.Y), max = stream.Max(v => v.Position.Y);
            for (int i = 0; i < stream.Count; i++)
            {
                var v = stream[i];
                float t = (v.Position.Y - min) / (max - min);
                v.Color = new Color(1 - t, 0, t).ToRgba32();
                stream[i] = v;
            }
            // Without clearing, the quad's own vertices would stay in the mesh beside the six of
            // the triangle stream.
            vh.Clear();
            vh.AddUIVertexTriangleStream(stream);
        }
    }

    [Fact]
    public void Mesh_effects_change_the_mesh_and_raw_images_take_a_uv_rect()
    {
        using var host = HeadlessHost.ForTests();
        var canvas = MakeCanvas();
        var image = AddImage(canvas.RectTransform, "G", new Vector2(100, 100));
        var effect = image.SceneObject.AddComponent<Gradient>();
        var vertices = image.MeshVertices;
        Assert.Equal(6, vertices.Count); // the triangle stream
        Assert.All(vertices.Where(v => v.Position.Y < 0), v => Assert.Equal(new Color32(255, 0, 0, 255), v.Color));
        Assert.All(vertices.Where(v => v.Position.Y > 0), v => Assert.Equal(new Color32(0, 0, 255, 255), v.Color));
        // Switching the effect off brings back the plain quad with its four shared corners.
        effect.Enabled = false;
        Assert.Equal(4, image.MeshVertices.Count);

        var raw = Rect(canvas.RectTransform, "Raw", new Vector2(50, 50)).SceneObject.AddComponent<RawImage>();
        raw.Texture = new Texture2D(8, 4);
        raw.UvRect = new Rect(0.5f, 0, 0.5f, 0.5f);
        var uvs = raw.MeshVertices.Select(v => v.Uv0).ToArray();
        Assert.Equal(0.5f, uvs.Min(u => u.X));
        Assert.Equal(1f, uvs.Max(u => u.X));
        // Engine textures have v = 0 at the bottom: the lower half of the picture.
        Assert.Equal(0f, uvs.Min(u => u.Y));
        Assert.Equal(0.5f, uvs.Max(u => u.Y));
        raw.SetNativeSize();
        // Native size counts just the part of the texture shown: half of 8 by half of 4 pixels.
        Assert.Equal(new Vector2(4, 2), raw.RectTransform.SizeDelta);
        // The raw image was added last and so is drawn last, which makes the final triangle
        // command its own.
        Assert.Same(raw.Texture, UiSystem.Current.BuildDrawList().Commands.Last(c => c.Kind == UiDrawCommandKind.Triangles).Source);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
