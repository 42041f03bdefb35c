using System.Numerics;
using Engine;

namespace ContentBuilder;

/// <summary>One joint of a generated skeleton, in the file's space (metres, the figure facing +Z, its left at +X).</summary>
public sealed class RigBone
{
    public RigBone(string name, HumanBodyBones? humanoid, int parent, Vector3 position)
    {
        Name = name;
        Humanoid = humanoid;
        Parent = parent;
        Position = position;
    }

    public string Name { get; set; }

    /// <summary>The humanoid bone it plays, or none (hair, palm points).</summary>
    public HumanBodyBones? Humanoid { get; }

    public int Parent { get; }

    /// <summary>Where the joint is in the bind pose.</summary>
    public Vector3 Position { get; }

    /// <summary>The joint's rotation in the bind pose (identity for the canonical rig).</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>A point on a hand where props are held; not a joint of the skin.</summary>
    public bool IsAttachPoint { get; init; }

    public Matrix4x4 World => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
