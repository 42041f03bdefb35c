namespace Engine;

/// <summary>
/// The playables one director evaluates, with the table its exposed references resolve through. A graph starts
/// once (every playable hears <see cref="PlayableBehaviour.OnGraphStart"/>), and when destroyed stops and destroys
/// every playable it still holds, in the order they were made.
/// </summary>
public sealed class PlayableGraph
{
    private readonly List<Playable> playables = new();
    private bool started;

    internal PlayableGraph(IExposedPropertyTable? resolver) => Resolver = resolver;

    /// <summary>A graph of its own, outside any director (for evaluating playables by hand); destroy it when done.</summary>
    public static PlayableGraph Create(IExposedPropertyTable? resolver = null)
    {
        var graph = new PlayableGraph(resolver);
        graph.Start();
        return graph;
    }

    /// <summary>Where exposed references of the graph's data are resolved (the director).</summary>
    public IExposedPropertyTable? Resolver { get; }

    public bool IsValid { get; private set; } = true;

    public int PlayableCount => playables.Count;

    /// <summary>A playable of this graph running <paramref name="behaviour"/> (none for a plain mixing node).</summary>
    public Playable CreatePlayable(PlayableBehaviour? behaviour, int inputCount = 0)
    {
        if (!IsValid)
        {
            throw new InvalidOperationException("The graph has been destroyed.");
        }
        var playable = new Playable(this, behaviour, inputCount);
        playables.Add(playable);
        behaviour?.OnPlayableCreate(playable);
        if (started)
        {
            playable.CallGraphStart();
        }
        return playable;
    }

    internal void Start()
    {
        if (started)
        {
            return;
        }
        started = true;
        foreach (var p in playables.ToArray())
        {
            p.CallGraphStart();
        }
    }

    /// <summary>Stops and destroys every playable; the graph cannot be used again.</summary>
    public void Destroy()
    {
        if (!IsValid)
        {
            return;
        }
        var all = playables.ToArray();
        if (started)
        {
            foreach (var p in all)
            {
                if (p.IsValid)
                {
                    p.CallGraphStop();
                }
            }
        }
        IsValid = false;
        foreach (var p in all)
        {
            p.DestroyWithGraph();
        }
        playables.Clear();
    }

    internal void Forget(Playable playable) => playables.Remove(playable);
}
