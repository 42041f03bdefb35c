using System.Numerics;

namespace Engine;

/// <summary>
/// Geometry as data: vertices with normals, tangents, texture coordinates, colours and bone weights, a triangle list,
/// bind poses for skinning, and named blend shapes made of frames. Arrays handed in and out are copies. Every change
/// marks the mesh for upload; the backend skins and blends on the CPU and uploads the result.
/// <para>Per-vertex arrays other than <see cref="Vertices"/> are either empty or exactly one entry per vertex. Setting
/// <see cref="Vertices"/> to a different count drops the channels, triangles and blend shapes that no longer fit.</para>
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector4[] tangents = Array.Empty<Vector4>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private Color32[] colors = Array.Empty<Color32>();
    private BoneWeight[] boneWeights = Array.Empty<BoneWeight>();
    private Matrix4x4[] bindPoses = Array.Empty<Matrix4x4>();
    private int[] triangles = Array.Empty<int>();
    // Index counts of the sub-meshes, in order, over the one triangle list; empty means one sub-mesh of it all.
    private int[] subMeshCounts = Array.Empty<int>();
    private readonly List<BlendShape> blendShapes = new();
    private Bounds bounds;
    private int boundsVersion = -1;
    private MeshCullingData? cullingData;

    public Mesh(string name = "")
    {
        Name = name;
    }

    public int VertexCount => vertices.Length;

    public Vector3[] Vertices
    {
        get => (Vector3[])vertices.Clone();
        set
        {
            EnsureAlive();
            var next = value?.ToArray() ?? Array.Empty<Vector3>();
            if (next.Length != vertices.Length)
            {
                normals = Fit(normals, next.Length);
                tangents = Fit(tangents, next.Length);
                uv = Fit(uv, next.Length);
                colors = Fit(colors, next.Length);
                boneWeights = Fit(boneWeights, next.Length);
                blendShapes.Clear();
                if (triangles.Any(i => i >= next.Length))
                {
                    triangles = Array.Empty<int>();
                    subMeshCounts = Array.Empty<int>();
                }
            }
            vertices = next;
            Changed();
        }
    }

    public Vector3[] Normals
    {
        get => (Vector3[])normals.Clone();
        set => normals = PerVertex(value, nameof(Normals));
    }

    public Vector4[] Tangents
    {
        get => (Vector4[])tangents.Clone();
        set => tangents = PerVertex(value, nameof(Tangents));
    }

    /// <summary>First texture coordinates, (0, 0) at the bottom-left of the texture.</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])uv.Clone();
        set => uv = PerVertex(value, nameof(Uv));
    }

    public Color32[] Colors
    {
        get => (Color32[])colors.Clone();
        set => colors = PerVertex(value, nameof(Colors));
    }

    public BoneWeight[] BoneWeights
    {
        get => (BoneWeight[])boneWeights.Clone();
        set => boneWeights = PerVertex(value, nameof(BoneWeights));
    }

    /// <summary>For each bone of a skinned renderer, the inverse of its world matrix relative to the mesh at bind time.</summary>
    public Matrix4x4[] BindPoses
    {
        get => (Matrix4x4[])bindPoses.Clone();
        set
        {
            EnsureAlive();
            bindPoses = value?.ToArray() ?? Array.Empty<Matrix4x4>();
            Changed();
        }
    }

    /// <summary>Vertex indices, three per triangle, each below <see cref="VertexCount"/>; all sub-meshes in order. Setting it makes one sub-mesh.</summary>
    public int[] Triangles
    {
        get => (int[])triangles.Clone();
        set
        {
            EnsureAlive();
            var next = CheckTriangles(value?.ToArray() ?? Array.Empty<int>(), nameof(value));
            triangles = next;
            subMeshCounts = Array.Empty<int>();
            Changed();
        }
    }

    /// <summary>How many triangle lists the mesh has; a renderer draws sub-mesh i with its material i.</summary>
    public int SubMeshCount => subMeshCounts.Length == 0 ? 1 : subMeshCounts.Length;

    /// <summary>The triangle list of one sub-mesh (a copy).</summary>
    public int[] GetTriangles(int subMesh)
    {
        var (start, count) = SubMeshRange(subMesh);
        return triangles.AsSpan(start, count).ToArray();
    }

    /// <summary>Where one sub-mesh's indices lie in <see cref="Triangles"/>: first index and count.</summary>
    public (int Start, int Count) SubMeshRange(int subMesh)
    {
        if ((uint)subMesh >= (uint)SubMeshCount)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"The mesh '{Name}' has {SubMeshCount} sub-meshes.");
        }
        if (subMeshCounts.Length == 0)
        {
            return (0, triangles.Length);
        }
        int start = 0;
        for (int i = 0; i < subMesh; i++)
        {
            start += subMeshCounts[i];
        }
        return (start, subMeshCounts[subMesh]);
    }

    /// <summary>Replaces every triangle list at once: one sub-mesh per list, in order.</summary>
    public void SetSubMeshes(IReadOnlyList<int[]> lists)
    {
        EnsureAlive();
        ArgumentNullException.ThrowIfNull(lists);
        var counts = new int[lists.Count];
        var all = new List<int>();
        for (int i = 0; i < lists.Count; i++)
        {
            var list = CheckTriangles(lists[i] ?? Array.Empty<int>(), nameof(lists));
            counts[i] = list.Length;
            all.AddRange(list);
        }
        triangles = all.ToArray();
        subMeshCounts = counts.Length <= 1 ? Array.Empty<int>() : counts;
        Changed();
    }

    private int[] CheckTriangles(int[] next, string argument)
    {
        if (next.Length % 3 != 0)
        {
            throw new ArgumentException($"A triangle list holds three indices per triangle; {next.Length} is not a multiple of 3.", argument);
        }
        foreach (int index in next)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Triangle index {index} is outside the mesh's {vertices.Length} vertices.", argument);
            }
        }
        return next;
    }

    /// <summary>Indices in <see cref="Triangles"/> (three per triangle), without copying them.</summary>
    internal int TriangleIndexCount => triangles.Length;

    /// <summary>The box around <see cref="Vertices"/> in the mesh's own space (before skinning and blend shapes).</summary>
    public Bounds Bounds
    {
        get
        {
            if (boundsVersion != Version)
            {
                bounds = BoundsOf(vertices);
                boundsVersion = Version;
            }
            return bounds;
        }
    }

    /// <summary>What culling a skinned renderer of this mesh needs, made again when the mesh changes.</summary>
    internal MeshCullingData CullingData
    {
        get
        {
            if (cullingData is null || cullingData.Version != Version)
            {
                cullingData = new MeshCullingData(Version, vertices, boneWeights, bindPoses, blendShapes.Select(s => s.Frames).ToArray());
            }
            return cullingData;
        }
    }

    internal static Bounds BoundsOf(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0)
        {
            return default;
        }
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Counts the changes handed to the backend.</summary>
    public int Version { get; private set; }

    /// <summary>Raised by every change; the backend uploads the mesh and clears it.</summary>
    public bool NeedsUpload { get; private set; } = true;

    // ----- blend shapes -----

    public int BlendShapeCount => blendShapes.Count;

    public string GetBlendShapeName(int shapeIndex) => Shape(shapeIndex).Name;

    /// <summary>The index of the blend shape of that name (exact match), or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < blendShapes.Count; i++)
        {
            if (string.Equals(blendShapes[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    public int GetBlendShapeFrameCount(int shapeIndex) => Shape(shapeIndex).Frames.Count;

    public float GetBlendShapeFrameWeight(int shapeIndex, int frameIndex) => Frame(shapeIndex, frameIndex).Weight;

    public BlendShapeFrame GetBlendShapeFrame(int shapeIndex, int frameIndex) => Frame(shapeIndex, frameIndex);

    /// <summary>Copies a frame's offsets into the given arrays (each null, or one entry per vertex).</summary>
    public void GetBlendShapeFrameVertices(int shapeIndex, int frameIndex, Vector3[]? deltaVertices, Vector3[]? deltaNormals, Vector3[]? deltaTangents)
    {
        var frame = Frame(shapeIndex, frameIndex);
        CopyInto(frame.DeltaVertices, deltaVertices);
        CopyInto(frame.DeltaNormals, deltaNormals);
        CopyInto(frame.DeltaTangents, deltaTangents);
    }

    /// <summary>
    /// Adds a frame to the blend shape of that name, creating the shape when it is new. Frames of one shape come in
    /// rising weight order. Offsets are one per vertex; null normal or tangent offsets mean none.
    /// </summary>
    public void AddBlendShapeFrame(string shapeName, float frameWeight, Vector3[] deltaVertices, Vector3[]? deltaNormals = null, Vector3[]? deltaTangents = null)
    {
        EnsureAlive();
        if (string.IsNullOrEmpty(shapeName))
        {
            throw new ArgumentException("A blend shape needs a name.", nameof(shapeName));
        }
        if (!float.IsFinite(frameWeight))
        {
            throw new ArgumentOutOfRangeException(nameof(frameWeight), frameWeight, "A frame weight is a finite number.");
        }
        var dv = Offsets(deltaVertices, nameof(deltaVertices), required: true);
        var dn = Offsets(deltaNormals, nameof(deltaNormals), required: false);
        var dt = Offsets(deltaTangents, nameof(deltaTangents), required: false);
        int index = GetBlendShapeIndex(shapeName);
        BlendShape shape;
        if (index < 0)
        {
            shape = new BlendShape(shapeName);
            blendShapes.Add(shape);
        }
        else
        {
            shape = blendShapes[index];
            if (frameWeight <= shape.Frames[^1].Weight)
            {
                throw new ArgumentException($"Frames of '{shapeName}' must rise in weight; {frameWeight} is not above {shape.Frames[^1].Weight}.", nameof(frameWeight));
            }
        }
        shape.Frames.Add(new BlendShapeFrame(frameWeight, dv, dn, dt));
        Changed();
    }

    /// <summary>
    /// As <see cref="AddBlendShapeFrame"/>, for a new shape, keeping the given offset arrays instead of copying them
    /// (the importer hands over arrays it made for the purpose).
    /// </summary>
    internal void AddBlendShapeFrameOwned(string shapeName, float frameWeight, Vector3[] deltaVertices, Vector3[]? deltaNormals)
    {
        EnsureAlive();
        if (string.IsNullOrEmpty(shapeName) || GetBlendShapeIndex(shapeName) >= 0 || !float.IsFinite(frameWeight)
            || deltaVertices.Length != vertices.Length || (deltaNormals is not null && deltaNormals.Length != vertices.Length))
        {
            AddBlendShapeFrame(shapeName, frameWeight, deltaVertices, deltaNormals);
            return;
        }
        var shape = new BlendShape(shapeName);
        shape.Frames.Add(new BlendShapeFrame(frameWeight, deltaVertices, deltaNormals ?? new Vector3[vertices.Length], new Vector3[vertices.Length]));
        blendShapes.Add(shape);
        Changed();
    }

    public void ClearBlendShapes()
    {
        EnsureAlive();
        blendShapes.Clear();
        Changed();
    }

    /// <summary>Removes all geometry and blend shapes.</summary>
    public void Clear()
    {
        EnsureAlive();
        vertices = Array.Empty<Vector3>();
        normals = Array.Empty<Vector3>();
        tangents = Array.Empty<Vector4>();
        uv = Array.Empty<Vector2>();
        colors = Array.Empty<Color32>();
        boneWeights = Array.Empty<BoneWeight>();
        bindPoses = Array.Empty<Matrix4x4>();
        triangles = Array.Empty<int>();
        subMeshCounts = Array.Empty<int>();
        blendShapes.Clear();
        Changed();
    }

    internal void MarkUploaded() => NeedsUpload = false;

    protected override void OnDestroyed()
    {
        vertices = Array.Empty<Vector3>();
        normals = Array.Empty<Vector3>();
        tangents = Array.Empty<Vector4>();
        uv = Array.Empty<Vector2>();
        colors = Array.Empty<Color32>();
        boneWeights = Array.Empty<BoneWeight>();
        triangles = Array.Empty<int>();
        blendShapes.Clear();
    }

    private void Changed()
    {
        NeedsUpload = true;
        Version++;
    }

    private T[] PerVertex<T>(T[]? value, string channel)
    {
        EnsureAlive();
        var next = value?.ToArray() ?? Array.Empty<T>();
        if (next.Length != 0 && next.Length != vertices.Length)
        {
            throw new ArgumentException($"{channel} holds one entry per vertex: {vertices.Length} expected, {next.Length} given.", nameof(value));
        }
        Changed();
        return next;
    }

    private Vector3[] Offsets(Vector3[]? value, string name, bool required)
    {
        if (value is null)
        {
            if (required)
            {
                throw new ArgumentNullException(name);
            }
            return new Vector3[vertices.Length];
        }
        if (value.Length != vertices.Length)
        {
            throw new ArgumentException($"A blend-shape frame holds one offset per vertex: {vertices.Length} expected, {value.Length} given.", name);
        }
        return value.ToArray();
    }

    private BlendShape Shape(int shapeIndex)
    {
        if ((uint)shapeIndex >= (uint)blendShapes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(shapeIndex), shapeIndex, $"The mesh '{Name}' has {blendShapes.Count} blend shapes.");
        }
        return blendShapes[shapeIndex];
    }

    private BlendShapeFrame Frame(int shapeIndex, int frameIndex)
    {
        var frames = Shape(shapeIndex).Frames;
        if ((uint)frameIndex >= (uint)frames.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(frameIndex), frameIndex, $"The blend shape has {frames.Count} frames.");
        }
        return frames[frameIndex];
    }

    private static void CopyInto(IReadOnlyList<Vector3> source, Vector3[]? target)
    {
        if (target is null)
        {
            return;
        }
        if (target.Length != source.Count)
        {
            throw new ArgumentException($"Expected an array of {source.Count} offsets, got {target.Length}.");
        }
        for (int i = 0; i < target.Length; i++)
        {
            target[i] = source[i];
        }
    }

    private static T[] Fit<T>(T[] channel, int count) => channel.Length == count ? channel : Array.Empty<T>();

    private sealed class BlendShape
    {
        public BlendShape(string name) => Name = name;

        public string Name { get; }

        public List<BlendShapeFrame> Frames { get; } = new();
    }
}
