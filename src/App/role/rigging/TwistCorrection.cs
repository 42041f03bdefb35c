using System.Numerics;
using Engine;

namespace ZellFunctions.Animations.Rigging;

/// <summary>
/// Spreads the twist of a source bone over a chain of twist bones (a forearm's, say) so the skin does not
/// candy-wrap: each node takes its weighted share of the twist about one axis, after the frame's animation.
/// </summary>
public sealed class TwistCorrection : Component
{
    public float weight = 1f;
    public Transform? source;
    public Axis twistAxis = Axis.X;
    public TwistNode[] twistNodes = Array.Empty<TwistNode>();
    public Quaternion mDefaultLocalRotation = Quaternion.Identity;
    public bool mDefaultLocalRotationIsIdentity = true;

    protected override void OnCreate()
    {
        if (Alive(source))
        {
            mDefaultLocalRotation = source!.LocalRotation;
            mDefaultLocalRotationIsIdentity = mDefaultLocalRotation == Quaternion.Identity;
        }
        for (int i = 0; i < twistNodes.Length; i++)
        {
            if (Alive(twistNodes[i].transform))
            {
                twistNodes[i].defaultLocalRotation = twistNodes[i].transform!.LocalRotation;
                twistNodes[i].defaultLocalRotationIsIdentity = twistNodes[i].defaultLocalRotation == Quaternion.Identity;
            }
        }
    }

    protected override void OnLateUpdate()
    {
        if (!Alive(source) || twistNodes.Length == 0)
        {
            return;
        }
        var r = source!.LocalRotation;
        if (!mDefaultLocalRotationIsIdentity)
        {
            r = Quaternion.Inverse(mDefaultLocalRotation) * r;
        }
        var twist = TwistRotation(Convert(twistAxis), r);
        // The inverse share turns back by as much as the forward share turns: the plain conjugate. The twist is not
        // of unit length while the source also swings, and dividing by its squared length would overturn it.
        var inverse = Quaternion.Conjugate(twist);
        for (int i = 0; i < twistNodes.Length; i++)
        {
            ref var node = ref twistNodes[i];
            if (!Alive(node.transform))
            {
                continue;
            }
            var basis = node.twistWeight < 0f ? inverse : twist;
            var q = Quaternion.Lerp(Quaternion.Identity, basis, Math.Clamp(MathF.Abs(node.twistWeight * weight), 0f, 1f));
            if (!node.defaultLocalRotationIsIdentity)
            {
                q = node.defaultLocalRotation * q;
            }
            node.transform!.LocalRotation = q;
            if (node.useConstraint)
            {
                if (Component(node.angleMin) > Component(node.transform.LocalRotation))
                {
                    node.transform.LocalRotation = node.angleMin;
                }
                if (Component(node.angleMax) < Component(node.transform.LocalRotation))
                {
                    node.transform.LocalRotation = node.angleMax;
                }
            }
        }
    }

    /// <summary>Puts every node back to its rest rotation.</summary>
    public void Reset()
    {
        foreach (var node in twistNodes)
        {
            if (Alive(node.transform))
            {
                node.transform!.LocalRotation = node.defaultLocalRotation;
            }
        }
    }

    public void SetValueMin()
    {
        if (twistNodes.Length > 0 && Alive(twistNodes[0].transform))
        {
            twistNodes[0].angleMin = twistNodes[0].transform!.LocalRotation;
        }
    }

    public void SetValueMax()
    {
        if (twistNodes.Length > 0 && Alive(twistNodes[0].transform))
        {
            twistNodes[0].angleMax = twistNodes[0].transform!.LocalRotation;
        }
    }

    /// <summary>The part of <paramref name="rot"/> about <paramref name="axis"/> (not normalized).</summary>
    public static Quaternion TwistRotation(Vector3 axis, Quaternion rot) =>
        new(axis.X * rot.X, axis.Y * rot.Y, axis.Z * rot.Z, rot.W);

    public static Vector3 Convert(Axis axis) => axis switch
    {
        Axis.Y => Vector3.UnitY,
        Axis.Z => Vector3.UnitZ,
        _ => Vector3.UnitX,
    };

    private float Component(Quaternion q) => twistAxis switch
    {
        Axis.Y => q.Y,
        Axis.Z => q.Z,
        _ => q.X,
    };
}
