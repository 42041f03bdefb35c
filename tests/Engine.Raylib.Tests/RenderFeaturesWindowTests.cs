/*
 * Drives the renderer in a real window on a virtual display and judges it by the colours in
 * pictures read back. A test opens a host, adds a scene layer, builds a camera and puts features
 * into the shared GraphicsSettings.RenderPipeline, then attaches an AtFrame component whose
 * callback runs inside the frame loop. That callback changes settings, collects pictures and calls
 * Application.Quit, which lets host.Run return so the assertions can start. Pixel turns world
 * points into picture positions for the sampled regions, while CopyingPass publishes its results
 * as global textures for the callback to read.
 */
using System.Numerics;

namespace Engine.Raylib.Tests;

/// <summary>The draw-objects features in a real window: outline and projected shadow switched on and off, judged by the pixels.</summary>
[Collection(WindowCollection.Name)]
public class RenderFeaturesWindowTests
{
    private const int Size = 240;
    private const int RoleLayer = 26;

    [Fact]
    public void The_outline_and_the_projected_shadow_show_only_while_their_features_are_on()
    {
        // The using variables are disposed in reverse order: the layer first, then the host whose
        // GPU resources it was given, and the virtual display last.
        using var display = VirtualDisplay.Start(640, 480);
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = 200, Height = 200, ShowFrameTimeOverlay = false });
        host.Open();
        using var layer = new SceneWindowLayer(host.GpuResources);
        host.AddLayer(layer);
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1.5f, -3f);
        camera.Transform.LookAt(new Vector3(0f, 0.3f, 0f), Vector3.UnitY);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(1f, 1f, 1f, 1f);
        var box = new SceneObject("Box") { Layer = RoleLayer };
        // With side 0.6 and its centre at height 0.3 the box stands exactly on y = 0, the plane
        // where its shadow is looked for.
        box.Transform.Position = new Vector3(0f, 0.3f, 0f);
        box.AddComponent<MeshFilter>().SharedMesh = Cube(0.6f);
        var material = new Material("Toon") { Color = new Color(0.6f, 0.6f, 0.6f, 1f) };
        box.AddComponent<MeshRenderer>().Material = material;
        // Both features start inactive so that the first picture can show the plain box. The mask
        // 1 << RoleLayer matches the layer set on the box.
        var outline = new RenderObjectsFeature("Outline", RenderObjectsFeature.OutlineShader, 1 << RoleLayer, isActive: false)
        {
            color = new Color(0.9f, 0f, 0f, 1f),
            width = 0.04f,
        };
        var shadow = new RenderObjectsFeature("Shadows", RenderObjectsFeature.PlanarShadowShader, 1 << RoleLayer, isActive: false);
        GraphicsSettings.RenderPipeline.RendererFeatures.AddRange(new[] { outline, shadow });
        // The light falls down and to +X: the box's shadow lies on the ground to its right.
        Shader.SetGlobalVector(RenderObjectsFeature.ShadowLightDirGlobal, new Vector4(Vector3.Normalize(new Vector3(1f, -1f, 0f)), 0f));
        Shader.SetGlobalColor(RenderObjectsFeature.ShadowColorGlobal, new Color(0.1f, 0.1f, 0.3f, 1f));
        var pictures = new Dictionary<string, Texture2D?>();
        var script = box.AddComponent<AtFrame>();
        script.Action = frame =>
        {
            // Each case takes its picture before it switches anything, so the picture shows the
            // state set by the case before it. The frame left between two cases gives a switch a
            // whole frame to take effect.
            switch (frame)
            {
                case 3:
                    pictures["none"] = Graphics.RenderCamera(camera, Size, Size);
                    outline.SetActive(true);
                    break;
                case 5:
                    pictures["outline"] = Graphics.RenderCamera(camera, Size, Size);
                    outline.SetActive(false);
                    shadow.SetActive(true);
                    break;
                case 7:
                    pictures["shadow"] = Graphics.RenderCamera(camera, Size, Size);
                    Application.Quit();
                    break;
            }
        };

        host.Run();

        foreach (var (name, picture) in pictures)
        {
            Assert.NotNull(picture);
            // Saved ahead of the colour checks, so the pictures are on disk to look at when one of
            // those fails.
            Save(picture!, name);
        }
        // Regions, not single pixels: the band just right of the box's front edge (where the outline lies), the ground
        // right of the box (where the shadow falls) and the middle of the box's front face.
        var rimTop = Pixel(camera, new Vector3(0.3f, 0.5f, -0.3f));
        var rimBottom = Pixel(camera, new Vector3(0.3f, 0.15f, -0.3f));
        // The light falls at 45 degrees, so a point at height 0.6 throws its shadow 0.6 to the
        // right. The box's top right edge at x = 0.3 lands at x = 0.9, and x = 0.6 is the middle
        // of the shadow strip beside the box.
        var ground = Pixel(camera, new Vector3(0.6f, 0f, 0f));
        var face = Pixel(camera, new Vector3(0f, 0.3f, -0.3f));
        // Rows count from the bottom, so the lower point gives the first Y bound. The box starts 2
        // pixels inside the edge and ends 8 beyond it, to catch a thin line even if it lands
        // slightly off.
        int Red(string name) => PictureShare.Count(pictures[name]!, rimTop.X - 2, rimBottom.Y, rimTop.X + 8, rimTop.Y,
            c => c.R > 180 && c.G < 60 && c.B < 60);
        // The shadow colour 0.1, 0.1, 0.3 is about 26, 26, 77 in bytes: blue passes 26 + 30 = 56
        // and red stays under 60. The white background fails both tests.
        double Shadow(string name) => PictureShare.Of(pictures[name]!, ground.X - 4, ground.Y - 4, ground.X + 4, ground.Y + 4,
            c => c.B > c.R + 30 && c.R < 60);
        // There is no ground mesh, so unshadowed ground is simply the white clear colour.
        double White(string name) => PictureShare.Of(pictures[name]!, ground.X - 4, ground.Y - 4, ground.X + 4, ground.Y + 4, IsWhite);
        foreach (var (name, picture) in pictures)
        {
            // The material's 0.6 grey is about 153 in bytes; the wide range leaves room for
            // shading, and the red and blue limit rejects a face tinted by the outline or the
            // shadow.
            double grey = PictureShare.Of(picture!, face.X - 6, face.Y - 6, face.X + 6, face.Y + 6,
                c => Math.Abs(c.R - c.B) < 20 && c.R > 90 && c.R < 230);
            Assert.True(grey > 0.95, $"{name}: the box's front face stays grey ({grey:P0}, mean {PictureShare.Mean(picture!, face.X - 6, face.Y - 6, face.X + 6, face.Y + 6)})");
        }
        Assert.True(Red("none") == 0, "no outline while off");
        Assert.True(White("none") > 0.95, "no shadow while off");
        Assert.True(Red("outline") >= 10, $"the outline just right of the box: {Red("outline")} red pixels");
        Assert.True(White("outline") > 0.95, "the outline alone casts no shadow");
        Assert.True(Shadow("shadow") > 0.9, $"the shadow on the ground right of the box: {Shadow("shadow"):P0}");
        Assert.True(Red("shadow") == 0, "the shadow alone draws no outline");
    }

    [Fact]
    public void A_camera_pass_copies_its_picture_into_a_temporary_and_a_blur_upsample_mixes_in_the_lower_level()
    {
        using var display = VirtualDisplay.Start(640, 480);
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = 200, Height = 200, ShowFrameTimeOverlay = false });
        host.Open();
        using var layer = new SceneWindowLayer(host.GpuResources);
        host.AddLayer(layer);
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(1f, 0f, 0f, 1f);
        camera.TargetTexture = new RenderTexture(64, 64);
        var blue = new Texture2D(4, 4, TextureFormat.RGBA32, mipChain: false);
        blue.SetPixels32(Enumerable.Repeat(new Color32(0, 0, 255, 255), 16).ToArray());
        blue.Apply();
        var blur = new Material("Hidden/Test_Blur");
        blur.SetVector(BuiltinShaders.BlurParamsProperty, new Vector4(0.5f, 0f, 0f, 0f));
        var pass = new CopyingPass(blue, blur);
        GraphicsSettings.RenderPipeline.RendererFeatures.Add(new PassFeature(pass));
        Texture2D? copy = null, mixed = null;
        var script = camera.SceneObject.AddComponent<AtFrame>();
        script.Action = frame =>
        {
            // The update at frame 3 reads what the pass left in the global textures during earlier
            // frames, so the pass must already have run by then.
            if (frame == 3)
            {
                copy = Graphics.ReadPixels((RenderTexture)Shader.GetGlobalTexture("_Copy")!);
                mixed = Graphics.ReadPixels((RenderTexture)Shader.GetGlobalTexture("_Mixed")!);
                Application.Quit();
            }
        };

        host.Run();

        // Whole pictures of one look: their middles stand for them, away from any edge a sampler may blur.
        double red = PictureShare.Of(copy!, 8, 8, copy!.Width - 9, copy.Height - 9, c => c.R > 240 && c.B < 15);
        Assert.True(red > 0.95, $"the copy of the camera's red picture: {red:P0} red, mean {PictureShare.Mean(copy, 8, 8, copy.Width - 9, copy.Height - 9)}");
        // _Mixed is 16 pixels wide, so this box runs from 4 to 12. Half of 255 red and half of 255
        // blue give about 128 each.
        var m = PictureShare.Mean(mixed!, mixed!.Width / 4, mixed.Height / 4, mixed.Width * 3 / 4, mixed.Height * 3 / 4);
        Assert.True(Math.Abs(m.R - 128) < 20 && Math.Abs(m.B - 128) < 20, $"red mixed half and half with the blue lower level: {m}");
    }

    [Fact]
    public void A_window_camera_drawn_into_the_scene_target_gives_its_passes_its_picture_and_one_drawn_straight_to_the_window_none()
    {
        using var display = VirtualDisplay.Start(640, 480);
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = 200, Height = 200, ShowFrameTimeOverlay = false });
        host.Open();
        using var layer = new SceneWindowLayer(host.GpuResources);
        host.AddLayer(layer);
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0.8f, 0.1f, 1f);
        var blue = new Texture2D(4, 4, TextureFormat.RGBA32, mipChain: false);
        blue.SetPixels32(Enumerable.Repeat(new Color32(0, 0, 255, 255), 16).ToArray());
        blue.Apply();
        var blur = new Material("Hidden/Test_Blur");
        blur.SetVector(BuiltinShaders.BlurParamsProperty, new Vector4(0.5f, 0f, 0f, 0f));
        GraphicsSettings.RenderPipeline.RendererFeatures.Add(new PassFeature(new CopyingPass(blue, blur)));
        Texture2D? copy = null;
        bool straight = false;
        var script = camera.SceneObject.AddComponent<AtFrame>();
        script.Action = frame =>
        {
            if (frame == 3)
            {
                // Drawn straight into the window: nothing to read, so nothing is copied.
                straight = Shader.GetGlobalTexture("_Copy") is RenderTexture never && Graphics.ReadPixels(never) is null;
                // Rendering at half scale sends the camera through the scene target instead of
                // straight to the window. Frame 6 reads the copy, leaving whole frames in between
                // for the new path to run.
                GraphicsSettings.RenderPipeline.RenderScale = 0.5f;
            }
            else if (frame == 6)
            {
                copy = Graphics.ReadPixels((RenderTexture)Shader.GetGlobalTexture("_Copy")!);
                Application.Quit();
            }
        };

        host.Run();

        Assert.True(straight, "a camera drawn straight into the window has no picture for its passes");
        // The middle of the 32 by 32 copy. The clear colour 0, 0.8, 0.1 is about 0, 204, 26 in
        // bytes, within the limits below.
        var c = copy!.GetPixel32(16, 16);
        Assert.True(c.G > 180 && c.R < 30 && c.B < 50, $"the copy of the window camera's green picture: {c}");
    }

    private static bool IsWhite(Color32 c) => c.R > 235 && c.G > 235 && c.B > 235;

    /// <summary>Where a world point lands in a <see cref="Size"/>-square picture of the camera (rows bottom-up).</summary>
    private static (int X, int Y) Pixel(Camera camera, Vector3 world)
    {
        var t = camera.Transform;
        // System.Numerics multiplies row vectors from the left, so the matrices apply in reading
        // order: first move the camera to the origin, then undo its rotation, then project.
        var view = Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        // The aspect of 1 must match the square pictures taken with Size by Size, or the sampled
        // regions would miss their targets.
        var clip = Vector4.Transform(new Vector4(world, 1f), view * CameraView.ProjectionOf(camera, 1f));
        // Dividing by W gives -1 to 1 across the picture, which is mapped to 0 to Size: 0 becomes
        // 120 and 0.5 becomes 180. The point must lie in front of the camera.
        return ((int)((clip.X / clip.W + 1f) / 2f * Size), (int)((clip.Y / clip.W + 1f) / 2f * Size));
    }

    private static void Save(Texture2D picture, string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, $"render-features-{name}.png"), picture.EncodeToPNG());
    }

    /// <summary>A cube of side <paramref name="side"/> about its centre, four vertices and one normal per face.</summary>
    private static Mesh Cube(float side)
    {
        float h = side / 2f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero and the face would collapse.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int b = vertices.Count;
            foreach (var (a, c) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // For n = -Z, u is +Y and v is +X, so with h = 0.3 the first corner is (-0.3,
                // -0.3, -0.3). Corners are not shared between faces, since each face needs its own
                // normal.
                vertices.Add((n + a * u + c * v) * h);
                normals.Add(n);
            }
            // Clockwise as seen from outside: our front faces.
            triangles.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        return new Mesh("Cube") { Vertices = vertices.ToArray(), Normals = normals.ToArray(), Triangles = triangles.ToArray() };
    }

    private sealed class PassFeature(ScriptableRenderPass pass) : ScriptableRendererFeature("Test")
    {
        public override void AddRenderPasses(ScriptableRenderer renderer) => renderer.EnqueuePass(pass);
    }

    /// <summary>Copies the camera's picture into "_Copy", and into "_Mixed" through the blur's upsample over a blue lower level.</summary>
    private sealed class CopyingPass : ScriptableRenderPass
    {
        private readonly Texture lower;
        private readonly Material blur;

        public CopyingPass(Texture lower, Material blur)
        {
            (this.lower, this.blur) = (lower, blur);
            // Running after rendering means the camera's picture is complete when it is copied.
            renderPassEvent = RenderPassEvent.AfterRendering;
        }

        public override void Execute(ScriptableRenderer renderer)
        {
            // The calls below only record commands; ExecuteCommandBuffer at the end runs them in
            // this order.
            var cmd = new CommandBuffer();
            cmd.GetTemporaryRT("_Copy", 32, 32);
            cmd.GetTemporaryRT("_Mixed", 16, 16);
            cmd.Blit(renderer.CameraColorTarget, RenderTargetIdentifier.Temporary("_Copy"));
            // Bound before the upsample blit, which takes _Copy as its source and mixes this
            // texture in as the lower level.
            cmd.SetGlobalTexture(BuiltinShaders.BlurLowMipGlobal, lower);
            cmd.Blit(RenderTargetIdentifier.Temporary("_Copy"), RenderTargetIdentifier.Temporary("_Mixed"), blur, BuiltinShaders.BlurUpsamplePass);
            // The globals are bound while the temporary names are still held, and they are how the
            // tests reach the textures after the pass has ended.
            cmd.SetGlobalTexture("_Copy", RenderTargetIdentifier.Temporary("_Copy"));
            cmd.SetGlobalTexture("_Mixed", RenderTargetIdentifier.Temporary("_Mixed"));
            cmd.ReleaseTemporaryRT("_Copy");
            cmd.ReleaseTemporaryRT("_Mixed");
            renderer.ExecuteCommandBuffer(cmd);
        }
    }

    private sealed class AtFrame : Component
    {
        public Action<long>? Action { get; set; }

        /// <summary>
        /// Passes the frame number on at every update, so one callback can act at several frames.
        /// It does nothing while Action is null.
        /// </summary>
        protected override void OnUpdate() => Action?.Invoke(Time.FrameCount);
    }
}
