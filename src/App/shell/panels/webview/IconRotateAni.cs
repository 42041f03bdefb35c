/*
 * Spins its own transform about Z, one step per update while the flag set by Play holds; Stop
 * clears the flag.
 */
using Engine;

/// <summary>The refresh button's icon: turns while playing, and stands still again when stopped.</summary>
public sealed class IconRotateAni : Component
{
    public float degreesPerSecond = 360f;

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;

    public void Stop()
    {
        IsPlaying = false;
        Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Z = 0f };
    }

    protected override void OnUpdate()
    {
        if (IsPlaying)
        {
            var angles = Transform.LocalEulerAngles;
            // At 360 degrees per second, a 0.05 s frame takes Z from 10 to -8; the remainder keeps
            // its sign.
            Transform.LocalEulerAngles = angles with { Z = (angles.Z - degreesPerSecond * Time.UnscaledDeltaTime) % 360f };
        }
    }
}
