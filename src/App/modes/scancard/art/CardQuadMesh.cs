using System.Numerics;
using Engine;

namespace App.Modes.ScanCard.Art;

/// <summary>
/// The unit quad that card surfaces and card marker art are made of: one unit wide and high in its own XY plane,
/// facing -Z, its first four vertices left-down, right-down, left-up and right-up (the frame effect relies on that
/// order). Each call makes a new mesh, so a caller may change its own.
/// </summary>
public static class CardQuadMesh
{
    public static Mesh Create(float width = 1f, float height = 1f, string name = "Quad")
    {
        float x = width * 0.5f;
        float y = height * 0.5f;
        var mesh = new Mesh(name)
        {
            Vertices = new[] { new Vector3(-x, -y, 0f), new Vector3(x, -y, 0f), new Vector3(-x, y, 0f), new Vector3(x, y, 0f) },
            Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            Uv = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f) },
        };
        // Both windings, so the art shows from above and below the card whatever way its parent turns it.
        mesh.Triangles = new[] { 0, 3, 1, 3, 0, 2, 0, 1, 3, 3, 2, 0 };
        return mesh;
    }
}
