using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// A printed card lying in the room. It lies in its local XZ plane with +Y as its face's normal; its width runs
/// along local X, its height along local Z. Tests may move it.
/// </summary>
public sealed class ArCard
{
    public ArCard(string setName, ArCardLayout layout)
    {
        SetName = setName;
        Id = layout.Id;
        Position = layout.Position;
        Rotation = Engine.Rotation.Euler(layout.Rotation);
        Width = layout.Width;
        Height = layout.Height;
    }

    /// <summary>The card set (marker data set) it belongs to.</summary>
    public string SetName { get; }

    /// <summary>Its trackable name or coded-marker instance id.</summary>
    public string Id { get; }

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>False while the card is out of the room (taken away); it is then never seen.</summary>
    public bool Present { get; set; } = true;

    public Vector3 Normal => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The four corners in the room, counter-clockwise seen from the face.</summary>
    public Vector3[] Corners()
    {
        var x = Vector3.Transform(Vector3.UnitX, Rotation) * (Width * 0.5f);
        var z = Vector3.Transform(Vector3.UnitZ, Rotation) * (Height * 0.5f);
        return [Position - x - z, Position + x - z, Position + x + z, Position - x + z];
    }

    public override string ToString() => SetName + "/" + Id;
}
