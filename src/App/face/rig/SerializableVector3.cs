using System.Numerics;

namespace ZK.HangingPointSystem;

/// <summary>A 3D vector as the settings file stores it: the child elements "x", "y" and "z".</summary>
public struct SerializableVector3
{
    public float x;
    public float y;
    public float z;

    public SerializableVector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static implicit operator Vector3(SerializableVector3 v) => new(v.x, v.y, v.z);

    public static implicit operator SerializableVector3(Vector3 v) => new(v.X, v.Y, v.Z);

    public override readonly string ToString() => ((Vector3)this).ToString();
}
