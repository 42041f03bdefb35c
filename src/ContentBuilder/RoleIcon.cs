/*
 * Paints a role's portrait pixel by pixel from a few fixed ellipses filled with the style's
 * colours, and returns it as PNG bytes. Draw tests each pixel centre against the shapes from back
 * to front, so a later match overwrites an earlier one and the order of the tests is the drawing
 * order.
 */
using System.Numerics;
using Engine;

namespace ContentBuilder;

/// <summary>A 256 x 256 portrait badge of a role in its colours: head, hair and shoulders on a soft ground.</summary>
public static class RoleIcon
{
    public const int Size = 256;

    public static byte[] Draw(RoleStyle style)
    {
        var rgba = new byte[Size * Size * 4];
        var ground = Vector3.Lerp(style.Top, Vector3.One, 0.7f);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                var color = Vector3.Lerp(ground, style.Top * 0.8f + Vector3.One * 0.2f, fy / Size * 0.5f);
                // The centre lies below the bottom edge at 256, so only the shoulders' upper curve
                // shows, from y = 192 down.
                if (Ellipse(fx, fy, 128, 262, 100, 70))
                {
                    color = style.Top;
                }
                if (Ellipse(fx, fy, 128, 112, 62, 70))
                {
                    color = style.Hair;
                }
                // The cut at y = 92 keeps the hair colour above it as a fringe, though the skin
                // ellipse itself reaches up to y = 64.
                if (Ellipse(fx, fy, 128, 124, 54, 60) && fy > 92)
                {
                    color = style.Skin;
                }
                if (Ellipse(fx, fy, 106, 128, 7, 9) || Ellipse(fx, fy, 150, 128, 7, 9))
                {
                    color = style.Eyes * 0.7f;
                }
                if (Ellipse(fx, fy, 128, 160, 12, 4))
                {
                    color = new Vector3(0.72f, 0.28f, 0.32f);
                }
                int at = (y * Size + x) * 4;
                rgba[at] = Byte(color.X);
                rgba[at + 1] = Byte(color.Y);
                rgba[at + 2] = Byte(color.Z);
                rgba[at + 3] = 255;
            }
        }
        return ImageCodec.EncodePng(rgba, Size, Size);
    }

    private static bool Ellipse(float x, float y, float cx, float cy, float rx, float ry) =>
        (x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry) <= 1f;

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
