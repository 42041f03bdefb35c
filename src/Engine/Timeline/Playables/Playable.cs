namespace Engine;

/// <summary>
/// A node of a <see cref="PlayableGraph"/>: a local time, weighted inputs and an optional behaviour. Tracks make a
/// mixer playable whose inputs are their clips' playables; a clip's playable may have inputs of its own (the
/// activation, director and particle controls of a control clip), which follow its time when
/// <see cref="PropagateTime"/> is on.
/// </summary>
public sealed class Playable
{
    private readonly List<Playable?> inputs;
    private readonly List<float> weights;
    private double time;

    internal Playable(PlayableGraph graph, PlayableBehaviour? behaviour, int inputCount)
    {
        Graph = graph;
        Behaviour = behaviour;
        inputs = new List<Playable?>(inputCount);
        weights = new List<float>(inputCount);
        for (int i = 0; i < inputCount; i++)
        {
            inputs.Add(null);
            weights.Add(0f);
        }
    }

    public PlayableGraph Graph { get; }

    public PlayableBehaviour? Behaviour { get; }

    /// <summary>False once the playable or its graph has been destroyed.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>True between the playable starting and stopping to be active.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Inputs take this playable's local time each time it is set.</summary>
    public bool PropagateTime { get; set; }

    /// <summary>Seconds, in the playable's own time.</summary>
    public double Time
    {
        get => time;
        set
        {
            time = value;
            if (PropagateTime)
            {
                foreach (var input in inputs)
                {
                    if (input is not null)
                    {
                        input.Time = value;
                    }
                }
            }
        }
    }

    /// <summary>How long the playable lasts, in its own time (infinite unless told).</summary>
    public double Duration { get; set; } = double.PositiveInfinity;

    public int InputCount => inputs.Count;

    public T? GetBehaviour<T>() where T : PlayableBehaviour => Behaviour as T;

    public Playable? GetInput(int index) => inputs[index];

    public float GetInputWeight(int index) => weights[index];

    public void SetInputWeight(int index, float weight) => weights[index] = weight;

    /// <summary>Connects <paramref name="source"/> to the input slot, growing the slots when needed.</summary>
    public void ConnectInput(int index, Playable source, float weight = 1f)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!ReferenceEquals(source.Graph, Graph))
        {
            throw new ArgumentException("A playable's inputs belong to its own graph.", nameof(source));
        }
        while (inputs.Count <= index)
        {
            inputs.Add(null);
            weights.Add(0f);
        }
        inputs[index] = source;
        weights[index] = weight;
    }

    /// <summary>Adds an input slot holding <paramref name="source"/>; returns its index.</summary>
    public int AddInput(Playable source, float weight = 1f)
    {
        int index = inputs.Count;
        ConnectInput(index, source, weight);
        return index;
    }

    /// <summary>Starts the playable (and its inputs) playing; does nothing when it already plays.</summary>
    public void Play(FrameData info)
    {
        if (!IsValid || IsPlaying)
        {
            return;
        }
        IsPlaying = true;
        Behaviour?.OnBehaviourPlay(this, info);
        foreach (var input in inputs)
        {
            input?.Play(info);
        }
    }

    /// <summary>Marks the playable alone as playing (a mixer: its inputs play when their clips are entered).</summary>
    internal void PlaySelf(FrameData info)
    {
        if (!IsValid || IsPlaying)
        {
            return;
        }
        IsPlaying = true;
        Behaviour?.OnBehaviourPlay(this, info);
    }

    /// <summary>Stops the playable (and its inputs) playing; does nothing when it is not playing.</summary>
    public void Pause(FrameData info)
    {
        if (!IsValid || !IsPlaying)
        {
            return;
        }
        IsPlaying = false;
        foreach (var input in inputs)
        {
            input?.Pause(info);
        }
        Behaviour?.OnBehaviourPause(this, info);
    }

    /// <summary>One frame of the subtree: prepare owner first, then inputs; process inputs first, then the owner.</summary>
    public void Evaluate(FrameData info, object? playerData)
    {
        if (!IsValid)
        {
            return;
        }
        Behaviour?.PrepareFrame(this, info);
        for (int i = 0; i < inputs.Count; i++)
        {
            var input = inputs[i];
            if (input is { IsPlaying: true })
            {
                input.Evaluate(new FrameData(info.DeltaTime, weights[i], info.Seeked), playerData);
            }
        }
        Behaviour?.ProcessFrame(this, info, playerData);
    }

    /// <summary>Destroys this playable alone (its inputs stay in the graph).</summary>
    public void Destroy()
    {
        if (!IsValid)
        {
            return;
        }
        IsValid = false;
        Graph.Forget(this);
        Behaviour?.OnPlayableDestroy(this);
    }

    internal void DestroyWithGraph()
    {
        if (!IsValid)
        {
            return;
        }
        IsValid = false;
        Behaviour?.OnPlayableDestroy(this);
    }

    internal void CallGraphStart() => Behaviour?.OnGraphStart(this);

    internal void CallGraphStop()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            Behaviour?.OnBehaviourPause(this, new FrameData(0, 0f, seeked: false));
        }
        Behaviour?.OnGraphStop(this);
    }
}
