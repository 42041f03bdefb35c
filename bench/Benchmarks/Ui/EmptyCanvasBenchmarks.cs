using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks.Ui;

/// <summary>The baseline of the UI figures: a frame and a draw list of an empty canvas.</summary>
[MemoryDiagnoser]
public class EmptyCanvasBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        host = new HeadlessHost();
        UiBench.Canvas();
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public UiDrawList EmptyCanvasFrame()
    {
        host.Step();
        return UiSystem.Current.BuildDrawList();
    }
}
