using System.Numerics;
using Engine;

namespace Platform;

/// <summary>The few meshes the simulated room is made of, built in code.</summary>
public static class ArRoomMeshes
{
    /// <summary>The material switch that draws both faces (0) or only the front (1).</summary>
    public const string CullProperty = "_Cull";

    /// <summary>
    /// A unit square in the XY plane facing -Z (towards a camera behind it looking along +Z), UV (0, 0) at the
    /// bottom left; <paramref name="flipV"/> turns the picture upside down, for render targets stored top row first.
    /// </summary>
    public static Mesh ScreenQuad(bool flipV)
    {
        var mesh = new Mesh("Picture")
        {
            Vertices = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)],
        };
        mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        mesh.Uv = flipV ? [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)] : [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        return mesh;
    }

    /// <summary>A unit square in the XZ plane facing +Y, UV u along +X and v along +Z.</summary>
    public static Mesh FloorQuad(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f)],
        };
        mesh.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        mesh.Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        return mesh;
    }

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Cube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var a = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var b = Vector3.Cross(n, a);
            int at = vertices.Count;
            foreach (var (s, t) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add((n + a * s + b * t) * 0.5f);
                normals.Add(n);
            }
            triangles.AddRange([at, at + 1, at + 2, at, at + 2, at + 3]);
        }
        var mesh = new Mesh("Cube") { Vertices = vertices.ToArray() };
        mesh.Normals = normals.ToArray();
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}
