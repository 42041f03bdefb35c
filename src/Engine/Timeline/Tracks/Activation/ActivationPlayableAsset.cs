namespace Engine;

/// <summary>A clip of an activation track: while it plays, the bound object is active.</summary>
public sealed class ActivationPlayableAsset : PlayableAsset
{
    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => graph.CreatePlayable(null);
}
