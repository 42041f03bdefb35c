using System.Numerics;

namespace Engine;

/// <summary>
/// The one conversion between a model file's space and ours. glTF is right-handed (+Y up, the model facing +Z, its
/// right hand at -X); ours is left-handed (+Y up, +Z forward, +X right). Mirroring X maps one onto the other and keeps
/// the model facing +Z: a point (x, y, z) becomes (-x, y, z), a rotation (x, y, z, w) becomes (x, -y, -z, w), a matrix
/// M becomes S M S with S = diag(-1, 1, 1), and triangles turn their winding round.
/// </summary>
public static class GltfSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static Quaternion Rotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    public static Matrix4x4 Matrix(Matrix4x4 m) => Mirror * m * Mirror;
}
