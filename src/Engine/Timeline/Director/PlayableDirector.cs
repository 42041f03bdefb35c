namespace Engine;

/// <summary>
/// Plays a timeline on its object: <see cref="Play()"/>, <see cref="Pause"/>, <see cref="Resume"/>, <see cref="Stop"/>,
/// the time and the duration, and what happens at the end (<see cref="ExtrapolationMode"/>). It holds what ties the
/// shared timeline to this copy's objects: the bindings of its tracks and the table its exposed references resolve
/// through, both copied and re-mapped with the object. The <see cref="DirectorSystem"/> advances playing directors by
/// the frame's scaled time in the Animation phase, after the animators, so a timeline's tracks lie over what the
/// animators wrote. A director played by another timeline's control clip (a nested director) follows that clip's
/// time instead. Main thread only.
/// </summary>
public class PlayableDirector : Component, IExposedPropertyTable
{
    private Dictionary<string, EngineObject?> references = new(StringComparer.Ordinal);
    private Dictionary<TrackAsset, EngineObject?> bindings = new();
    private PlayableAsset? playableAsset;
    private TimelineInstance? instance;
    private PlayState state;
    private double time;
    private bool fresh;
    private bool seeked;
    private object? controller;

    /// <summary>The timeline played. Changing it drops the graph built for the old one.</summary>
    public PlayableAsset? PlayableAsset
    {
        get => playableAsset;
        set
        {
            if (ReferenceEquals(playableAsset, value))
            {
                return;
            }
            DropGraph();
            playableAsset = value;
        }
    }

    public DirectorWrapMode ExtrapolationMode { get; set; } = DirectorWrapMode.Hold;

    /// <summary>Starts playing when the object first enters the world.</summary>
    public bool PlayOnAwake { get; set; }

    public PlayState State => state;

    /// <summary>Seconds into the timeline. Setting it jumps there; the next evaluation shows that time.</summary>
    public double Time
    {
        get => time;
        set
        {
            time = double.IsFinite(value) && value > 0 ? value : 0;
            seeked = true;
        }
    }

    /// <summary>The timeline's length in seconds (0 without one).</summary>
    public double Duration => playableAsset is { IsAlive: true } a ? a.Duration : 0;

    /// <summary>The graph of the timeline being played, or null when none is built.</summary>
    public PlayableGraph? PlayableGraph => instance?.Graph;

    /// <summary>True while another timeline's control clip drives this director's time.</summary>
    public bool IsControlled => controller is not null;

    public event Action<PlayableDirector>? Played;

    public event Action<PlayableDirector>? Paused;

    /// <summary>Raised when the director stops: by <see cref="Stop"/>, or at the end with the wrap mode None.</summary>
    public event Action<PlayableDirector>? Stopped;

    /// <summary>Starts (or resumes) playing from the current time; the first evaluation is this frame's, at that time.</summary>
    public void Play()
    {
        if (!IsAlive || EnsureGraph() is null || state == PlayState.Playing)
        {
            return;
        }
        state = PlayState.Playing;
        fresh = true;
        Played?.Invoke(this);
    }

    /// <summary>Sets the timeline, then plays it.</summary>
    public void Play(PlayableAsset asset)
    {
        PlayableAsset = asset;
        Play();
    }

    /// <summary>Holds the current time; the clips playing stop until <see cref="Resume"/> or <see cref="Play()"/>.</summary>
    public void Pause()
    {
        if (state != PlayState.Playing)
        {
            return;
        }
        state = PlayState.Paused;
        instance?.Pause();
        Paused?.Invoke(this);
    }

    public void Resume() => Play();

    /// <summary>Stops: the graph is destroyed (its clips put back what they changed), time goes to 0, <see cref="Stopped"/> is raised.</summary>
    public void Stop()
    {
        bool wasRunning = state == PlayState.Playing || instance is not null;
        state = PlayState.Paused;
        DropGraph();
        time = 0;
        if (wasRunning)
        {
            Stopped?.Invoke(this);
        }
    }

    /// <summary>Evaluates the timeline at the current time now, playing or not.</summary>
    public void Evaluate()
    {
        var current = EnsureGraph();
        if (current is null)
        {
            return;
        }
        bool jump = seeked;
        seeked = false;
        current.Evaluate(time, 0, jump);
    }

