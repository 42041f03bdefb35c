namespace Engine;

/// <summary>
/// Plays animation clips on the bound <see cref="Animator"/>'s model, above the animator's own layers: while a clip
/// of the track has weight, its pose covers the animator's by that weight; where no clip plays, the animator shows.
/// </summary>
public sealed class AnimationTrack : TrackAsset
{
    public override Type? BindingType => typeof(Animator);

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject owner, int inputCount) =>
        graph.CreatePlayable(new AnimationMixerBehaviour(), inputCount);
}
