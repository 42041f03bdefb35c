namespace Engine;

/// <summary>
/// Frame time. Scaled values stop while <see cref="TimeScale"/> is 0; unscaled ones come straight from the host
/// (the headless host's fixed step, or the window's measured frame time).
/// </summary>
public static class Time
{
    private static TimeState State => EngineRuntime.Current.Time;

    /// <summary>Seconds of scaled time since the runtime started (during a physics step: the step's time).</summary>
    public static float ScaledTime => (float)(State.InPhysicsStep ? State.FixedTimeExact : State.ScaledTimeExact);

    /// <summary>Seconds of unscaled time since the runtime started.</summary>
    public static float UnscaledTime => (float)State.UnscaledTimeExact;

    /// <summary>Scaled seconds of this frame (during a physics step: the fixed step).</summary>
    public static float DeltaTime => State.InPhysicsStep ? State.FixedDeltaTime : State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Frames begun since the runtime started; the first frame is 1.</summary>
    public static long FrameCount => State.FrameCount;

    /// <summary>Unscaled seconds since start, as a real-time clock for timeouts and measurements.</summary>
    public static float RealtimeSinceStartup => (float)State.UnscaledTimeExact;

    public static bool InPhysicsStep => State.InPhysicsStep;

    public static float MaximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }
}
