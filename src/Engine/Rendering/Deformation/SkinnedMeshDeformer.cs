using System.Numerics;

namespace Engine;

/// <summary>
/// The CPU deformation of one skinned renderer: blend shapes (sparse, redone only when a weight changed), then
/// skinning by the bones' current world matrices (redone only when a bone moved or the shapes changed), giving world
/// positions and normals ready to upload (skinned normals are not renormalised; a shader normalises them). A renderer
/// without bones or bind poses follows its own transform.
/// <para>Blend-shape weights are on the renderer's 0 to 100 scale against each frame's weight: below the first frame
/// the first frame's offsets scale linearly from zero, between frames they blend, and past the last the blend of the
/// last two frames carries on.</para>
/// </summary>
public sealed class SkinnedMeshDeformer
{
    private readonly Mesh mesh;
    private readonly int meshVersion;
    private readonly Vector3[] baseVertices;
    private readonly Vector3[] baseNormals;
    private readonly BoneWeight[] weights;
    private readonly Matrix4x4[] bindPoses;
    private readonly SparseFrame[][] shapes;
    private readonly Vector3[] morphedVertices;
    private readonly Vector3[] morphedNormals;
    private float[] lastWeights = Array.Empty<float>();
    private float[] pendingWeights = Array.Empty<float>();
    private Matrix4x4[] skinMatrices = Array.Empty<Matrix4x4>();
    private Matrix4x4[] boneMatrices = Array.Empty<Matrix4x4>();
    private bool rigid;
    private bool morphDirty = true;
    private bool hasOutput;

    public SkinnedMeshDeformer(Mesh mesh)
    {
        this.mesh = mesh ?? throw new ArgumentNullException(nameof(mesh));
        meshVersion = mesh.Version;
        baseVertices = mesh.Vertices;
        var normals = mesh.Normals;
        baseNormals = normals.Length == baseVertices.Length ? normals : new Vector3[baseVertices.Length];
        weights = mesh.BoneWeights;
        bindPoses = mesh.BindPoses;
        shapes = new SparseFrame[mesh.BlendShapeCount][];
        for (int s = 0; s < shapes.Length; s++)
        {
            var frames = new SparseFrame[mesh.GetBlendShapeFrameCount(s)];
            for (int f = 0; f < frames.Length; f++)
            {
                frames[f] = SparseFrame.From(mesh.GetBlendShapeFrame(s, f));
            }
            shapes[s] = frames;
        }
        morphedVertices = (Vector3[])baseVertices.Clone();
        morphedNormals = (Vector3[])baseNormals.Clone();
        Positions = new Vector3[baseVertices.Length];
        Normals = new Vector3[baseVertices.Length];
    }

    /// <summary>The deformed vertices in world space, after the last <see cref="Update"/> that reported a change.</summary>
    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>False once the mesh changed since this deformer was made; make a new one then.</summary>
    public bool IsCurrent => mesh.IsAlive && mesh.Version == meshVersion;

    /// <summary>Blend-shape passes done so far (each one a real recompute), for measuring.</summary>
    public int MorphCount { get; private set; }

    /// <summary>Skinning passes done so far.</summary>
    public int SkinCount { get; private set; }

    /// <summary>Brings <see cref="Positions"/> and <see cref="Normals"/> up to the renderer's weights and bones; true when they changed.</summary>
    public bool Update(SkinnedMeshRenderer renderer)
    {
        if (!Prepare(renderer))
        {
            return false;
        }
        Deform();
        return true;
    }

    /// <summary>
    /// Reads the renderer's blend-shape weights and bone poses (main thread); true when the output is stale, and then
    /// <see cref="Deform"/> must run before the output is used.
    /// </summary>
    public bool Prepare(SkinnedMeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        int count = Math.Min(shapes.Length, renderer.BlendShapeCount);
        if (pendingWeights.Length != count)
        {
            pendingWeights = new float[count];
            morphDirty = true;
        }
        for (int s = 0; s < count; s++)
        {
            float w = renderer.GetBlendShapeWeight(s);
            pendingWeights[s] = w;
            morphDirty |= lastWeights.Length != count || w != lastWeights[s];
        }
        bool moved = ReadBoneMatrices(renderer);
        return morphDirty || moved || !hasOutput;
    }

    /// <summary>
    /// Recomputes the output from what <see cref="Prepare"/> read: blend shapes when a weight changed, then skinning.
    /// Touches nothing but this deformer, so deformers of different renderers may run on different threads.
    /// </summary>
    public void Deform()
    {
        if (morphDirty)
        {
            ApplyBlendShapes();
        }
        Skin();
        hasOutput = true;
    }

    private void ApplyBlendShapes()
    {
        int count = pendingWeights.Length;
        if (lastWeights.Length != count)
        {
            lastWeights = new float[count];
        }
        Array.Copy(baseVertices, morphedVertices, baseVertices.Length);
        Array.Copy(baseNormals, morphedNormals, baseNormals.Length);
        for (int s = 0; s < count; s++)
        {
            float w = pendingWeights[s];
            lastWeights[s] = w;
            if (w == 0f || shapes[s].Length == 0)
            {
                continue;
            }
            var frames = shapes[s];
            if (frames.Length == 1 || w <= frames[0].Weight)
            {
                frames[0].AddTo(morphedVertices, morphedNormals, w / frames[0].Weight);
                continue;
            }
            int upper = 1;
            while (upper < frames.Length - 1 && frames[upper].Weight < w)
            {
                upper++;
            }
            var a = frames[upper - 1];
            var b = frames[upper];
            float t = (w - a.Weight) / (b.Weight - a.Weight);
            a.AddTo(morphedVertices, morphedNormals, 1f - t);
            b.AddTo(morphedVertices, morphedNormals, t);
        }
        morphDirty = false;
        MorphCount++;
    }

