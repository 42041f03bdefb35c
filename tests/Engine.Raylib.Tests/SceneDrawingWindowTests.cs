using System.Numerics;

namespace Engine.Raylib.Tests;

/// <summary>The scene pass in a real window on a virtual display, judged by the pixels a camera render reads back.</summary>
public class SceneDrawingWindowTests
{
    [Fact]
    public void Each_sub_mesh_draws_with_its_own_material_and_one_without_a_material_is_not_drawn()
    {
        using var display = VirtualDisplay.Start(640, 480);
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = 200, Height = 200, ShowFrameTimeOverlay = false });
        host.Open();
        using var layer = new SceneWindowLayer(host.GpuResources);
        host.AddLayer(layer);
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -0.9f);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0, 0, 0, 1);
        // Three squares side by side, left to right: sub-meshes 0, 1 and 2; the renderer has two materials.
        var mesh = new Mesh("Strip");
        var vertices = new List<Vector3>();
        var lists = new List<int[]>();
        for (int s = 0; s < 3; s++)
        {
            float x0 = -1.5f + s;
            int b = vertices.Count;
            vertices.AddRange(new[] { new Vector3(x0, -0.5f, 0), new Vector3(x0 + 1, -0.5f, 0), new Vector3(x0 + 1, 0.5f, 0), new Vector3(x0, 0.5f, 0) });
            lists.Add(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        mesh.Vertices = vertices.ToArray();
        mesh.Normals = Enumerable.Repeat(-Vector3.UnitZ, vertices.Count).ToArray();
        mesh.SetSubMeshes(lists);
        var strip = new SceneObject("Strip");
        strip.AddComponent<MeshFilter>().SharedMesh = mesh;
        strip.AddComponent<MeshRenderer>().Materials = new[] { Flat(new Color(1, 0, 0, 1)), Flat(new Color(0, 0, 1, 1)) };
        Texture2D? picture = null;
        var script = strip.AddComponent<AtFrame>();
        script.Frame = 3;
        script.Action = () =>
        {
            picture = Graphics.RenderCamera(camera, 300, 100);
            Application.Quit();
        };

        host.Run();

        Assert.NotNull(picture);
        // At this distance the strip fills the picture, a third each; sample the squares' middles.
        var left = picture!.GetPixel32(150 - 90, 50);
        var middle = picture.GetPixel32(150, 50);
        var right = picture.GetPixel32(150 + 90, 50);
        Assert.True(left.R > 150 && left.B < 60, $"sub-mesh 0: {left}");
        Assert.True(middle.B > 150 && middle.R < 60, $"sub-mesh 1: {middle}");
        Assert.True(right.R < 10 && right.G < 10 && right.B < 10, $"sub-mesh 2 has no material: {right}");
    }

    private static Material Flat(Color color)
    {
        var material = new Material("Toon") { Color = color };
        material.SetFloat(ModelImporter.CullProperty, 0f);
        return material;
    }

    private sealed class AtFrame : Component
    {
        public long Frame { get; set; }

        public Action? Action { get; set; }

        protected override void OnUpdate()
        {
            if (Time.FrameCount == Frame)
            {
                Action?.Invoke();
            }
        }
    }
}
