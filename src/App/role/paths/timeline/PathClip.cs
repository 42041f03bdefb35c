using Engine;

namespace XJ;

/// <summary>A clip of a <see cref="CurvesTrack"/>: while it plays, the bound path stands at the clip's local time.</summary>
public sealed class PathClip : PlayableAsset
{
    public PathPlayableBehaviour template = new();

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => ScriptPlayable.Create(graph, template);
}
