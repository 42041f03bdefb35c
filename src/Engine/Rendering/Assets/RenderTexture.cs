namespace Engine;

/// <summary>
/// A picture the GPU draws into: a camera whose <see cref="Camera.TargetTexture"/> it is draws into it instead of the
/// window. Its pixels live on the GPU; <see cref="Graphics.ReadPixels"/> copies them into a <see cref="Texture2D"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        Format = format;
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture is 1 to 16384 pixels on each side; {width} x {height} is not.");
        }
        Width = width;
        Height = height;
        Depth = depth;
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>Depth buffer bits (0 for none).</summary>
    public int Depth { get; }

    /// <summary>How its pixels are stored; the window backend keeps 8-bit RGBA for every format.</summary>
    public RenderTextureFormat Format { get; }

    /// <summary>A render texture for a pass or an effect to draw into and give back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32) =>
        new(width, height, depth, format) { Name = "Temporary" };

    /// <summary>Gives back a texture of <see cref="GetTemporary"/>: it is destroyed, and its GPU target released.</summary>
    public static void ReleaseTemporary(RenderTexture texture)
    {
        if (texture is { IsAlive: true })
        {
            DestroyImmediate(texture);
        }
    }
}
