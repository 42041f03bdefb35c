using System.Numerics;

namespace Engine;

/// <summary>
/// The test of a world box against a camera's view: the box is outside when all eight corners, carried into clip space
/// by the view-projection (row vectors, clip depth 0 to 1), lie beyond one and the same clip plane. Boxes that cross a
/// corner of the view outside it count as seen, which costs a draw, never a missing object.
/// </summary>
public static class Frustum
{
    public static bool Intersects(in Matrix4x4 viewProjection, in Bounds box)
    {
        var min = box.Min;
        var max = box.Max;
        int left = 0, right = 0, below = 0, above = 0, near = 0, far = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            left += c.X < -c.W ? 1 : 0;
            right += c.X > c.W ? 1 : 0;
            below += c.Y < -c.W ? 1 : 0;
            above += c.Y > c.W ? 1 : 0;
            near += c.Z < 0f ? 1 : 0;
            far += c.Z > c.W ? 1 : 0;
        }
        return left < 8 && right < 8 && below < 8 && above < 8 && near < 8 && far < 8;
    }
}
