namespace Engine;

/// <summary>The playable of one shot: the virtual camera it resolved to when the graph was built.</summary>
public sealed class CameraShotBehaviour : PlayableBehaviour
{
    public VirtualCamera? VirtualCamera;
}
