using System.Numerics;

namespace Engine.Raylib.Tests;

/// <summary>
/// Pictures of the whole window (scene, post-processing and all) after each of a list of changes, for tests that
/// judge an effect against the same frame without it; and the region measures they judge by.
/// </summary>
internal static class WindowShots
{
    public const int Size = 200;

    /// <summary>A window of <see cref="Size"/> square with the scene layer, on its own virtual display.</summary>
    public static (VirtualDisplay Display, RaylibWindowHost Host, SceneWindowLayer Layer) Open()
    {
        var display = VirtualDisplay.Start(640, 480);
        var host = new RaylibWindowHost(new WindowHostOptions { Width = Size, Height = Size, ShowFrameTimeOverlay = false });
        host.Open();
        var layer = new SceneWindowLayer(host.GpuResources);
        host.AddLayer(layer);
        return (display, host, layer);
    }

    /// <summary>
    /// Runs the window: applies each step's change, lets two frames settle, saves the window's picture under the
    /// step's name, and quits after the last one.
    /// </summary>
    public static Dictionary<string, Texture2D> Take(RaylibWindowHost host, params (string Name, Action Apply)[] steps)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var files = new Dictionary<string, string>();
        var errors = new List<string>();
        var driver = new SceneObject("Shots").AddComponent<Stepper>();
        driver.Action = frame =>
        {
            int at = (int)frame - 3;
            if (at < 0)
            {
                return;
            }
            int step = at / 4, phase = at % 4;
            if (step >= steps.Length)
            {
                if (phase == 2)
                {
                    Application.Quit();
                }
                return;
            }
            if (phase == 0)
            {
                steps[step].Apply();
            }
            else if (phase == 3)
            {
                string path = Path.Combine(folder, $"{steps[step].Name}.png");
                files[steps[step].Name] = path;
                host.CaptureScreenshot(path, error =>
                {
                    if (error is not null)
                    {
                        errors.Add($"{path}: {error.Message}");
                    }
                });
            }
        };
        host.Run();
        Assert.Empty(errors);
        var pictures = new Dictionary<string, Texture2D>();
        foreach (var (name, path) in files)
        {
            var picture = new Texture2D(2, 2, TextureFormat.RGBA32, mipChain: false);
            Assert.True(File.Exists(path) && picture.LoadImage(File.ReadAllBytes(path)), $"the '{name}' picture was not saved");
            pictures[name] = picture;
        }
        return pictures;
    }

    /// <summary>Mean colour (0 to 255 per channel) of the box [x0, x1) x [y0, y1), rows counted from the bottom, less the box <paramref name="hole"/>.</summary>
    public static Vector3 Mean(Texture2D picture, int x0, int y0, int x1, int y1, (int X0, int Y0, int X1, int Y1)? hole = null)
    {
        var sum = Vector3.Zero;
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (hole is { } h && x >= h.X0 && x < h.X1 && y >= h.Y0 && y < h.Y1)
                {
                    continue;
                }
                var c = picture.GetPixel32(x, y);
                sum += new Vector3(c.R, c.G, c.B);
                n++;
            }
        }
        return sum / Math.Max(n, 1);
    }

    /// <summary>Share of the box's pixels that <paramref name="test"/> accepts.</summary>
    public static float Share(Texture2D picture, int x0, int y0, int x1, int y1, Func<Color32, bool> test)
    {
        int hits = 0, n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                hits += test(picture.GetPixel32(x, y)) ? 1 : 0;
                n++;
            }
        }
        return (float)hits / Math.Max(n, 1);
    }

    /// <summary>Pixels of the box whose brightness lies strictly between the two levels: the soft steps of edges.</summary>
    public static int Between(Texture2D picture, int x0, int y0, int x1, int y1, int low, int high) =>
        (int)MathF.Round(Share(picture, x0, y0, x1, y1, c => (c.R + c.G + c.B) / 3 > low && (c.R + c.G + c.B) / 3 < high) * (x1 - x0) * (y1 - y0));

    /// <summary>A flat unlit square of side <paramref name="side"/> facing the camera (which looks along +Z), at <paramref name="centre"/>.</summary>
    public static SceneObject Square(string name, Vector3 centre, float side, Color color, float turnDegrees = 0f)
    {
        float h = side / 2f;
        var mesh = new Mesh(name)
        {
            Vertices = new[] { new Vector3(-h, -h, 0), new Vector3(-h, h, 0), new Vector3(h, h, 0), new Vector3(h, -h, 0) },
            Normals = Enumerable.Repeat(-Vector3.UnitZ, 4).ToArray(),
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        var square = new SceneObject(name);
        square.Transform.Position = centre;
        square.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turnDegrees * MathF.PI / 180f);
        square.AddComponent<MeshFilter>().SharedMesh = mesh;
        var material = new Material("Toon") { Color = color };
        material.SetFloat(Material.UnlitProperty, 1f);
        material.SetFloat("_Cull", 0f);
        square.AddComponent<MeshRenderer>().Material = material;
        return square;
    }

    /// <summary>A camera at (0, 0, -3) looking along +Z, clearing to <paramref name="background"/>.</summary>
    public static Camera Eye(Color background)
    {
        var camera = new SceneObject("Eye") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -3f);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        return camera;
    }

    private sealed class Stepper : Component
    {
        public Action<long>? Action { get; set; }

        protected override void OnUpdate() => Action?.Invoke(Time.FrameCount);
    }
}
