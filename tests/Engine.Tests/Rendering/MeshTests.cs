/*
 * Checks the rules a Mesh keeps between its vertices and the data that refers to them: triangles,
 * per-vertex channels, blend shapes and sub-meshes. Most tests start from the four-vertex quad,
 * then either assign something that does not fit and expect an exception, or change the mesh and
 * read back what remains.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Vertices are set first, because texture coordinates and triangles are checked against the
    /// vertex count when they are assigned.
    /// </summary>
    private static Mesh Quad()
    {
        var mesh = new Mesh("quad")
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0) },
        };
        mesh.Uv = new[] { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX };
        mesh.Triangles = new[] { 0, 1, 2, 2, 3, 0 };
        return mesh;
    }

    [Theory]
    [InlineData(new[] { 0, 1 })]          // not whole triangles
    [InlineData(new[] { 0, 1, 4 })]       // index past the last vertex
    [InlineData(new[] { 0, -1, 2 })]      // negative index
    public void Triangle_lists_must_hold_whole_triangles_of_existing_vertices(int[] triangles)
    {
        var mesh = Quad();
        Assert.Throws<ArgumentException>(() => mesh.Triangles = triangles);
        // A refused assignment leaves the earlier list untouched.
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0 }, mesh.Triangles);
    }

    [Fact]
    public void Per_vertex_channels_hold_one_entry_per_vertex_or_none()
    {
        var mesh = Quad();
        Assert.Throws<ArgumentException>(() => mesh.Normals = new Vector3[3]);
        // An empty array stands for no channel and is accepted at any vertex count, while three
        // entries for four vertices are refused.
        mesh.Normals = Array.Empty<Vector3>();
        mesh.Normals = new Vector3[4];
        Assert.Equal(4, mesh.Normals.Length);
    }

    [Fact]
    public void Changing_the_vertex_count_drops_what_no_longer_fits()
    {
        var mesh = Quad();
        mesh.AddBlendShapeFrame("smile", 100f, new Vector3[4]);

        // Going from four vertices to three leaves the four texture coordinates, index 3 and the
        // four-entry blend shape without a match, so all of them are dropped.
        mesh.Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };

        Assert.Empty(mesh.Uv);
        Assert.Empty(mesh.Triangles); // index 3 no longer exists
        Assert.Equal(0, mesh.BlendShapeCount);
    }

    [Fact]
    public void Blend_shapes_are_named_indexed_and_made_of_rising_frames()
    {
        var mesh = Quad();
        var up = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        mesh.AddBlendShapeFrame("blink", 100f, up);
        mesh.AddBlendShapeFrame("smile", 50f, up, deltaNormals: null);
        // A name already in use adds a frame to that shape, so three calls give two shapes, with
        // "smile" at index 1 holding two frames.
        mesh.AddBlendShapeFrame("smile", 100f, up);

        Assert.Equal(2, mesh.BlendShapeCount);
        Assert.Equal("smile", mesh.GetBlendShapeName(1));
        Assert.Equal(1, mesh.GetBlendShapeIndex("smile"));
        Assert.Equal(-1, mesh.GetBlendShapeIndex("Smile"));
        Assert.Equal(2, mesh.GetBlendShapeFrameCount(1));
        Assert.Equal(50f, mesh.GetBlendShapeFrameWeight(1, 0));
        var normals = new Vector3[4];
        // Null is passed for the channels not wanted. The frame was added without normals, so its
        // normal deltas read as zero.
        mesh.GetBlendShapeFrameVertices(1, 0, null, normals, null);
        Assert.All(normals, n => Assert.Equal(Vector3.Zero, n));

        // The last "smile" frame already has weight 100, and a new frame must lie above it.
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShapeFrame("smile", 100f, up));      // not rising
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShapeFrame("frown", 100f, new Vector3[3])); // wrong count
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetBlendShapeName(2));
    }

    [Fact]
    public void Arrays_handed_out_are_copies()
    {
        var mesh = Quad();
        // This writes into the array the getter returned, so the mesh must still hold its own
        // first vertex.
        mesh.Vertices[0] = new Vector3(9, 9, 9);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
    }

    [Fact]
    public void Sub_meshes_split_one_triangle_list_and_a_plain_list_is_one_sub_mesh()
    {
        using var host = HeadlessHost.ForTests();
        var mesh = new Mesh("m") { Vertices = new Vector3[4] };
        mesh.SetSubMeshes(new[] { new[] { 0, 1, 2 }, new[] { 1, 2, 3, 3, 2, 0 } });

        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(new[] { 1, 2, 3, 3, 2, 0 }, mesh.GetTriangles(1));
        // The sub-meshes lie end to end in one list: the first fills entries 0 to 2, so the second
        // starts at 3 and is 6 long.
        Assert.Equal((3, 6), mesh.SubMeshRange(1));
        Assert.Equal(9, mesh.Triangles.Length);
        Assert.Throws<ArgumentException>(() => mesh.SetSubMeshes(new[] { new[] { 0, 1, 4 } }));

        // Assigning a plain list replaces the whole split, after which only sub-mesh 0 exists.
        mesh.Triangles = new[] { 0, 1, 2 };
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(1));
    }
}
