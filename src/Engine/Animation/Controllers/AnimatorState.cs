namespace Engine;

/// <summary>A state of a controller layer: the clip it plays (a placeholder may stand in for an override) and its speed.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        ShortNameHash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; }

    public int ShortNameHash { get; }

    /// <summary>Hash of "layer name.state name"; set when the state joins a layer.</summary>
    public int FullPathHash { get; internal set; }

    public string FullPath { get; internal set; } = string.Empty;
}
