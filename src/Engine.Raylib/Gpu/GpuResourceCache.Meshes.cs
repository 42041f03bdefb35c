using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

using GpuMesh = Raylib_cs.Mesh;

public sealed partial class GpuResourceCache
{
    /// <summary>The most vertices one uploaded mesh may have: Raylib indexes triangles with 16 bits.</summary>
    public const int MaxMeshVertices = ushort.MaxValue + 1;

    private sealed class MeshEntry
    {
        public GpuMesh Mesh;
        public required Engine.Mesh Source;
        public int Version;
        public long LastUsed;
    }

    /// <summary>
    /// The mesh on the GPU with its current data, uploaded (with dynamic buffers, so deformed copies can be refreshed)
    /// when new or when its version moved; null for a destroyed or empty mesh, or one with more vertices than
    /// <see cref="MaxMeshVertices"/> (which the importer splits). Vertices go up in engine space; the pass that
    /// draws converts with its matrices.
    /// </summary>
    public GpuMesh? Mesh(Engine.Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return Acquire(mesh, mesh, positions: default, normals: default);
    }

    /// <summary>
    /// A GPU copy of <paramref name="source"/> that belongs to <paramref name="owner"/> (say, a skinned renderer),
    /// with <paramref name="positions"/> and <paramref name="normals"/> (one per vertex, or empty for the source's)
    /// in place of the source's: the buffers are refreshed each call, the rest is uploaded again only when the source
    /// changes. Released with its owner or its source.
    /// </summary>
    public GpuMesh? DeformedMesh(object owner, Engine.Mesh source, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(source);
        return Acquire(owner, source, positions, normals);
    }

    private unsafe GpuMesh? Acquire(object key, Engine.Mesh source, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        int count = source.IsAlive ? source.VertexCount : 0;
        if (count == 0 || count > MaxMeshVertices || source.TriangleIndexCount == 0)
        {
            Release(key);
            return null;
        }
        bool deformed = !ReferenceEquals(key, source);
        if (meshes.TryGetValue(key, out var entry) && entry.Version == source.Version && ReferenceEquals(entry.Source, source))
        {
            entry.LastUsed = frame;
            if (deformed)
            {
                Refresh(ref entry.Mesh, positions, normals);
            }
            return entry.Mesh;
        }
        if (entry is not null)
        {
            Release(key);
        }
        var gpu = Build(source, count);
        if (deformed)
        {
            Overwrite(ref gpu, positions, normals);
        }
        RL.UploadMesh(ref gpu, true);
        entry = new MeshEntry { Mesh = gpu, Source = source, Version = source.Version, LastUsed = frame };
        meshes[key] = entry;
        if (!deformed)
        {
            source.MarkUploaded();
        }
        return entry.Mesh;
    }

    private static GpuMesh Build(Engine.Mesh source, int count)
    {
        var triangles = source.Triangles;
        var gpu = new GpuMesh(count, triangles.Length / 3);
        gpu.AllocVertices();
        source.Vertices.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        var normals = source.Normals;
        if (normals.Length == count)
        {
            gpu.AllocNormals();
            normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        }
        var uv = source.Uv;
        if (uv.Length == count)
        {
            gpu.AllocTexCoords();
            uv.AsSpan().CopyTo(gpu.TexCoordsAs<Vector2>());
        }
        var colors = source.Colors;
        if (colors.Length == count)
        {
            gpu.AllocColors();
            colors.AsSpan().CopyTo(gpu.ColorsAs<Color32>());
        }
        gpu.AllocIndices();
        var indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < triangles.Length; i++)
        {
            indices[i] = (ushort)triangles[i];
        }
        return gpu;
    }

    private static unsafe void Overwrite(ref GpuMesh gpu, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        if (positions.Length == gpu.VertexCount)
        {
            positions.CopyTo(gpu.VerticesAs<Vector3>());
        }
        if (normals.Length == gpu.VertexCount && gpu.Normals is not null)
        {
            normals.CopyTo(gpu.NormalsAs<Vector3>());
        }
    }

    private static unsafe void Refresh(ref GpuMesh gpu, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        Overwrite(ref gpu, positions, normals);
        int size = gpu.VertexCount * sizeof(Vector3);
        if (positions.Length == gpu.VertexCount)
        {
            RL.UpdateMeshBuffer(gpu, 0, gpu.Vertices, size, 0);
        }
        if (normals.Length == gpu.VertexCount && gpu.Normals is not null)
        {
            RL.UpdateMeshBuffer(gpu, 2, gpu.Normals, size, 0);
        }
    }

    private static void UnloadMesh(MeshEntry entry) => RL.UnloadMesh(entry.Mesh);
}
