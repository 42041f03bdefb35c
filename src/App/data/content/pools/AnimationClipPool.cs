using Engine;

namespace App.Data.Content.Pools;

/// <summary>The pool of animation clips (poses, gestures, loops): a clip bundle's main entry, by item id or URL.</summary>
public class AnimationClipPool : ResourcePool<AnimationClip, AnimationClipPool>
{
}
