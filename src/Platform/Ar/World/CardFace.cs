using System.Security.Cryptography;
using System.Text;

namespace Platform;

/// <summary>
/// The printed face of a sample card, drawn from its id alone so that the room, the data files and any test draw the
/// same card: a white margin, a black frame, a background colour and a 5 x 5 grid of code cells from the id's
/// SHA-256, and a corner mark so the card's orientation shows. RGBA32, rows from the top.
/// </summary>
public static class CardFace
{
    public const int Width = 63;
    public const int Height = 88;

    public static byte[] Draw(string id)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(id));
        var background = Hue(hash[0] / 255f);
        var pixels = new byte[Width * Height * 4];
        const int margin = 3;
        const int frame = 4;
        int gridLeft = margin + frame + 4;
        int gridTop = 20;
        int cell = (Width - 2 * gridLeft) / 5;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                (byte r, byte g, byte b) c;
                bool inMargin = x < margin || y < margin || x >= Width - margin || y >= Height - margin;
                bool inFrame = !inMargin && (x < margin + frame || y < margin + frame || x >= Width - margin - frame || y >= Height - margin - frame);
                if (inMargin)
                {
                    c = (255, 255, 255);
                }
                else if (inFrame)
                {
                    c = (20, 20, 24);
                }
                else
                {
                    c = background;
                    int gx = (x - gridLeft) / cell;
                    int gy = (y - gridTop) / cell;
                    if (x >= gridLeft && y >= gridTop && gx < 5 && gy < 5)
                    {
                        int bit = gy * 5 + gx;
                        bool on = (hash[1 + bit / 8] >> (bit % 8) & 1) != 0;
                        c = on ? ((byte)20, (byte)20, (byte)24) : ((byte)250, (byte)250, (byte)250);
                    }
                    else if (x < gridLeft + 8 && y < gridTop - 6 && y >= margin + frame + 3)
                    {
                        c = (250, 250, 250);
                    }
                }
                int at = (y * Width + x) * 4;
                pixels[at] = c.r;
                pixels[at + 1] = c.g;
                pixels[at + 2] = c.b;
                pixels[at + 3] = 255;
            }
        }
        return pixels;
    }

    private static (byte, byte, byte) Hue(float h)
    {
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        static byte Soft(float v) => (byte)(110 + v * 130);
        return (Soft(r), Soft(g), Soft(b));
    }
}
