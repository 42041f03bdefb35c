using System.Numerics;

namespace KYZ.Scripts.RoleManager;

/// <summary>The local rotation and local position of one transform.</summary>
public sealed record BoneData(Quaternion loacl_quaternion, Vector3 loacl_postion)
{
    public BoneData(float qx, float qy, float qz, float qw, float px, float py, float pz)
        : this(new Quaternion(qx, qy, qz, qw), new Vector3(px, py, pz))
    {
    }
}
