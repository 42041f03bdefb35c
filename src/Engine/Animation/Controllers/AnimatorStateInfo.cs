namespace Engine;

/// <summary>
/// What a layer reports about the state it plays. During a cross-fade the destination counts as current: it is
/// reported from the moment the fade starts, and <see cref="Animator.IsInTransition"/> tells the fade apart.
/// <see cref="NormalizedTime"/> is the state's time over its clip's length: its whole part counts the loops done.
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, bool loop)
    {
        this.state = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    public int FullPathHash => state?.FullPathHash ?? 0;

    public int ShortNameHash => state?.ShortNameHash ?? 0;

    public float NormalizedTime { get; }

    /// <summary>Seconds of the clip the state plays now.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>True for the state's own name or its full path ("Layer.State").</summary>
    public bool IsName(string name) => state is not null && (state.Name == name || state.FullPath == name);
}
