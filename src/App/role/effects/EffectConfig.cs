using System.Numerics;
using Engine;

namespace JQ.PropEffect;

/// <summary>One configured effect: the template to copy and where its copies go.</summary>
[Serializable]
public sealed class EffectConfig
{
    public BaseEffect? Effect;
    public Transform? TargetParent;
    public Vector3 LocalPosition;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 LocalRotation;
    public Vector3 LocalScale = Vector3.One;
}
