using System.Numerics;

namespace Platform;

/// <summary>A horizontal surface of the room: its name, height, centre on the floor plan (x, z) and size (x, z).</summary>
public sealed record HorizontalSurface(string Name, float Height, Vector2 Center, Vector2 Size)
{
    public bool Contains(Vector3 point) =>
        MathF.Abs(point.X - Center.X) <= Size.X / 2f && MathF.Abs(point.Z - Center.Y) <= Size.Y / 2f;
}
