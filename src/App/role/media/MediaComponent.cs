using Engine;

namespace JQ.SceneMedia;

/// <summary>Marks a video surface in a scene.</summary>
public sealed class MediaComponent : Component
{
    public int MediaId;
    public MeshRenderer? VedioRenderer;
    public SceneObject? BaseObj;
    public SceneObject? VedioObj;
}
