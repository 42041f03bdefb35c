namespace Engine;

/// <summary>The runtime's clocks. Times accumulate in doubles so that long runs keep millisecond precision.</summary>
internal sealed class TimeState
{
    public const float DefaultFixedDelta = 0.02f;

    /// <summary>
    /// Waits and calls count as due this close to their time. Delays are floats and clocks sums of float steps, so
    /// "0.3 s" after three steps of 0.1 s would otherwise miss by a rounding error and slip a whole frame.
    /// </summary>
    public const double DueTolerance = 1e-5;

    public double ScaledTimeExact;
    public double UnscaledTimeExact;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float FixedDeltaTime = DefaultFixedDelta;
    public float TimeScale = 1f;
    public long FrameCount;
    public bool InPhysicsStep;
    public double FixedTimeExact;

    /// <summary>The longest frame the simulation takes in one go; longer frames are slowed down to this.</summary>
    public float MaximumDeltaTime = 1f / 3f;
}
