using System.Globalization;
using Benchmarks.Harness;
using Engine;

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
        using var window = BenchWindow.Open(targetFps: 0);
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
        long frame = 0;
        void Frame()
        {
            frame++;
            RoleFrameComparison.Animate(roles, frame);
            window.Host.Runtime.RunFrame(1f / 60f, null, () => window.Draw(1f / 60f, frame));
        }
        for (int i = 0; i < 30; i++)
        {
            data.renderPostProcessing = i % 2 == 0;
            Frame();
        }
        var timed = AlternatingRounds.Timed(Frame);
        // The first frame after a switch is not timed: it carries the switch itself.
        var (post, plain) = AlternatingRounds.Run(rounds, FramesPerRound, timed, timed, on =>
        {
            data.renderPostProcessing = on;
            Frame();
        });
        double without = FrameStatistics.Median(plain), with = FrameStatistics.Median(post);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"five roles at 540 x 1170, {rounds} alternating rounds of {FramesPerRound} frames:"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  post-processing off median frame {without,6:F2} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  post-processing on  median frame {with,6:F2} ms ({effects})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  added {(with / without - 1) * 100:F0} %"));
        return 0;
    }
}
