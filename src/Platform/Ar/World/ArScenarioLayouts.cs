using System.Numerics;

namespace Platform;

/// <summary>The room: a floor of <see cref="Width"/> (x) by <see cref="Depth"/> (z) centred on the origin, walls up to <see cref="Height"/>, and tables.</summary>
public sealed class ArRoomLayout
{
    public float Width { get; init; } = 4f;

    public float Depth { get; init; } = 5f;

    public float Height { get; init; } = 2.6f;

    public IReadOnlyList<ArTableLayout> Tables { get; init; } = Array.Empty<ArTableLayout>();
}

/// <summary>A table: its top's centre on the floor plan (x, z), its size (x, z) and its top's height.</summary>
public sealed record ArTableLayout(Vector2 Center, Vector2 Size, float Height);

/// <summary>One printed card set: its name (the marker data set's name) and its cards.</summary>
public sealed record ArCardSetLayout(string Name, IReadOnlyList<ArCardLayout> Cards);

/// <summary>A card: its id (trackable name or coded-marker instance id), its pose in the room and its size in metres.</summary>
public sealed record ArCardLayout(string Id, Vector3 Position, Vector3 Rotation, float Width, float Height)
{
    /// <summary>A playing card's size, 63 x 88 mm.</summary>
    public const float DefaultWidth = 0.063f;

    public const float DefaultHeight = 0.088f;
}

/// <summary>Where the virtual camera starts: eye position, turn about +Y, tilt (positive looks down), vertical field of view.</summary>
public sealed class ArCameraStart
{
    public Vector3 Position { get; init; } = new(0f, 1.4f, -1f);

    public float Yaw { get; init; }

    public float Pitch { get; init; }

    public float FieldOfView { get; init; } = 60f;
}

/// <summary>A key of the camera's path: at <see cref="Time"/> seconds the camera stands here; poses between keys are eased linearly.</summary>
public sealed record ArCameraKey(float Time, Vector3 Position, float Yaw, float Pitch);
