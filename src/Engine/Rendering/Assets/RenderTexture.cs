namespace Engine;

/// <summary>
/// A picture the GPU draws into: a camera whose <see cref="Camera.TargetTexture"/> it is draws into it instead of the
/// window. Its pixels live on the GPU; <see cref="Graphics.ReadPixels"/> copies them into a <see cref="Texture2D"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24)
    {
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
}
