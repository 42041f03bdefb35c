namespace Engine;

/// <summary>The playable of one animation clip; the track's mixer samples it.</summary>
public sealed class AnimationClipBehaviour : PlayableBehaviour
{
    public AnimationClip? Clip;
}