    /// <summary>Builds the graph again from the timeline (after its tracks changed), keeping the time and state.</summary>
    public void RebuildGraph()
    {
        if (instance is null)
        {
            return;
        }
        DropGraph();
        EnsureGraph();
    }

    // ----- bindings and the exposed-reference table -----

    /// <summary>Binds a track (the key of an output) to the object it drives; null unbinds it.</summary>
    public void SetGenericBinding(EngineObject key, EngineObject? value)
    {
        if (key is TrackAsset track)
        {
            bindings[track] = value;
        }
    }

    /// <summary>The object a track is bound to, or null (also for a destroyed object).</summary>
    public EngineObject? GetGenericBinding(EngineObject key) =>
        key is TrackAsset track && bindings.TryGetValue(track, out var value) && value is { IsAlive: true } ? value : null;

    /// <summary>Binds every track of the timeline whose stream name is <paramref name="streamName"/>; answers how many.</summary>
    public int BindStream(string streamName, EngineObject? value)
    {
        int count = 0;
        if (playableAsset is TimelineAsset timeline)
        {
            foreach (var output in timeline.Outputs)
            {
                if (string.Equals(output.StreamName, streamName, StringComparison.Ordinal))
                {
                    SetGenericBinding(output.SourceObject, value);
                    count++;
                }
            }
        }
        return count;
    }

    public EngineObject? GetReferenceValue(string name, out bool found)
    {
        found = references.TryGetValue(name, out var value);
        return value is { IsAlive: true } ? value : null;
    }

    public void SetReferenceValue(string name, EngineObject? value) => references[name] = value;

    public void ClearReferenceValue(string name) => references.Remove(name);

    // ----- frame -----

    /// <summary>One frame of play: time moves by <paramref name="delta"/> (not on the first frame after Play), wraps, evaluates.</summary>
    internal void Tick(double delta)
    {
        if (state != PlayState.Playing || instance is null)
        {
            return;
        }
        double step = fresh ? 0 : delta;
        fresh = false;
        time += step;
        double duration = Duration;
        bool jump = seeked;
        seeked = false;
        if (time >= duration)
        {
            switch (ExtrapolationMode)
            {
                case DirectorWrapMode.Loop:
                    time = duration > 0 ? time % duration : 0;
                    jump = true;
                    break;
                case DirectorWrapMode.Hold:
                    time = duration;
                    break;
                default:
                    time = duration;
                    instance.Evaluate(time, step, jump);
                    if (state == PlayState.Playing)
                    {
                        Stop();
                    }
                    return;
            }
        }
        instance.Evaluate(time, step, jump);
    }

    /// <summary>A control clip takes this director over: it plays, and follows the clip's time from now on.</summary>
    internal void BeginControl(object by)
    {
        controller = by;
        if (EnsureGraph() is not null && state != PlayState.Playing)
        {
            state = PlayState.Playing;
            Played?.Invoke(this);
        }
    }

    /// <summary>The controlling clip's local time, wrapped by this director's own mode, evaluated at once.</summary>
    internal void EvaluateControlled(double localTime, double delta)
    {
        if (instance is null)
        {
            return;
        }
        double duration = Duration;
        double t = localTime < 0 ? 0 : localTime;
        if (t >= duration)
        {
            t = ExtrapolationMode == DirectorWrapMode.Loop && duration > 0 ? t % duration : duration;
        }
        time = t;
        instance.Evaluate(t, delta, seeked: false);
    }

    internal void EndControl(object by)
    {
        if (!ReferenceEquals(controller, by))
        {
            return;
        }
        controller = null;
        if (IsAlive)
        {
            Stop();
        }
    }

    private TimelineInstance? EnsureGraph()
    {
        if (instance is not null)
        {
            return instance;
        }
        if (playableAsset is not TimelineAsset { IsAlive: true } timeline || !IsAlive)
        {
            return null;
        }
        instance = new TimelineInstance(this, timeline);
        return instance;
    }

    private void DropGraph()
    {
        var old = instance;
        instance = null;
        old?.Destroy();
    }

    protected override void OnCreate()
    {
        // A copy of a playing director must not share its graph; it starts stopped with its own tables.
        instance = null;
        state = PlayState.Paused;
        controller = null;
        var runtime = EngineRuntime.Current;
        runtime.Service<AnimatorSystem>();
        runtime.Service<DirectorSystem>();
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDestroy()
    {
        state = PlayState.Paused;
        DropGraph();
    }
}
