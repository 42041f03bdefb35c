using System.Numerics;
using Engine;

namespace ZellFunctions.Animations.Rigging;

/// <summary>A twist bone and how much of the source's twist it takes, with optional limits.</summary>
public struct TwistNode
{
    public Transform? transform;
    public float twistWeight;
    public Quaternion defaultLocalRotation;
    public bool defaultLocalRotationIsIdentity;
    public Vector3 twistAxis;
    public bool useConstraint;
    public Quaternion angleMin;
    public Quaternion angleMax;
}
