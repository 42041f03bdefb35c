using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Benchmarks.Roles;

/// <summary>
/// What the post-processing chain costs on the five-role frame at 540 x 1170, in a real window (under Xvfb on a
/// machine without a screen): <c>dotnet run -c Release --project bench/Benchmarks -- post-frames [rounds]</c>. The
/// same frame as <c>role-frames</c>' own, drawn in alternating rounds with the camera's post-processing off and on
/// (bloom, tone mapping and colour adjustments from a global volume, or those of them named in a second argument such
/// as "bloom" or "tone,adjust"); it reports both medians and the share added.
/// </summary>
public static class PostChainFrames
{
    public const string Command = "post-frames";
    private const int FramesPerRound = 120;

    public static int Run(int rounds, string effects = "bloom,tone,adjust")
    {
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = 540, Height = 1170, Resizable = false });
        host.Open();
        RL.SetTargetFPS(0);
        var layer = new SceneWindowLayer(host.GpuResources);
        try
        {
            var roles = RoleFrameComparison.Stage();
            var data = Camera.Main!.SceneObject.AddComponent<CameraRenderData>();
            var volume = new SceneObject("Global Volume").AddComponent<Volume>();
            if (effects.Contains("bloom", StringComparison.Ordinal))
            {
                var bloom = volume.profile.Add<Bloom>();
                bloom.intensity.Override(1f);
                bloom.threshold.Override(0.9f);
                // As the post-processing control sets it for the app's default platform (mobile).
                bloom.skipIterations.Override(5);
            }
            if (effects.Contains("tone", StringComparison.Ordinal))
            {
                volume.profile.Add<Tonemapping>().mode.Override(TonemappingMode.Neutral);
            }
            if (effects.Contains("adjust", StringComparison.Ordinal))
            {
                var adjust = volume.profile.Add<ColorAdjustments>();
                adjust.contrast.Override(10f);
                adjust.saturation.Override(10f);
                adjust.postExposure.Override(0.2f);
            }
            var plain = new List<double>();
            var post = new List<double>();
            long frame = 0;
            void Frame()
            {
                frame++;
                RoleFrameComparison.Animate(roles, frame);
                host.Runtime.RunFrame(1f / 60f, null, () =>
                {
                    RL.BeginDrawing();
                    RL.ClearBackground(Raylib_cs.Color.Black);
                    layer.Draw(new WindowFrame(540, 1170, 1f / 60f, frame));
                    RL.EndDrawing();
                });
            }
            for (int i = 0; i < 30; i++)
            {
                data.renderPostProcessing = i % 2 == 0;
                Frame();
            }
            for (int round = 0; round < rounds; round++)
            {
                bool postFirst = round % 2 == 0;
                for (int half = 0; half < 2; half++)
                {
                    bool on = (half == 0) == postFirst;
                    data.renderPostProcessing = on;
                    Frame();
                    for (int f = 0; f < FramesPerRound; f++)
                    {
                        long start = Stopwatch.GetTimestamp();
                        Frame();
                        (on ? post : plain).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    }
                }
            }
            double without = RoleFrameComparison.Median(plain), with = RoleFrameComparison.Median(post);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"five roles at 540 x 1170, {rounds} alternating rounds of {FramesPerRound} frames:"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  post-processing off median frame {without,6:F2} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  post-processing on  median frame {with,6:F2} ms ({effects})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  added {(with / without - 1) * 100:F0} %"));
            return 0;
        }
        finally
        {
            layer.Dispose();
        }
    }
}
