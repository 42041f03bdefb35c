/*
 * Compares vectors by component, with a difference equal to the tolerance still counting as equal;
 * the Vector3 form pads W with 0 and reuses the Vector4 one.
 */
using System.Numerics;

namespace App.Tests.Support;

/// <summary>Vectors equal within a tolerance on each component.</summary>
internal sealed class VectorNear(float tolerance) : IEqualityComparer<Vector4>, IEqualityComparer<Vector3>
{
    public bool Equals(Vector4 a, Vector4 b) => Vector4.Abs(a - b) is var d && d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance && d.W <= tolerance;

    public bool Equals(Vector3 a, Vector3 b) => Equals(new Vector4(a, 0f), new Vector4(b, 0f));

    /// <summary>
    /// One constant hash lets near-equal vectors meet in Equals when a hashed lookup is used.
    /// </summary>
    public int GetHashCode(Vector4 v) => 0;

    public int GetHashCode(Vector3 v) => 0;
}
