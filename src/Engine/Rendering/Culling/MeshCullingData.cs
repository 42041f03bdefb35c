using System.Numerics;

namespace Engine;

/// <summary>
/// What culling a skinned mesh needs, worked out once per mesh version: per bone, the box of the vertices it moves (in
/// the mesh's space), and per blend shape how far its frames move any vertex. A skinned vertex is a weighted mean of
/// the points its bones carry it to, so it lies inside the union of each bone's box carried by that bone's matrix.
/// </summary>
internal sealed class MeshCullingData
{
    private readonly Bounds[] boneBounds;
    private readonly bool[] boneUsed;
    private readonly float[] shapeReach;
    private readonly Matrix4x4[] bindPoses;
    private bool anyBone;

    public MeshCullingData(int version, Vector3[] vertices, BoneWeight[] weights, Matrix4x4[] bindPoses, IReadOnlyList<BlendShapeFrame>[] shapes)
    {
        Version = version;
        this.bindPoses = bindPoses;
        int boneCount = bindPoses.Length;
        MeshBounds = Mesh.BoundsOf(vertices);
        boneBounds = new Bounds[boneCount];
        boneUsed = new bool[boneCount];
        if (boneCount > 0 && weights.Length == vertices.Length)
        {
            int last = boneCount - 1;
            for (int v = 0; v < vertices.Length; v++)
            {
                var w = weights[v];
                // The first bone counts even at weight 0: the skinning always applies it.
                Add(Math.Min(w.BoneIndex0, last), vertices[v]);
                if (w.Weight1 > 0f)
                {
                    Add(Math.Min(w.BoneIndex1, last), vertices[v]);
                }
                if (w.Weight2 > 0f)
                {
                    Add(Math.Min(w.BoneIndex2, last), vertices[v]);
                }
                if (w.Weight3 > 0f)
                {
                    Add(Math.Min(w.BoneIndex3, last), vertices[v]);
                }
            }
        }
        shapeReach = new float[shapes.Length];
        for (int s = 0; s < shapes.Length; s++)
        {
            float longest = 0f;
            float smallestWeight = float.MaxValue;
            foreach (var frame in shapes[s])
            {
                foreach (var d in frame.DeltaVertices)
                {
                    longest = Math.Max(longest, d.Length());
                }
                if (MathF.Abs(frame.Weight) > 1e-6f)
                {
                    smallestWeight = Math.Min(smallestWeight, MathF.Abs(frame.Weight));
                }
            }
            // Offsets per unit of renderer weight: frames blend linearly, and past the last one they carry on.
            shapeReach[s] = smallestWeight == float.MaxValue ? 0f : longest / smallestWeight;
        }
    }

    public int Version { get; }

    public Bounds MeshBounds { get; }

    public int BoneCount => boneBounds.Length;

    /// <summary>How far the renderer's blend-shape weights can move any vertex, at most.</summary>
    public float ShapeReach(SkinnedMeshRenderer renderer)
    {
        float reach = 0f;
        int count = Math.Min(shapeReach.Length, renderer.BlendShapeCount);
        for (int s = 0; s < count; s++)
        {
            if (shapeReach[s] > 0f)
            {
                reach += MathF.Abs(renderer.GetBlendShapeWeight(s)) * shapeReach[s];
            }
        }
        return reach;
    }

    /// <summary>The world box of a skinned renderer: each bone's box by its skin matrix, grown by the blend shapes' reach.</summary>
    public Bounds WorldBounds(SkinnedMeshRenderer renderer)
    {
        float grow = ShapeReach(renderer) * 2f;
        var bones = renderer.BoneList;
        var own = renderer.Transform.LocalToWorldMatrix;
        if (boneBounds.Length == 0 || bones.Count == 0 || !anyBone)
        {
            var box = MeshBounds;
            box.Expand(grow);
            return box.Transformed(own);
        }
        bool any = false;
        Bounds result = default;
        for (int i = 0; i < boneBounds.Length; i++)
        {
            if (!boneUsed[i])
            {
                continue;
            }
            var boneMatrix = i < bones.Count && bones[i] is { IsAlive: true } bone ? bone.LocalToWorldMatrix : own;
            var box = boneBounds[i];
            box.Expand(grow);
            var world = box.Transformed(bindPoses[i] * boneMatrix);
            if (any)
            {
                result.Encapsulate(world);
            }
            else
            {
                result = world;
                any = true;
            }
        }
        return result;
    }

    private void Add(int bone, Vector3 point)
    {
        if (bone < 0)
        {
            return;
        }
        if (boneUsed[bone])
        {
            boneBounds[bone].Encapsulate(point);
        }
        else
        {
            boneBounds[bone] = new Bounds(point, Vector3.Zero);
            boneUsed[bone] = true;
            anyBone = true;
        }
    }
}
