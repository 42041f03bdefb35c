namespace Engine;

/// <summary>
/// Runs the real frame without a window, stepping a fixed delta, so tests are fast and repeatable and never sleep.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    public const float DefaultDelta = 1f / 60f;

    public HeadlessHost(EngineOptions? options = null)
        : base(options)
    {
    }

    /// <summary>A host whose failing steps throw into the test.</summary>
    public static HeadlessHost ForTests() => new(new EngineOptions { RethrowFailures = true });

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    public void Step(float deltaSeconds = DefaultDelta) => RunFrame(deltaSeconds, render: null);

    public void RunFrames(int count, float deltaSeconds = DefaultDelta)
    {
        for (int i = 0; i < count; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of unscaled time.</summary>
    public void RunFor(float seconds, float deltaSeconds = DefaultDelta)
    {
        int frames = (int)MathF.Ceiling(seconds / deltaSeconds - 1e-4f);
        RunFrames(Math.Max(frames, 0), deltaSeconds);
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds. Fails with <see cref="TimeoutException"/> once both
    /// <paramref name="timeoutSeconds"/> of simulated time and of real time have passed: simulated time bounds purely
    /// frame-driven waits, real time gives work on other threads (HTTP, files) the time it needs.
    /// </summary>
    public void RunUntil(Func<bool> condition, float timeoutSeconds = 10f, float deltaSeconds = DefaultDelta)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        double simulated = 0;
        while (!condition())
        {
            if (simulated >= timeoutSeconds && watch.Elapsed.TotalSeconds >= timeoutSeconds)
            {
                throw new TimeoutException($"The condition did not hold within {timeoutSeconds} s.");
            }
            Step(deltaSeconds);
            simulated += deltaSeconds;
            if (simulated >= timeoutSeconds)
            {
                // Only waiting on other threads is left: wait for their work instead of spinning.
                Runtime.MainThread.WaitForWork(TimeSpan.FromMilliseconds(2));
            }
        }
    }
}
