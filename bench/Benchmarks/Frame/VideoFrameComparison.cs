using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Benchmarks.Harness;
using Engine;
using RL = Raylib_cs.Raylib;

namespace Benchmarks.Frame;

/// <summary>
/// What a playing video costs the main thread, in a real window at 540 x 1170 (run it under Xvfb on a machine without
/// a screen): <c>xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/Benchmarks --
/// video-frames [rounds]</c>. One scene, a card-sized quad in front of the camera: rounds alternate between the quad
/// playing a 640 x 360, 25 pictures a second clip from a file on disk (decoded by ffmpeg off the main thread, one upload
/// per new picture) and the same quad with its player disabled. Frames run at 60 a second, as on a device; it reports
/// each side's median and 95th-percentile frame work and the difference, then how long a cached clip takes from Play
/// to its first picture (prepared), over ten starts.
/// </summary>
public static class VideoFrameComparison
{
    public const string Command = "video-frames";
    private const int FramesPerRound = 180;

    public static int Run(int rounds)
    {
        string folder = Directory.CreateTempSubdirectory("video-bench-").FullName;
        try
        {
            string clip = Path.Combine(folder, "clip.mp4");
            if (!Encode(clip))
            {
                return 1;
            }
            using var window = BenchWindow.Open(targetFps: 60);
            var player = Stage(clip);
            long frame = 0;
            var watch = Stopwatch.StartNew();
            double last = 0;
            double Frame()
            {
                frame++;
                double now = watch.Elapsed.TotalSeconds;
                float delta = (float)Math.Clamp(now - last, 1e-4, 0.1);
                last = now;
                long start = Stopwatch.GetTimestamp();
                double work = 0;
                window.Host.Runtime.RunFrame(delta, null, () =>
                {
                    RL.BeginDrawing();
                    RL.ClearBackground(Raylib_cs.Color.Black);
                    window.Layer.Draw(BenchWindow.Frame(delta, frame));
                    // The work of the frame, before the swap waits for the display.
                    work = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    RL.EndDrawing();
                });
                return work;
            }

            player.Play();
            for (int i = 0; i < 60; i++)
            {
                Frame();
            }
            var (with, without) = AlternatingRounds.Run(rounds, FramesPerRound, Frame, Frame, video =>
            {
                player.Enabled = video;
                if (video)
                {
                    player.Play();
                }
            });
            var starts = new List<double>();
            player.Enabled = true;
            for (int i = 0; i < 10; i++)
            {
                player.Stop();
                Frame();
                var begin = Stopwatch.StartNew();
                player.Play();
                while (!player.isPrepared && begin.Elapsed < TimeSpan.FromSeconds(5))
                {
                    Frame();
                }
                starts.Add(begin.Elapsed.TotalMilliseconds);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"one 640 x 360 video at 540 x 1170, {rounds} alternating rounds of {FramesPerRound} frames:"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  with the video    median frame work {Median(with),6:F2} ms, 95th percentile {Percentile(with, 0.95),6:F2} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  without it        median frame work {Median(without),6:F2} ms, 95th percentile {Percentile(without, 0.95),6:F2} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the video adds    {Median(with) - Median(without),6:F2} ms (median)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  Play to first picture, cached file: median {Median(starts):F0} ms, worst {starts.Max():F0} ms"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool Encode(string path)
    {
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[]
        {
            "-v", "error", "-y", "-f", "lavfi", "-i", "testsrc2=size=640x360:rate=25:duration=6", "-f", "lavfi", "-i", "sine=frequency=440:duration=6",
            "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", "-movflags", "+faststart", path,
        })
        {
            info.ArgumentList.Add(a);
        }
        try
        {
            using var process = Process.Start(info)!;
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Console.Error.WriteLine("ffmpeg could not make the clip: " + errors);
                return false;
            }
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("ffmpeg was not found (apt-get install ffmpeg).");
            return false;
        }
    }

    /// <summary>A camera and a card-sized quad filling the middle of the view, with its video player.</summary>
    private static VideoPlayer Stage(string clip)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Engine.Color(0.2f, 0.2f, 0.2f, 1f);
        camera.FieldOfView = 40f;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -2f);
        var screen = new SceneObject("Screen");
        screen.Transform.LocalScale = new Vector3(1.6f, 0.9f, 1f);
        screen.AddComponent<MeshFilter>().SharedMesh = Quad();
        var material = new Material(ModelImporter.ToonShader) { Color = Engine.Color.White };
        material.SetFloat(Material.UnlitProperty, 1f);
        screen.AddComponent<MeshRenderer>().Material = material;
        var player = screen.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.isLooping = true;
        player.Url = clip;
        var speaker = screen.AddComponent<AudioSource>();
        speaker.PlayOnAwake = false;
        player.SetTargetAudioSource(0, speaker);
        return player;
    }

    private static Mesh Quad()
    {
        var mesh = new Mesh("Quad")
        {
            Vertices = new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f) },
            Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            Uv = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f) },
        };
        mesh.Triangles = new[] { 0, 3, 1, 3, 0, 2, 0, 1, 3, 3, 2, 0 };
        return mesh;
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
    }
}
