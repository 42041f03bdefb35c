using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks.Frame;

/// <summary>The baseline: one frame of an empty world, the fixed cost the other figures include.</summary>
[MemoryDiagnoser]
public class EmptyFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        host = new HeadlessHost();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void EmptyFrame() => host.Step();
}
