namespace Engine;

/// <summary>Where one layer of an animator is: its current state and time, and during a fade the state it leaves.</summary>
internal sealed class AnimatorLayerState
{
    public int Current = -1;
    public float CurrentTime;
    public bool CurrentFresh;
    public int Previous = -1;
    public float PreviousTime;
    public float FadeDuration;
    public float FadeElapsed;
    public float Weight;
    /// <summary>Per pose target, whether the layer's mask lets it drive it; filled for the first <see cref="AllowedCount"/> targets.</summary>
    public bool[] Allowed = Array.Empty<bool>();
    public int AllowedCount;

    public bool InTransition => Previous >= 0;

    /// <summary>The share of the current state in the layer's pose: 1 outside a fade.</summary>
    public float FadeWeight => Previous < 0 || FadeDuration <= 0f ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);
}
