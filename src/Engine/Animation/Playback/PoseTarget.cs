using System.Numerics;

namespace Engine;

/// <summary>Something an animator writes: a transform, an object's active flag or a blend-shape weight, with its rest value.</summary>
internal sealed class PoseTarget
{
    public PoseTargetKind Kind;
    public string Path = string.Empty;
    public Transform? Transform;
    public SkinnedMeshRenderer? Renderer;
    public int ShapeIndex;
    public Vector3 RestPosition;
    public Quaternion RestRotation = Quaternion.Identity;
    public Vector3 RestScale = Vector3.One;
    public float RestValue;
    public HumanBodyBones Bone = HumanBodyBones.LastBone;
    /// <summary>A humanoid bone's rotation in the model's axes at rest.</summary>
    public Quaternion RestModelRotation = Quaternion.Identity;
    public int Depth;
    /// <summary>The nearest ancestor that plays a humanoid bone, and its rotation in the model's axes at rest.</summary>
    public Transform? HumanParent;
    public Quaternion HumanParentRestModelRotation = Quaternion.Identity;
}

internal enum PoseTargetKind
{
    Transform,
    Active,
    BlendShape,
    /// <summary>A humanoid bone: its values are the turn from rest in model axes and, for the hips, the normalised place.</summary>
    HumanBone,
}

/// <summary>A sampled value per target; <see cref="Has"/> says which groups a clip or layer wrote.</summary>
internal struct PoseValue
{
    public const byte Position = 1, Rotation = 2, Scale = 4, Scalar = 8;

    public Vector3 P;
    public Quaternion R;
    public Vector3 S;
    public float F;
    public byte Has;
}
