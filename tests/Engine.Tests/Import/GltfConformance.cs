using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using GltfMesh = SharpGLTF.Schema2.Mesh;

namespace Engine.Tests.Import;

/// <summary>
/// Holds a glTF binary to what other glTF tools expect of it: SharpGLTF's full schema and data validation, then the
/// rules of the reference validator that SharpGLTF leaves out, for every vertex of every skinned primitive: each
/// joint with weight named once, no negative weight, the weights summing to 1 within glTF's tolerance (2e-7 for each
/// weight, summed in single precision as the reference validator does), and a slot without weight holding joint 0.
/// The answer lists every issue found, each naming where it is; an empty list is a clean file.
/// </summary>
internal static class GltfConformance
{
    /// <summary>How many vertices of one primitive are reported before the rest are only counted.</summary>
    private const int ReportedPerPrimitive = 3;

    public static IReadOnlyList<string> Issues(byte[] glb)
    {
        var issues = new List<string>();
        ModelRoot model;
        try
        {
            model = ModelRoot.ParseGLB(new ArraySegment<byte>(glb), new ReadSettings { Validation = ValidationMode.Strict });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            issues.Add($"{e.GetType().Name}: {e.Message}");
            return issues;
        }
        foreach (var mesh in model.LogicalMeshes)
        {
            foreach (var primitive in mesh.Primitives)
            {
                CheckInfluences(model, mesh, primitive, issues);
            }
        }
        return issues;
    }

    private static void CheckInfluences(ModelRoot model, GltfMesh mesh, MeshPrimitive primitive, List<string> issues)
    {
        var sets = new List<(IList<System.Numerics.Vector4> Joints, IList<System.Numerics.Vector4> Weights)>();
        for (int set = 0; primitive.GetVertexAccessor($"JOINTS_{set}") is { } joints && primitive.GetVertexAccessor($"WEIGHTS_{set}") is { } weights; set++)
        {
            sets.Add((joints.AsVector4Array(), weights.AsVector4Array()));
        }
        if (sets.Count == 0)
        {
            return;
        }
        // The fewest joints of the skins that draw this mesh bounds the joint numbers.
        int jointCount = model.LogicalNodes.Where(n => n.Mesh == mesh && n.Skin is not null).Select(n => n.Skin.JointsCount).DefaultIfEmpty(int.MaxValue).Min();
        string where = $"mesh '{mesh.Name}' primitive {primitive.LogicalIndex}";
        int vertexCount = sets[0].Joints.Count;
        int faulty = 0;
        var used = new HashSet<int>();
        for (int v = 0; v < vertexCount; v++)
        {
            used.Clear();
            float sum = 0f;
            int weighted = 0;
            var problems = new List<string>();
            foreach (var (joints, weights) in sets)
            {
                var j = joints[v];
                var w = weights[v];
                foreach (var (joint, weight) in new[] { ((int)j.X, w.X), ((int)j.Y, w.Y), ((int)j.Z, w.Z), ((int)j.W, w.W) })
                {
                    if (weight < 0f || !float.IsFinite(weight))
                    {
                        problems.Add($"weight {weight} on joint {joint}");
                    }
                    else if (weight == 0f)
                    {
                        if (joint != 0)
                        {
                            problems.Add($"joint {joint} in a slot without weight");
                        }
                    }
                    else if (!used.Add(joint))
                    {
                        problems.Add($"joint {joint} named twice");
                    }
                    else
                    {
                        if (joint >= jointCount)
                        {
                            problems.Add($"joint {joint} of a skin of {jointCount}");
                        }
                        sum += weight;
                        weighted++;
                    }
                }
            }
            if (MathF.Abs(sum - 1f) > weighted * 2e-7f)
            {
                problems.Add($"weights summing to {sum:R}");
            }
            if (problems.Count > 0 && ++faulty <= ReportedPerPrimitive)
            {
                issues.Add($"{where} vertex {v}: {string.Join(", ", problems)}");
            }
        }
        if (faulty > ReportedPerPrimitive)
        {
            issues.Add($"{where}: {faulty - ReportedPerPrimitive} more vertices with influence issues");
        }
    }
}
