namespace Engine;

/// <summary>
/// Advances every live <see cref="AudioSource"/>'s playhead once a frame and keeps its voice supplied. It holds the
/// world's <see cref="IAudioBackend"/>, which the window host installs; headless there is none.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> walk = new();
    private ComponentSet<AudioSource>? sources;
    private ComponentSet<AudioListener>? listeners;
    private readonly List<AudioListener> listenerWalk = new();
    private IAudioBackend? backend;

    /// <summary>The world's audio system, added on first use.</summary>
    public static AudioSystem For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Service<AudioSystem>();
    }

    public override FramePhase Phase => FramePhase.AfterLateUpdate;

    public override string Reason => "after the frame's steps, routines and timelines have started, stopped and sought sources, so each playhead moves once per frame";

    /// <summary>What plays the sound; setting another hands every playing source to it.</summary>
    public IAudioBackend? Backend
    {
        get => backend;
        set
        {
            if (ReferenceEquals(backend, value))
            {
                return;
            }
            backend = value;
            if (sources is null)
            {
                return;
            }
            walk.Clear();
            sources.CopyTo(walk);
            foreach (var source in walk)
            {
                source.SetBackend(value);
            }
        }
    }

    protected internal override void OnAdded()
    {
        sources = Runtime.GetComponentSet<AudioSource>();
        listeners = Runtime.GetComponentSet<AudioListener>();
    }

    /// <summary>Where the first enabled listener stands, else the main camera; none when there is neither.</summary>
    private System.Numerics.Vector3? ListenerPosition()
    {
        if (listeners is { Count: > 0 })
        {
            listenerWalk.Clear();
            listeners.CopyTo(listenerWalk);
            foreach (var listener in listenerWalk)
            {
                if (listener.IsActiveAndEnabled)
                {
                    return listener.Transform.Position;
                }
            }
        }
        return Camera.Main is { IsAlive: true } main ? main.Transform.Position : null;
    }

    protected internal override void RunFrame()
    {
        if (sources is null || sources.Count == 0)
        {
            return;
        }
        walk.Clear();
        sources.CopyTo(walk);
        float delta = Time.UnscaledDeltaTime;
        var listener = ListenerPosition();
        foreach (var source in walk)
        {
            if (source.IsActiveAndEnabled)
            {
                source.Hear(listener);
                source.Advance(delta);
            }
        }
    }

    protected internal override void OnAbandoned()
    {
        backend = null;
        walk.Clear();
    }
}
