/*
 * Measures a frame in which one component owns a thousand suspended coroutines, none of them due
 * to resume.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks.Frame;

/// <summary>The per-frame cost of 1,000 routines waiting on seconds that have not yet passed, per routine.</summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    private const int Routines = 1_000;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        host = new HeadlessHost();
        var owner = new SceneObject("Owner").AddComponent<Owner>();
        for (int i = 0; i < Routines; i++)
        {
            owner.StartRoutine(WaitLong());
        }
        // Steps once outside the measurement, after all routines have been started.
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// Dividing by the routine count also spreads the frame's fixed cost over the routines.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Routines)]
    public void FramePerWaitingRoutine() => host.Step();

    private static IEnumerator WaitLong()
    {
        // A billion seconds is over thirty years of engine time.
        yield return new WaitForSeconds(1e9f);
    }

    private sealed class Owner : Component
    {
    }
}
