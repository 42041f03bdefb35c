namespace Engine;

/// <summary>What an animator plays: a controller, or an override controller over one.</summary>
public abstract class RuntimeAnimatorController : Asset
{
    /// <summary>The controller holding the layers and states.</summary>
    public abstract AnimatorController Layout { get; }

    /// <summary>The clip a state plays under this controller.</summary>
    public abstract AnimationClip ClipFor(AnimatorState state);

    /// <summary>Moves whenever a state's clip may have changed.</summary>
    public abstract int ClipVersion { get; }
}
