using System.Numerics;
using Engine;

namespace App.Core.Utils;

/// <summary>
/// CPU resampling of readable textures and the fit of a turned picture into a box. Meant for occasional use on small
/// pictures: each call allocates one colour array of the target size and runs per pixel on the calling thread.
/// </summary>
public class TextureUtil
{
    public enum ImageFilterMode
    {
        Nearest = 0,
        Biliner = 1,
        Average = 2,
    }

    public TextureUtil()
    {
    }

    /// <summary>
    /// A new RGBA32 texture, without mip levels, of <paramref name="newSize"/> (each side rounded, halves to even),
    /// resampled from the source by the filter mode, and marked for upload.
    /// </summary>
    public static Texture2D ResizeTexture(Texture2D source, ImageFilterMode mode, Vector2 newSize)
    {
        ArgumentNullException.ThrowIfNull(source);
        var src = source.GetPixels();
        int sw = source.Width;
        int sh = source.Height;
        int w = (int)MathF.Round(newSize.X, MidpointRounding.ToEven);
        int h = (int)MathF.Round(newSize.Y, MidpointRounding.ToEven);
        var result = new Texture2D(w, h, TextureFormat.RGBA32, mipChain: false);
        var target = new Color[w * h];
        float footX = (float)sw / w / 2f;
        float footY = (float)sh / h / 2f;
        for (int i = 0; i < target.Length; i++)
        {
            float x = (float)(i % w) / w * sw;
            float y = (float)(i / w) / h * sh;
            target[i] = mode switch
            {
                ImageFilterMode.Nearest => src[Held(Round(y), sh) * sw + Held(Round(x), sw)],
                ImageFilterMode.Biliner => Bilinear(src, sw, sh, x, y),
                ImageFilterMode.Average => Average(src, sw, sh, x, y, footX, footY),
                _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown filter mode."),
            };
        }
        result.SetPixels(target);
        result.Apply();
        return result;
    }

    /// <summary>
    /// A new texture of the given size in the source's format, with mip levels: pixel i takes the bilinear sample of
    /// the source at ((i mod width) / width, (i div width) / height); marked for upload.
    /// </summary>
    public static Texture2D ScaleTexture(Texture2D source, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(source);
        var result = new Texture2D(width, height, source.Format, mipChain: true);
        var target = new Color[width * height];
        for (int i = 0; i < target.Length; i++)
        {
            target[i] = source.GetPixelBilinear((float)(i % width) / width, (float)(i / width) / height);
        }
        result.SetPixels(target);
        result.Apply();
        return result;
    }

    /// <summary>
    /// The size of <paramref name="picture"/> turned a quarter turn and scaled to fit inside <paramref name="box"/>
    /// with its aspect held: k = max(picture.x / box.y, picture.y / box.x), result (picture.y / k, picture.x / k).
    /// </summary>
    public static Vector2 ResizePictrue(Vector2 picture, Vector2 box)
    {
        float k = MathF.Max(picture.X / box.Y, picture.Y / box.X);
        return new Vector2(picture.Y / k, picture.X / k);
    }

    private static Color Bilinear(Color[] src, int sw, int sh, float x, float y)
    {
        int x0 = Held((int)MathF.Floor(x), sw);
        int x1 = Held((int)MathF.Ceiling(x), sw);
        int y0 = Held((int)MathF.Floor(y), sh);
        int y1 = Held((int)MathF.Ceiling(y), sh);
        float fx = x - MathF.Floor(x);
        float fy = y - MathF.Floor(y);
        var bottom = Color.Lerp(src[x0 + y0 * sw], src[x1 + y0 * sw], fx);
        var top = Color.Lerp(src[x0 + y1 * sw], src[x1 + y1 * sw], fx);
        return Color.Lerp(bottom, top, fy);
    }

    private static Color Average(Color[] src, int sw, int sh, float x, float y, float footX, float footY)
    {
        int xStart = Math.Max((int)MathF.Floor(x - footX), 0);
        int xEnd = Math.Min((int)MathF.Ceiling(x + footX), sw);
        int yStart = Math.Max((int)MathF.Floor(y - footY), 0);
        int yEnd = Math.Min((int)MathF.Ceiling(y + footY), sh);
        var sum = new Vector4();
        int count = 0;
        for (int row = yStart; row < yEnd; row++)
        {
            for (int col = xStart; col < xEnd; col++)
            {
                sum += (Vector4)src[col + row * sw];
                count++;
            }
        }
        return count == 0 ? Color.Clear : (Color)(sum / count);
    }

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Neighbours past the last column or row are held at it.</summary>
    private static int Held(int index, int size) => Math.Min(index, size - 1);
}