    /// <summary>The bones' world matrices into the reused array (the renderer's own when it has no skin); true when any moved.</summary>
    private bool ReadBoneMatrices(SkinnedMeshRenderer renderer)
    {
        var bones = renderer.BoneList;
        var own = renderer.Transform.LocalToWorldMatrix;
        int count = bones.Count == 0 || bindPoses.Length == 0 || weights.Length == 0 ? 1 : bindPoses.Length;
        bool moved = boneMatrices.Length != count;
        if (moved)
        {
            boneMatrices = new Matrix4x4[count];
        }
        if (count == 1 && (bindPoses.Length == 0 || weights.Length == 0 || bones.Count == 0))
        {
            moved |= !boneMatrices[0].Equals(own);
            boneMatrices[0] = own;
            rigid = true;
            return moved;
        }
        rigid = false;
        for (int i = 0; i < count; i++)
        {
            var m = i < bones.Count && bones[i] is { IsAlive: true } bone ? bone.LocalToWorldMatrix : own;
            if (!moved && !boneMatrices[i].Equals(m))
            {
                moved = true;
            }
            boneMatrices[i] = m;
        }
        return moved;
    }

    private void Skin()
    {
        SkinCount++;
        if (rigid)
        {
            var m = boneMatrices[0];
            for (int v = 0; v < morphedVertices.Length; v++)
            {
                Positions[v] = Vector3.Transform(morphedVertices[v], m);
                Normals[v] = SafeNormalize(Vector3.TransformNormal(morphedNormals[v], m));
            }
            return;
        }
        if (skinMatrices.Length != boneMatrices.Length)
        {
            skinMatrices = new Matrix4x4[boneMatrices.Length];
        }
        for (int i = 0; i < boneMatrices.Length; i++)
        {
            skinMatrices[i] = bindPoses[i] * boneMatrices[i];
        }
        int last = skinMatrices.Length - 1;
        var matrices = skinMatrices;
        for (int v = 0; v < morphedVertices.Length; v++)
        {
            // Blending the transformed points is the same as transforming by the blended matrix, and cheaper when
            // most vertices follow one or two bones.
            var bw = weights[v];
            var p = morphedVertices[v];
            var n = morphedNormals[v];
            ref readonly var m0 = ref matrices[Math.Min(bw.BoneIndex0, last)];
            var position = Vector3.Transform(p, m0) * bw.Weight0;
            var normal = Vector3.TransformNormal(n, m0) * bw.Weight0;
            if (bw.Weight1 > 0f)
            {
                ref readonly var m1 = ref matrices[Math.Min(bw.BoneIndex1, last)];
                position += Vector3.Transform(p, m1) * bw.Weight1;
                normal += Vector3.TransformNormal(n, m1) * bw.Weight1;
                if (bw.Weight2 > 0f)
                {
                    ref readonly var m2 = ref matrices[Math.Min(bw.BoneIndex2, last)];
                    position += Vector3.Transform(p, m2) * bw.Weight2;
                    normal += Vector3.TransformNormal(n, m2) * bw.Weight2;
                }
                if (bw.Weight3 > 0f)
                {
                    ref readonly var m3 = ref matrices[Math.Min(bw.BoneIndex3, last)];
                    position += Vector3.Transform(p, m3) * bw.Weight3;
                    normal += Vector3.TransformNormal(n, m3) * bw.Weight3;
                }
            }
            Positions[v] = position;
            // Left unnormalised: blended normals are only a little short, and the shader normalises every one anyway.
            Normals[v] = normal;
        }
    }

    private static Vector3 SafeNormalize(Vector3 n)
    {
        float l = n.Length();
        return l > 1e-12f ? n / l : Vector3.UnitY;
    }

    /// <summary>A blend-shape frame by its non-zero offsets only.</summary>
    private sealed class SparseFrame
    {
        private SparseFrame(float weight, int[] indices, Vector3[] vertices, Vector3[] normals)
        {
            Weight = weight;
            Indices = indices;
            Vertices = vertices;
            NormalDeltas = normals;
        }

        public float Weight { get; }
        private int[] Indices { get; }
        private Vector3[] Vertices { get; }
        private Vector3[] NormalDeltas { get; }

        public static SparseFrame From(BlendShapeFrame frame)
        {
            var indices = new List<int>();
            for (int i = 0; i < frame.DeltaVertices.Count; i++)
            {
                if (frame.DeltaVertices[i] != Vector3.Zero || (i < frame.DeltaNormals.Count && frame.DeltaNormals[i] != Vector3.Zero))
                {
                    indices.Add(i);
                }
            }
            var at = indices.ToArray();
            return new SparseFrame(
                frame.Weight == 0f ? 100f : frame.Weight,
                at,
                at.Select(i => frame.DeltaVertices[i]).ToArray(),
                at.Select(i => i < frame.DeltaNormals.Count ? frame.DeltaNormals[i] : Vector3.Zero).ToArray());
        }

        public void AddTo(Vector3[] vertices, Vector3[] normals, float amount)
        {
            for (int n = 0; n < Indices.Length; n++)
            {
                int i = Indices[n];
                vertices[i] += Vertices[n] * amount;
                normals[i] += NormalDeltas[n] * amount;
            }
        }
    }
}
