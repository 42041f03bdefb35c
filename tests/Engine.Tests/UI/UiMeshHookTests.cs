/*
 * Checks how a graphic builds its mesh and passes it through the mesh effects on its object, how
 * vertex streams round-trip, and how rectangle offsets and stretching are computed. The nested
 * effect logs each run and repaints the vertices, so both the order and the final result can be
 * read after a rebuild. Its log is static and shared by its instances, so a test that reads it has
 * to clear it first.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class UiMeshHookTests
{
    /// <summary>Records the order it ran in, and paints every vertex.</summary>
    private sealed class Paint : BaseMeshEffect
    {
        public static readonly List<string> Order = new();
        public byte Red;

        /// <summary>
        /// A disabled effect returns before logging, so it leaves neither an entry nor a colour
        /// behind.
        /// </summary>
        public override void ModifyMesh(VertexHelper mesh)
        {
            if (!IsActive())
            {
                return;
            }
            // Object name plus red value, such as "Label10", tells apart two effects on the same
            // object.
            Order.Add(Name + Red);
            for (int i = 0; i < mesh.CurrentVertCount; i++)
            {
                var v = mesh.Vertices[i];
                v.Color = new Color32(Red, 0, 0, 255);
                // Writes the changed vertex back to its own index, so positions and vertex count
                // stay as the graphic built them.
                mesh.SetUIVertex(v, i);
            }
        }
    }

    [Fact]
    public void A_graphic_builds_its_quad_then_runs_its_objects_modifiers_in_order()
    {
        using var host = HeadlessHost.ForTests();
        Paint.Order.Clear();
        var element = new SceneObject("Label");
        var rect = element.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200, 100);
        var image = element.AddComponent<Image>();
        element.AddComponent<Paint>().Red = 10;
        element.AddComponent<Paint>().Red = 20;

        image.Rebuild();

        Assert.Equal(new[] { "Label10", "Label20" }, Paint.Order);
        Assert.Equal(4, image.Mesh.CurrentVertCount);
        Assert.Equal(6, image.Mesh.CurrentIndexCount);
        // Both effects paint each vertex, so only the later one's 20 remains; 10 would mean the
        // order was reversed.
        Assert.All(image.Mesh.Vertices, v => Assert.Equal(20, v.Color.R));
        // A 200 x 100 quad around its centre pivot starts at the lower left corner, (-100, -50).
        Assert.Equal(new Vector3(-100, -50, 0), image.Mesh.Vertices[0].Position);
        Assert.False(image.IsVerticesDirty);
    }

    [Fact]
    public void Enabling_an_effect_or_changing_the_colour_asks_for_a_rebuild()
    {
        using var host = HeadlessHost.ForTests();
        var element = new SceneObject("Label");
        var image = element.AddComponent<Image>();
        var effect = element.AddComponent<Paint>();
        // Clears the dirty flag first; otherwise the check after disabling the effect would pass
        // without proving anything.
        image.Rebuild();

        effect.Enabled = false;
        Assert.True(image.IsVerticesDirty);
        image.Rebuild();
        image.Color = Color.Red;
        Assert.True(image.IsVerticesDirty);
    }

    [Fact]
    public void A_triangle_stream_taken_out_and_put_back_keeps_the_mesh()
    {
        var vh = new VertexHelper();
        vh.AddVert(new Vector3(0, 0, 0), new Color32(1, 2, 3, 4), Vector2.Zero);
        vh.AddVert(new Vector3(0, 1, 0), new Color32(1, 2, 3, 4), Vector2.UnitY);
        vh.AddVert(new Vector3(1, 1, 0), new Color32(1, 2, 3, 4), Vector2.One);
        vh.AddTriangle(0, 1, 2);
        var stream = new List<UIVertex>();

        vh.GetUIVertexStream(stream);
        // Emptying the helper ensures that the three vertices counted below come from the stream
        // alone.
        vh.Clear();
        vh.AddUIVertexTriangleStream(stream);

        Assert.Equal(3, vh.CurrentVertCount);
        Assert.Equal(new[] { 0, 1, 2 }, vh.Indices);
        Assert.Equal(Vector2.One, vh.Vertices[2].Uv0);
        // With three vertices the valid indices are 0 to 2, so 3 is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => vh.AddTriangle(0, 1, 3));
        // Two vertices do not make up a whole triangle.
        Assert.Throws<ArgumentException>(() => vh.AddUIVertexTriangleStream(stream.Take(2).ToList()));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void Setting_one_offset_keeps_the_other_corner_in_place(float pivotX, float pivotY)
    {
        using var host = HeadlessHost.ForTests();
        var rect = new SceneObject("Panel").AddComponent<RectTransform>();
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(30, 40);
        rect.SizeDelta = new Vector2(200, 100);
        // Taken before the change as the corner that must stay. With a centre pivot it is (130,
        // 90), so moving the minimum to (-10, -20) must give a size of (140, 110).
        var max = rect.OffsetMax;

        rect.OffsetMin = new Vector2(-10, -20);

        Assert.Equal(new Vector2(-10, -20), rect.OffsetMin);
        Assert.Equal(max, rect.OffsetMax);
        Assert.Equal(max - new Vector2(-10, -20), rect.SizeDelta);
    }

    [Fact]
    public void A_stretched_rectangle_takes_its_size_from_the_parent()
    {
        using var host = HeadlessHost.ForTests();
        var parent = new SceneObject("Canvas").AddComponent<RectTransform>();
        parent.SizeDelta = new Vector2(1080, 2340);
        var child = parent.SceneObject.AddChild("Bar").AddComponent<RectTransform>();
        child.AnchorMin = new Vector2(0, 0);
        child.AnchorMax = new Vector2(1, 0);
        child.SizeDelta = new Vector2(-20, 150);
        child.Pivot = new Vector2(0.5f, 0);

        // Anchors span the parent's width, so the size delta adds to it: 1080 - 20 = 1060.
        // Vertically they coincide, leaving 150 as the height. The pivot at half the width puts
        // the left edge at -530 and the bottom at 0.
        Assert.Equal(new Rect(-530, 0, 1060, 150), child.Rect);
    }
}
