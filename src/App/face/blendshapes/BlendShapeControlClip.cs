using Engine;

namespace App.Face.BlendShapes;

/// <summary>
/// A clip of the blend-shape track: blend-shape values for one renderer. Its playable's behaviour is a shallow copy
/// of <see cref="template"/>, so keys the track built on the template before the graph was made are the ones mixed.
/// Overlapping clips blend by weight.
/// </summary>
public class BlendShapeControlClip : PlayableAsset
{
    public const string DefaultDisplayName = "BlendShapeControlClip";

    public BlendShapeControlBehaviour template = new();

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => ScriptPlayable.Create(graph, template);

    public void Reset() => template?.Reset();
}
