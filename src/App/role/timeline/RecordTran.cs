using System.Numerics;
using Engine;

namespace XJ;

/// <summary>Where an effect object was before a preview placed it: its parent and local pose.</summary>
public class RecordTran
{
    public Transform? tran;
    public Transform? parent;
    public Vector3 position = Vector3.Zero;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 scale = Vector3.One;
    public float weight;

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "Parent: {0}, Position: {1}, Rotation: {2}, Scale: {3}", parent?.Name, position, rotation, scale);
}
