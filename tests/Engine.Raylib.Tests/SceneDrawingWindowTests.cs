using System.Numerics;

namespace Engine.Raylib.Tests;

/// <summary>The scene pass in a real window on a virtual display, judged by the pixels a camera render reads back.</summary>
[Collection(WindowCollection.Name)]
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
            // Clockwise as the camera sees them: our front faces.
            lists.Add(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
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
        // At this distance the strip fills the picture, a third each: judge a box in each square's middle.
        double Share(int centre, Func<Color32, bool> like) => PictureShare.Of(picture!, centre - 30, 25, centre + 30, 75, like);
        double left = Share(150 - 100, c => c.R > 150 && c.B < 60);
        double middle = Share(150, c => c.B > 150 && c.R < 60);
        double right = Share(150 + 100, c => c.R < 10 && c.G < 10 && c.B < 10);
        Assert.True(left > 0.95, $"sub-mesh 0: {left:P0} red");
        Assert.True(middle > 0.95, $"sub-mesh 1: {middle:P0} blue");
        Assert.True(right > 0.95, $"sub-mesh 2 has no material: {right:P0} black");
    }

    [Fact]
    public void Particles_draw_as_soft_dots_added_or_blended_over_the_scene_and_a_mesh_in_front_hides_them()
    {
        using var display = VirtualDisplay.Start(640, 480);
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = 200, Height = 200, ShowFrameTimeOverlay = false });
        host.Open();
        using var layer = new SceneWindowLayer(host.GpuResources);
        host.AddLayer(layer);
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -4);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.2f, 0.2f, 0.2f, 1);
        // Left: a red glow added to the grey; right: blue dots blended over it; a grey card in front of the right one's upper part.
        var glow = Cloud("Glow", new Vector3(-1.2f, 0, 0), ParticleBlendMode.Additive, new Color(1f, 0.2f, 0.1f, 1f));
        var dots = Cloud("Dots", new Vector3(1.2f, 0, 0), ParticleBlendMode.Alpha, new Color(0.1f, 0.3f, 1f, 1f));
        var card = new Mesh("Card")
        {
            Vertices = new[] { new Vector3(0.4f, -0.1f, -1), new Vector3(2f, -0.1f, -1), new Vector3(2f, 1.5f, -1), new Vector3(0.4f, 1.5f, -1) },
            Triangles = new[] { 0, 2, 1, 0, 3, 2 },
        };
        card.Normals = Enumerable.Repeat(-Vector3.UnitZ, 4).ToArray();
        var front = new SceneObject("Card");
        front.AddComponent<MeshFilter>().SharedMesh = card;
        front.AddComponent<MeshRenderer>().Material = Flat(new Color(0.5f, 0.5f, 0.5f, 1));
        Texture2D? picture = null;
        var script = front.AddComponent<AtFrame>();
        script.Frame = 4;
        script.Action = () =>
        {
            picture = Graphics.RenderCamera(camera, 400, 200);
            Application.Quit();
        };

        host.Run();

        Assert.NotNull(picture);
        Assert.Equal(300, glow.ParticleCount + dots.ParticleCount);
        // Texture rows run bottom-up: y 100 is the middle, higher y is higher up.
        // The clouds stand 52 pixels either side of the middle; the card covers the right one from y 94 up.
        // Soft dots make no flat colour: each cloud is judged by the mean of a small box in its middle.
        var added = PictureShare.Mean(picture!, 200 - 52 - 3, 100 - 3, 200 - 52 + 3, 100 + 3);
        var blended = PictureShare.Mean(picture!, 200 + 52 - 3, 86 - 3, 200 + 52 + 3, 86 + 3);
        var hidden = PictureShare.Mean(picture!, 200 + 52 - 3, 110 - 3, 200 + 52 + 3, 110 + 3);
        double background = PictureShare.Of(picture!, 0, 80, 10, 120, c => Math.Abs(c.R - 51) < 6 && Math.Abs(c.B - 51) < 6);
        Assert.True(added.R > 150 && added.R > added.B + 60, $"the additive cloud: {added}");
        Assert.True(blended.B > 120 && blended.B > blended.R + 50, $"the blended cloud: {blended}");
        Assert.True(Math.Abs(hidden.R - hidden.B) < 20 && hidden.R > 70, $"behind the card: {hidden}");
        Assert.True(background > 0.95, $"background: {background:P0} grey");
    }

    [Fact]
    public void A_particle_material_with_a_picture_of_its_own_shows_all_of_it_on_a_square_facing_the_camera()
    {
        using var display = VirtualDisplay.Start(640, 480);
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = 200, Height = 200, ShowFrameTimeOverlay = false });
        host.Open();
        using var layer = new SceneWindowLayer(host.GpuResources);
        host.AddLayer(layer);
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -2);
        camera.Transform.Rotation = Rotation.Euler(0, 20, 0); // turned: the sprite still faces it
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0, 0, 0, 1);
        var green = new Texture2D(4, 4, TextureFormat.RGBA32, mipChain: false);
        green.SetPixels32(Enumerable.Repeat(new Color32(0, 255, 0, 255), 16).ToArray());
        green.Apply();
        var obj = new SceneObject("Tile");
        obj.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 2f;
        var system = obj.AddComponent<ParticleSystem>();
        system.Main.StartSpeed = 0f;
        system.Main.StartSize = 1f;
        system.Shape.Enabled = false;
        system.Emission.RateOverTime = 0f;
        system.Emission.Bursts = new[] { new ParticleBurst(0f, 1) };
        var material = ParticleSystemRenderer.CreateMaterial("Tile", ParticleBlendMode.Alpha, Color.White);
        material.MainTexture = green;
        obj.AddComponent<ParticleSystemRenderer>().Material = material;
        Texture2D? picture = null;
        var script = obj.AddComponent<AtFrame>();
        script.Frame = 3;
        script.Action = () =>
        {
            picture = Graphics.RenderCamera(camera, 200, 200);
            Application.Quit();
        };

        host.Run();

        // A side of 1 at 2 m with a 60 degree view is 0.43 of the picture: 87 pixels, centred.
        Assert.NotNull(picture);
        // All of the picture shows: the square within its sides (kept a few pixels in from them) is green throughout,
        // and nothing green lies outside them.
        double inside = PictureShare.Of(picture!, 100 - 38, 100 - 38, 100 + 38, 100 + 38, c => c.G > 200 && c.R < 30);
        Assert.True(inside > 0.99, $"the square's inside: {inside:P1} green");
        int outside = PictureShare.Count(picture!, 100 + 50, 0, 199, 199, c => c.G >= 10)
            + PictureShare.Count(picture!, 0, 0, 100 - 50, 199, c => c.G >= 10);
        Assert.True(outside == 0, $"outside the square: {outside} green pixels");
    }

    private static ParticleSystem Cloud(string name, Vector3 at, ParticleBlendMode blend, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var system = obj.AddComponent<ParticleSystem>();
        system.UseAutoRandomSeed = false;
        system.RandomSeed = 3;
        system.Main.StartSpeed = 0f;
        system.Main.StartSize = 0.35f;
        system.Main.StartLifetime = 10f;
        system.Main.StartColor = color;
        system.Emission.RateOverTime = 0f;
        system.Emission.Bursts = new[] { new ParticleBurst(0f, 150) };
        system.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        system.Shape.Radius = 0.5f;
        obj.AddComponent<ParticleSystemRenderer>().Material = ParticleSystemRenderer.CreateMaterial(name, blend, Color.White);
        return system;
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
