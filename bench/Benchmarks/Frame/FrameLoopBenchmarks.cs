using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks.Frame;

/// <summary>
/// The cost of the frame's component passes: 10,000 components that each take a per-frame and a late-frame step.
/// Reported per component call (two calls per component per frame).
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const int Components = 10_000;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        host = new HeadlessHost();
        for (int i = 0; i < Components; i++)
        {
            new SceneObject("C" + i).AddComponent<Ticking>();
        }
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Components * 2)]
    public void FramePerComponentCall() => host.Step();

    private sealed class Ticking : Component
    {
        private int updates;
        private int lates;

        protected override void OnUpdate() => updates++;

        protected override void OnLateUpdate() => lates++;
    }
}
