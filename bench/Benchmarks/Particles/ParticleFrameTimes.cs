using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Benchmarks.Harness;
using Engine;
using static Benchmarks.Harness.FrameStatistics;

namespace Benchmarks.Particles;

/// <summary>
/// What 2,000 live particles cost a frame, in a real 540 x 1170 window (run it under Xvfb on a machine without a
/// screen): <c>xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/Benchmarks --
/// particle-frames [rounds]</c>. Four looping systems of 500 live particles each (two additive, two alpha-blended,
/// with colour over life and gravity) in front of the camera; rounds alternate between frames with them simulated and
/// drawn and frames with them paused and hidden, uncapped, and the report gives the medians of the engine step (with
/// the simulation) and of the drawing, and their differences: the particles' share.
/// </summary>
public static class ParticleFrameTimes
{
    public const string Command = "particle-frames";
    private const int FramesPerRound = 120;

    public static int Run(int rounds)
    {
        using var window = BenchWindow.Open(targetFps: 0);
        var systems = Stage();
        var live = new List<int>();
        var draw = new[] { new List<double>(), new List<double>() };
        long frame = 0;
        // The engine step's share of the frame; the drawing's goes to draw[kind].
        double Frame(int kind)
        {
            frame++;
            double drawn = 0;
            long start = Stopwatch.GetTimestamp();
            window.Host.Runtime.RunFrame(1f / 60f, null, () =>
            {
                long drawStart = Stopwatch.GetTimestamp();
                window.Draw(1f / 60f, frame);
                drawn = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
            });
            double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            draw[kind].Add(drawn);
            return total - drawn;
        }
        void Show(bool on)
        {
            foreach (var system in systems)
            {
                if (on)
                {
                    system.Play();
                }
                else
                {
                    system.Pause();
                }
                system.GetComponent<ParticleSystemRenderer>()!.Enabled = on;
            }
        }
        // Until every system is in its steady state (two lifetimes), then the rounds.
        Show(true);
        for (int i = 0; i < 180; i++)
        {
            Frame(0);
        }
        draw[0].Clear();
        var (stepWithFrames, stepWithoutFrames) = AlternatingRounds.Run(rounds, FramesPerRound,
            () =>
            {
                double step = Frame(0);
                live.Add(systems.Sum(s => s.ParticleCount));
                return step;
            },
            () => Frame(1),
            Show);
        double stepWith = Median(stepWithFrames), stepWithout = Median(stepWithoutFrames);
        double drawWith = Median(draw[0]), drawWithout = Median(draw[1]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"particles at 540 x 1170, {rounds} alternating rounds of {FramesPerRound} frames, {live.Min()} to {live.Max()} live:"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  engine step median {stepWith:F3} ms with, {stepWithout:F3} ms without: simulation {stepWith - stepWithout:F3} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  drawing     median {drawWith:F3} ms with, {drawWithout:F3} ms without: particles {drawWith - drawWithout:F3} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  particles' share of the frame {stepWith + drawWith - stepWithout - drawWithout:F3} ms"));
        return 0;
    }

    private static List<ParticleSystem> Stage()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Engine.Color(0.1f, 0.1f, 0.14f, 1f);
        cameraObject.Transform.Position = new Vector3(0f, 1f, -4f);
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < 4; i++)
        {
            var obj = new SceneObject("Fountain " + i);
            obj.Transform.Position = new Vector3(-0.9f + 0.6f * i, 0.2f, 0f);
            obj.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
            var system = obj.AddComponent<ParticleSystem>();
            system.UseAutoRandomSeed = false;
            system.RandomSeed = (uint)(i + 1);
            system.Main.Duration = 2f;
            system.Main.StartLifetime = 2f;
            system.Main.StartSpeed = new MinMaxCurve(1.5f, 2.5f);
            system.Main.StartSize = new MinMaxCurve(0.04f, 0.09f);
            system.Main.StartColor = new MinMaxGradient(new Engine.Color(1f, 0.9f, 0.5f, 1f), new Engine.Color(0.5f, 0.8f, 1f, 1f));
            system.Main.GravityModifier = 0.3f;
            system.Main.SimulationSpace = i % 2 == 0 ? ParticleSystemSimulationSpace.World : ParticleSystemSimulationSpace.Local;
            system.Emission.RateOverTime = 250f;
            system.Shape.Angle = 20f;
            system.Shape.Radius = 0.05f;
            system.ColorOverLifetime.Enabled = true;
            system.ColorOverLifetime.Color.SetKeys(new[] { (0f, Engine.Color.White), (1f, new Engine.Color(1f, 0.4f, 0.2f, 1f)) }, new[] { (0f, 1f), (1f, 0f) });
            obj.AddComponent<ParticleSystemRenderer>().Material = ParticleSystemRenderer.CreateMaterial(
                "Fountain " + i, i < 2 ? ParticleBlendMode.Additive : ParticleBlendMode.Alpha, Engine.Color.White);
            systems.Add(system);
        }
        return systems;
    }
}
