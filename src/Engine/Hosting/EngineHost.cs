namespace Engine;

/// <summary>
/// Owns a fresh <see cref="EngineRuntime"/> and runs its frames. The window host and the headless host differ only
/// in where time, platform events and drawing come from.
/// </summary>
public abstract class EngineHost : IDisposable
{
    protected EngineHost(EngineOptions? options)
    {
        Runtime = EngineRuntime.StartNew(options);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Step 2 of every frame: platform events (input, window, tracking).</summary>
    public event Action? PlatformEvents;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> unscaled seconds.</summary>
    protected void RunFrame(float deltaSeconds, Action? render)
    {
        var poll = PlatformEvents;
        Runtime.RunFrame(deltaSeconds, poll, render);
    }

    /// <summary>Ends the host; the runtime's default scratch folders (<see cref="Application"/>) go with it.</summary>
    public virtual void Dispose()
    {
        Runtime.App.RemoveScratchFolder();
        GC.SuppressFinalize(this);
    }
}
