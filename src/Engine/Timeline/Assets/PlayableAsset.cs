namespace Engine;

/// <summary>The data of one timeline clip: it makes the clip's playable when a director builds its graph.</summary>
public abstract class PlayableAsset : Asset
{
    /// <summary>The clip's playable in <paramref name="graph"/>; <paramref name="owner"/> is the director's object.</summary>
    public abstract Playable CreatePlayable(PlayableGraph graph, SceneObject owner);

    /// <summary>The natural length of what the asset plays (infinite when it has none).</summary>
    public virtual double Duration => double.PositiveInfinity;
}
