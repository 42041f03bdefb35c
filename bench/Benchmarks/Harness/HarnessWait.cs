using System.Diagnostics;
using Engine;

namespace Benchmarks.Harness;

/// <summary>The waits of the frame-time harnesses, each of which fails loudly when its time runs out.</summary>
public static class HarnessWait
{
    /// <summary>Steps <paramref name="host"/> until <paramref name="condition"/> holds, or throws
    /// <see cref="HarnessTimeoutException"/> naming <paramref name="waitedFor"/>.</summary>
    public static void Until(HeadlessHost host, Func<bool> condition, string waitedFor, float timeoutSeconds = 10f, float frame = HeadlessHost.DefaultDelta)
    {
        try
        {
            host.RunUntil(condition, timeoutSeconds, frame);
        }
        catch (TimeoutException)
        {
            throw new HarnessTimeoutException(waitedFor, timeoutSeconds);
        }
    }

    /// <summary>Throws <see cref="HarnessTimeoutException"/> naming <paramref name="waitedFor"/> once
    /// <paramref name="watch"/> has run longer than <paramref name="timeoutSeconds"/>; for loops that time each frame
    /// themselves.</summary>
    public static void Check(Stopwatch watch, string waitedFor, double timeoutSeconds)
    {
        if (watch.Elapsed.TotalSeconds > timeoutSeconds)
        {
            throw new HarnessTimeoutException(waitedFor, timeoutSeconds);
        }
    }
}
