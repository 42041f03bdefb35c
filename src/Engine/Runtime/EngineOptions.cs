namespace Engine;

public sealed record EngineOptions
{
    /// <summary>Rethrow failures of component steps, routines and calls instead of logging them; for tests.</summary>
    public bool RethrowFailures { get; init; }

    /// <summary>Seconds per physics step.</summary>
    public float FixedDeltaTime { get; init; } = TimeState.DefaultFixedDelta;
}
