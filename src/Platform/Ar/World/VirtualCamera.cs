using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// The simulated device's camera in the room: an eye position, a turn about +Y (yaw) and a tilt about the camera's
/// right axis (pitch, positive looks down), and a vertical field of view. The AR cameras of both SDKs take its pose
/// and projection, so what the app draws lines up with the camera picture.
/// </summary>
public sealed class VirtualCamera
{
    private float pitch;
    private float fieldOfView = 60f;

    public Vector3 Position { get; set; }

    public float Yaw { get; set; }

    /// <summary>Kept between -89 and 89 degrees.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, -89f, 89f);
    }

    /// <summary>Vertical, in degrees, kept between 10 and 120.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 10f, 120f);
    }

    public float NearClipPlane => 0.02f;

    public float FarClipPlane => 100f;

    public Quaternion Rotation => Engine.Rotation.Euler(Pitch, Yaw, 0f);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A point of the room in the camera's space (x right, y up, z along the view).</summary>
    public Vector3 ToCameraSpace(Vector3 world) => Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Where a room point appears in the view, in viewport fractions (0 to 1 from the bottom-left) for a view of
    /// <paramref name="aspect"/> (width over height), and its depth along the view; null behind the camera.
    /// </summary>
    public (Vector2 Viewport, float Depth)? Project(Vector3 world, float aspect)
    {
        var p = ToCameraSpace(world);
        if (p.Z <= NearClipPlane)
        {
            return null;
        }
        float halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = p.X / (p.Z * halfHeight * aspect);
        float y = p.Y / (p.Z * halfHeight);
        return (new Vector2((x + 1f) * 0.5f, (y + 1f) * 0.5f), p.Z);
    }

    /// <summary>The ray from the eye through a viewport point (0 to 1 from the bottom-left).</summary>
    public Ray ViewportRay(Vector2 viewport, float aspect)
    {
        float halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3((viewport.X * 2f - 1f) * halfHeight * aspect, (viewport.Y * 2f - 1f) * halfHeight, 1f);
        return new Ray(Position, Vector3.Normalize(Vector3.Transform(local, Rotation)));
    }

    /// <summary>Turns the camera to look at <paramref name="target"/> from where it stands.</summary>
    public void LookAt(Vector3 target)
    {
        var d = target - Position;
        if (d.LengthSquared() < 1e-10f)
        {
            return;
        }
        d = Vector3.Normalize(d);
        Yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        Pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Puts the camera where a scenario's camera starts.</summary>
    public void Set(ArCameraStart start)
    {
        Position = start.Position;
        Yaw = start.Yaw;
        Pitch = start.Pitch;
        FieldOfView = start.FieldOfView;
    }
}
