namespace Engine;

/// <summary>A clip of a camera-shot track: the virtual camera the view is on while it plays.</summary>
public sealed class CameraShot : PlayableAsset
{
    public ExposedReference<VirtualCamera> VirtualCamera;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) =>
        graph.CreatePlayable(new CameraShotBehaviour { VirtualCamera = VirtualCamera.Resolve(graph.Resolver) });
}
