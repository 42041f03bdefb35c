namespace Engine;

/// <summary>A clip of an animation track: an animation clip played from the timeline clip's local time.</summary>
public sealed class AnimationPlayableAsset : PlayableAsset
{
    public AnimationClip? Clip { get; set; }

    public override double Duration => Clip is { } clip ? clip.Length : base.Duration;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) =>
        graph.CreatePlayable(new AnimationClipBehaviour { Clip = Clip });
}
