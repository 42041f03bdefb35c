using System.Numerics;
using Engine;
using Platform;

namespace App.Core.Utils;

/// <summary>
/// Lens conversions, damped approaches of a number or a colour toward a target, linear remapping, and opening a
/// folder in the system's file browser. A component class that only has static operations.
/// </summary>
public class ZellFunction : Component
{
    private const float Pi = 3.1415927f;
    private const float MaxSpeed = 99999f;

    /// <summary>Field of view in degrees of a lens: 2 atan(film / (2 focal)), in degrees.</summary>
    public static float FlToFov(float focalLength, float filmLength) =>
        2f * MathF.Atan(filmLength / (2f * focalLength)) * 180f / Pi;

    /// <summary>Focal length of a lens for a field of view in degrees: film / (2 tan(fov / 2)).</summary>
    public static float FovToFl(float fov, float filmLength) =>
        filmLength / (2f * MathF.Tan(fov * 0.017453292f * 0.5f));

    /// <summary>
    /// One frame of a damped approach of <paramref name="value"/> toward <paramref name="target"/> (call once per
    /// frame): critically damped smoothing over <paramref name="time"/> seconds with the caller's velocity; a value
    /// that comes within 0.01 of the target snaps to it. A value already on the target is left alone.
    /// </summary>
    public static void SwitchTurn(ref float value, float target, ref float velocity, float time)
    {
        if (value == target)
        {
            return;
        }
        value = Damping.SmoothDamp(value, target, ref velocity, time, MaxSpeed, Time.DeltaTime);
        if (MathF.Abs(value - target) < 0.01f)
        {
            value = target;
        }
    }

    /// <summary>
    /// One frame of a damped approach of a colour: red, green and blue move together as a point with the caller's
    /// 3-vector velocity; within 0.1 of the target they take the target's values. Alpha always becomes 1. A colour
    /// already on the target (all four channels) is left alone.
    /// </summary>
    public static void ColorTurn(ref Color value, Color target, ref Vector3 velocity, float time)
    {
        var difference = (Vector4)value - (Vector4)target;
        if (difference.LengthSquared() < 9.9999994e-11f)
        {
            return;
        }
        var targetRgb = new Vector3(target.R, target.G, target.B);
        var damped = Damping.SmoothDamp(new Vector3(value.R, value.G, value.B), targetRgb, ref velocity, time, MaxSpeed, Time.DeltaTime);
        if (Vector3.Distance(damped, targetRgb) < 0.1f)
        {
            damped = targetRgb;
        }
        value = new Color(damped.X, damped.Y, damped.Z, 1f);
    }

    /// <summary>Maps <paramref name="input"/> from the range (x, y) of <paramref name="inMinMax"/> to that of <paramref name="outMinMax"/>; no clamping.</summary>
    public static float Remap(float input, Vector2 inMinMax, Vector2 outMinMax) =>
        outMinMax.X + (input - inMinMax.X) * (outMinMax.Y - outMinMax.X) / (inMinMax.Y - inMinMax.X);

    /// <summary>
    /// Opens the folder in the system's file browser through the platform's opener, which hands on only an existing
    /// local folder (as one argument, never through a shell) and logs what it refuses.
    /// </summary>
    public static bool OpenFolder(string? path) => PlatformServices.Opener.OpenFolder(path);
}
