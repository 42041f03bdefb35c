/*
 * Builds a grid with more vertices than 16-bit indices can address, writes it as a binary glTF
 * file and imports it. The importer has to split it into several meshes below the grid's node, and
 * the test shows that nothing is lost: each part keeps the blend shape, and the index count and
 * the sum of the triangle corners stay the same.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ContentBuilder;

namespace Engine.Tests.Import;

public class MeshSplitTests
{
    [Fact]
    public void A_mesh_beyond_16_bit_indices_comes_in_as_parts_that_draw_the_same_triangles()
    {
        using var host = HeadlessHost.ForTests();
        const int columns = 300, rows = 240; // 72,000 vertices
        var positions = new List<Vector3>();
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                // The remainder ripples the grid in Z by 0 to 0.006, so the Z sums compared below
                // are not trivially zero.
                positions.Add(new Vector3(c * 0.01f, r * 0.01f, (c * r) % 7 * 0.001f));
            }
        }
        var indices = new List<int>();
        for (int r = 0; r + 1 < rows; r++)
        {
            for (int c = 0; c + 1 < columns; c++)
            {
                int a = r * columns + c;
                // Each cell gives two triangles, so there are 299 * 239 * 6 = 428,766 indices.
                indices.AddRange(new[] { a, a + 1, a + columns, a + 1, a + columns + 1, a + columns });
            }
        }
        var lift = new Vector3[positions.Count];
        // The shape moves only the last vertex, yet each part must still carry "lift", even one
        // whose vertices all stay put.
        lift[positions.Count - 1] = new Vector3(0, 0, 1);
        var w = new GlbWriter();
        var primitive = new JsonObject
        {
            ["attributes"] = new JsonObject { ["POSITION"] = w.Vec3(positions, bounds: true) },
            ["indices"] = w.Indices(indices),
            ["targets"] = new JsonArray(new JsonObject { ["POSITION"] = w.SparseVec3(positions.Count, lift) }),
        };
        w.Meshes.Add(new JsonObject { ["name"] = "Grid", ["primitives"] = new JsonArray(primitive), ["extras"] = new JsonObject { ["targetNames"] = new JsonArray("lift") } });
        w.SceneNodes.Add(w.AddNode(new JsonObject { ["name"] = "Grid", ["mesh"] = 0 }));

        var grid = ModelImporter.Import(w.ToArray("test"), "grid.glb").Root.Transform.Find("Grid")!;

        var parts = grid.SceneObject.GetComponentsInChildren<MeshFilter>().Select(f => f.SharedMesh!).ToList();
        Assert.True(parts.Count >= 2);
        // The grid's own node holds no mesh, so the parts sit on its children.
        Assert.Null(grid.SceneObject.GetComponent<MeshFilter>());
        // A 16-bit index runs from 0 to 65535, which allows 65,536 vertices in a part.
        Assert.All(parts, p => Assert.True(p.VertexCount <= 65536));
        Assert.All(parts, p => Assert.Equal("lift", p.GetBlendShapeName(0)));
        Assert.Equal(indices.Count, parts.Sum(p => p.Triangles.Length));
        // The same triangles: the sum of their corners over all parts equals the file's, mirrored into our space.
        (double X, double Y, double Z) expected = default, actual = default;
        foreach (int i in indices)
        {
            var p = GltfSpace.Point(positions[i]);
            // A sum does not depend on order, so the split may regroup triangles freely. Doubles
            // keep rounding small over 428,766 additions.
            expected = (expected.X + p.X, expected.Y + p.Y, expected.Z + p.Z);
        }
        foreach (var part in parts)
        {
            var v = part.Vertices;
            foreach (int i in part.Triangles)
            {
                // Indices count from the start of their own part, so they look up that part's
                // vertices.
                actual = (actual.X + v[i].X, actual.Y + v[i].Y, actual.Z + v[i].Z);
            }
        }
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
