namespace Engine;

/// <summary>
/// Shots of virtual cameras for the bound <see cref="Camera"/> (the main camera when the track is unbound): the camera
/// takes the pose and field of view of the shot playing, blended by weight where shots overlap or ease.
/// </summary>
public sealed class CameraShotTrack : TrackAsset
{
    public override Type? BindingType => typeof(Camera);

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject owner, int inputCount) =>
        graph.CreatePlayable(new CameraShotMixerBehaviour(), inputCount);
}
