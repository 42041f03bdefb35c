using Engine;

namespace App.Shell.Panels;

/// <summary>Turns its object clockwise at a steady speed on unscaled time, so a busy spinner turns even while the game time stands still.</summary>
public sealed class SpinnerRotation : Component
{
    public float degreesPerSecond = 360f;

    protected override void OnUpdate()
    {
        var angles = Transform.LocalEulerAngles;
        float z = (angles.Z - degreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalEulerAngles = angles with { Z = z };
    }
}
