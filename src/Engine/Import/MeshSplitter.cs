/*
 * Packs triangles greedily into vertex-limited parts, one sub-mesh at a time. Split keeps three
 * pieces of state in step as it walks the triangles: map (old vertex to new index), used (new
 * index to old vertex) and indices (the part's triangles). When the next triangle would pass the
 * limit, the local function Part turns that state into a mesh and the state is cleared for the
 * next part. Part reads the state as it stands, so it has to run before the clearing.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Cuts a mesh whose vertices a 16-bit index cannot reach into parts that it can: each part holds triangles of one
/// sub-mesh, in order, and the vertices they use (at most <see cref="MaxVertices"/>), with every channel, the bind
/// poses and every blend shape (by the same names, in the same order) carried over.
/// </summary>
internal static class MeshSplitter
{
    /// <summary>
    /// One more than the largest 16-bit index, since indices start at 0: vertex 65,536 has index
    /// 65,535.
    /// </summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>The parts of <paramref name="mesh"/>, each with the sub-mesh its triangles came from.</summary>
    public static List<(Mesh Part, int SubMesh)> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        var weights = mesh.BoneWeights;
        var bindPoses = mesh.BindPoses;
        var shapes = Enumerable.Range(0, mesh.BlendShapeCount)
            .Select(s => (Name: mesh.GetBlendShapeName(s), Frames: Enumerable.Range(0, mesh.GetBlendShapeFrameCount(s)).Select(f => mesh.GetBlendShapeFrame(s, f)).ToList()))
            .ToList();
        var parts = new List<(Mesh, int)>();
        var map = new int[vertices.Length];
        for (int subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
        {
            var triangles = mesh.GetTriangles(subMesh);
            var used = new List<int>();
            var indices = new List<int>();
            // -1 marks a vertex that is not in the current part. Refilling per sub-mesh means a
            // vertex shared by two sub-meshes is copied into a part of each.
            Array.Fill(map, -1);
            for (int t = 0; t < triangles.Length; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                // Counts the distinct vertices this triangle would add; the comparisons keep a
                // repeated corner from counting twice. Corners 7, 7, 9, none of them mapped, give
                // 1 + 0 + 1 = 2.
                int fresh = (map[a] < 0 ? 1 : 0) + (map[b] < 0 && b != a ? 1 : 0) + (map[c] < 0 && c != a && c != b ? 1 : 0);
                if (used.Count + fresh > maxVertices)
                {
                    parts.Add((Part(), subMesh));
                    // Resets just the entries this part set, so the cost follows the size of the
                    // part and not of the whole mesh.
                    foreach (int old in used)
                    {
                        map[old] = -1;
                    }
                    used.Clear();
                    indices.Clear();
                }
                for (int k = 0; k < 3; k++)
                {
                    int old = triangles[t + k];
                    if (map[old] < 0)
                    {
                        map[old] = used.Count;
                        used.Add(old);
                    }
                    indices.Add(map[old]);
                }
            }
            // Flushes the last, partly filled part; a sub-mesh without triangles yields none.
            if (indices.Count > 0)
            {
                parts.Add((Part(), subMesh));
            }

            Mesh Part()
            {
                var part = new Mesh($"{mesh.Name} part {parts.Count + 1}") { Vertices = used.Select(i => vertices[i]).ToArray() };
                if (normals.Length > 0)
                {
                    part.Normals = used.Select(i => normals[i]).ToArray();
                }
                if (uv.Length > 0)
                {
                    part.Uv = used.Select(i => uv[i]).ToArray();
                }
                if (colors.Length > 0)
                {
                    part.Colors = used.Select(i => colors[i]).ToArray();
                }
                if (weights.Length > 0)
                {
                    part.BoneWeights = used.Select(i => weights[i]).ToArray();
                }
                part.BindPoses = bindPoses;
                part.Triangles = indices.ToArray();
                foreach (var (name, frames) in shapes)
                {
                    foreach (var frame in frames)
                    {
                        // Normal offsets are optional in a frame: unless there is one for each
                        // vertex of the source mesh, the part's frame gets null instead.
                        part.AddBlendShapeFrame(name, frame.Weight, used.Select(i => frame.DeltaVertices[i]).ToArray(),
                            frame.DeltaNormals.Count == vertices.Length ? used.Select(i => frame.DeltaNormals[i]).ToArray() : null);
                    }
                }
                return part;
            }
        }
        return parts;
    }
}
