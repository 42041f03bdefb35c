namespace Engine;

/// <summary>Keeps the bound scene object active while one of its clips plays, inactive between them.</summary>
public sealed class ActivationTrack : TrackAsset
{
    /// <summary>The state the object is left in when the timeline stops.</summary>
    public PostPlaybackState PostPlaybackState { get; set; } = PostPlaybackState.LeaveAsIs;

    public override Type? BindingType => typeof(SceneObject);

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject owner, int inputCount) =>
        graph.CreatePlayable(new ActivationMixerBehaviour { PostPlayback = PostPlaybackState }, inputCount);
}
