namespace Engine;

/// <summary>Makes playables that run a behaviour.</summary>
public static class ScriptPlayable
{
    /// <summary>A playable with a new behaviour of type <typeparamref name="T"/>.</summary>
    public static Playable Create<T>(PlayableGraph graph, int inputCount = 0) where T : PlayableBehaviour, new() =>
        graph.CreatePlayable(new T(), inputCount);

    /// <summary>
    /// A playable whose behaviour is a shallow copy of <paramref name="template"/> (a clip's settings), so each
    /// instance of a clip has its own behaviour while lists and arrays built on the template are shared.
    /// </summary>
    public static Playable Create<T>(PlayableGraph graph, T template, int inputCount = 0) where T : PlayableBehaviour, new()
    {
        ArgumentNullException.ThrowIfNull(template);
        return graph.CreatePlayable(template.CopyOf(), inputCount);
    }
}
