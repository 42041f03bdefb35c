/*
 * Draws debug lines for the vertex frames of the mesh on this object's MeshFilter. Each gizmo pass
 * reads the mesh arrays afresh, builds one direction array for each vector kind that is switched
 * on, and hands it to Draw with the matrix suited to it. Draw checks the array against the
 * vertices, then moves, normalises and draws. Nothing is kept between passes.
 */
using System.Numerics;
using Engine;

namespace App.Ar.Render;

/// <summary>
/// Draws, as developer gizmos, the normals (red), tangents (green) and bitangents (blue) of its mesh's first
/// <see cref="maxShowNum"/> vertices, each <see cref="tbnLen"/> long from the vertex's world position.
/// </summary>
public class ModelTBNShow : Component, IGizmoDrawer
{
    public const string LengthMismatch = "vertexs lenght not equal vectors length!!!";

    public float tbnLen = 0.1f;
    public int maxShowNum = 100;
    public bool showNormal = true;
    public bool showTangent = true;
    public bool showBiTangent = true;

    public void OnDrawGizmos()
    {
        if (GetComponent<MeshFilter>()?.SharedMesh is not { IsAlive: true } mesh)
        {
            return;
        }
        var m = Transform.LocalToWorldMatrix;
        // Normals need the inverse transpose to stay perpendicular to the surface under uneven
        // scale, while tangents and bitangents use the plain matrix. A matrix without an inverse,
        // such as one with a zero scale on an axis, falls back to identity, so normals keep their
        // local direction.
        var n = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var tangents = mesh.Tangents;
        if (showNormal)
        {
            Draw(vertices, normals, m, n, Color.Red);
        }
        var directions = new Vector3[tangents.Length];
        for (int i = 0; i < tangents.Length; i++)
        {
            directions[i] = new Vector3(tangents[i].X, tangents[i].Y, tangents[i].Z);
        }
        if (showTangent)
        {
            Draw(vertices, directions, m, m, Color.Green);
        }
        if (showBiTangent)
        {
            // b = w (n x t); without tangents there are none, and the count check below reports it.
            var bitangents = new Vector3[Math.Min(normals.Length, tangents.Length)];
            for (int i = 0; i < bitangents.Length; i++)
            {
                bitangents[i] = tangents[i].W * Vector3.Cross(normals[i], directions[i]);
            }
            Draw(vertices, bitangents, m, m, Color.Blue);
        }
    }

    private void Draw(Vector3[] vertices, Vector3[] vectors, Matrix4x4 pointMatrix, Matrix4x4 vectorMatrix, Color color)
    {
        // Vectors are paired with vertices by index, so a mesh with 24 vertices and no tangents
        // logs the error and draws nothing for that kind.
        if (vertices.Length != vectors.Length)
        {
            Log.Error(LengthMismatch);
            return;
        }
        Gizmos.Color = color;
        // A negative maxShowNum counts as 0, and a mesh with 24 vertices stops at 24 even when the
        // limit is 100.
        int count = Math.Min(vertices.Length, Math.Max(0, maxShowNum));
        for (int i = 0; i < count; i++)
        {
            var from = Vector3.Transform(vertices[i], pointMatrix);
            var direction = Vector3.TransformNormal(vectors[i], vectorMatrix);
            float length = direction.Length();
            // Normalising after the transform keeps object scale out of the line length; a vector
            // near zero becomes a zero-length line instead of a division by almost nothing.
            var along = length > 1e-5f ? direction / length : Vector3.Zero;
            Gizmos.DrawLine(from, from + along * tbnLen);
        }
    }
}
