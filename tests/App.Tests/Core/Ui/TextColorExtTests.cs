using System.Numerics;
using Engine;
using App.Core.Ui;

namespace App.Tests.Core.Ui;

public class TextColorExtTests
{
    private static (Image Image, TextColorExt Effect) Label(TextColorExt.Direction direction)
    {
        var element = new SceneObject("Label");
        element.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 40);
        var image = element.AddComponent<Image>();
        var effect = element.AddComponent<TextColorExt>();
        effect.mDirection = direction;
        effect.FromColor = Color.Red;
        effect.ToColor = Color.Blue;
        return (image, effect);
    }

    [Fact]
    public void Vertical_paints_the_bottom_in_the_first_colour_and_the_top_in_the_second()
    {
        using var host = HeadlessHost.ForTests();
        var (image, _) = Label(TextColorExt.Direction.Vertical);

        image.Rebuild();

        var red = new Color32(255, 0, 0, 255);
        var blue = new Color32(0, 0, 255, 255);
        Assert.Equal(6, image.Mesh.CurrentVertCount); // rebuilt as a triangle list
        Assert.All(image.Mesh.Vertices, v => Assert.Equal(v.Position.Y < 0 ? red : blue, v.Color));
    }

    [Fact]
    public void Horizontal_runs_from_left_to_right_and_keeps_positions_and_texture_coordinates()
    {
        using var host = HeadlessHost.ForTests();
        var (image, effect) = Label(TextColorExt.Direction.Horizontal);
        effect.Enabled = false;
        image.Rebuild();
        var plain = new List<UIVertex>();
        image.Mesh.GetUIVertexStream(plain);

        effect.Enabled = true;
        image.Rebuild();

        for (int i = 0; i < plain.Count; i++)
        {
            var v = image.Mesh.Vertices[i];
            Assert.Equal(plain[i].Position, v.Position);
            Assert.Equal(plain[i].Uv0, v.Uv0);
            Assert.Equal(v.Position.X < 0 ? (byte)255 : (byte)0, v.Color.R);
        }
    }

    [Fact]
    public void A_vertex_half_way_gets_the_blend_with_halves_rounded_to_even()
    {
        using var host = HeadlessHost.ForTests();
        var (_, effect) = Label(TextColorExt.Direction.Vertical);
        var vh = new VertexHelper();
        vh.AddVert(new Vector3(0, 0, 0), default, Vector2.Zero);
        vh.AddVert(new Vector3(0, 5, 0), default, Vector2.Zero);
        vh.AddVert(new Vector3(0, 10, 0), default, Vector2.Zero);
        vh.AddTriangle(0, 1, 2);

        effect.ModifyMesh(vh);

        // 0.5 * 255 = 127.5 for red and blue: halves go to the even neighbour, 128.
        Assert.Equal(new Color32(128, 0, 128, 255), vh.Vertices[1].Color);
    }

    [Fact]
    public void Colours_outside_0_to_1_are_clamped_and_a_flat_mesh_takes_the_first_colour()
    {
        using var host = HeadlessHost.ForTests();
        var (_, effect) = Label(TextColorExt.Direction.Vertical);
        effect.FromColor = new Color(2f, -1f, 0.5f, 1f);
        var vh = new VertexHelper();
        vh.AddVert(new Vector3(0, 3, 0), default, Vector2.Zero);
        vh.AddVert(new Vector3(5, 3, 0), default, Vector2.Zero);
        vh.AddVert(new Vector3(9, 3, 0), default, Vector2.Zero);
        vh.AddTriangle(0, 1, 2);

        effect.ModifyMesh(vh);

        Assert.All(vh.Vertices, v => Assert.Equal(new Color32(255, 0, 128, 255), v.Color));
    }

    [Fact]
    public void An_inactive_effect_or_an_empty_mesh_is_left_alone()
    {
        using var host = HeadlessHost.ForTests();
        var (image, effect) = Label(TextColorExt.Direction.Vertical);
        image.Color = Color.Green;
        effect.Enabled = false;

        image.Rebuild();
        Assert.Equal(4, image.Mesh.CurrentVertCount);
        Assert.All(image.Mesh.Vertices, v => Assert.Equal(new Color32(0, 255, 0, 255), v.Color));

        var empty = new VertexHelper();
        effect.Enabled = true;
        effect.ModifyMesh(empty);
        Assert.Equal(0, empty.CurrentVertCount);
    }

    [Fact]
    public void New_effects_start_white_and_vertical()
    {
        using var host = HeadlessHost.ForTests();
        var effect = new SceneObject("Label").AddComponent<TextColorExt>();
        Assert.Equal(TextColorExt.Direction.Vertical, effect.mDirection);
        Assert.Equal(Color.White, effect.FromColor);
        Assert.Equal(Color.White, effect.ToColor);
    }
}
