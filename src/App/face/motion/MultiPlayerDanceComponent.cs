using Engine;

namespace App.Face.Motion;

/// <summary>Authored with some motions: the dance clips of several players. Carried, not read by the app.</summary>
public sealed class MultiPlayerDanceComponent : Component
{
    public AnimationClip[] DanceClipConfigs = Array.Empty<AnimationClip>();
}
