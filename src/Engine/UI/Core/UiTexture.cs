namespace Engine;

public enum UiTextureFormat
{
    /// <summary>Four bytes per pixel, red, green, blue, alpha.</summary>
    Color32,

    /// <summary>One coverage byte per pixel; drawn as white with that alpha (glyph atlases).</summary>
    Alpha8,
}

/// <summary>
/// A CPU-side picture the UI draws from: sprites, raw images and glyph atlases. Rows run top to bottom, so texture
/// coordinate v = 0 is the top row. <see cref="Version"/> grows whenever the pixels change, so a backend knows to
/// upload again.
/// </summary>
public sealed class UiTexture
{
    public UiTexture(int width, int height, UiTextureFormat format = UiTextureFormat.Color32, byte[]? pixels = null, string? name = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }
        Width = width;
        Height = height;
        Format = format;
        int length = width * height * (format == UiTextureFormat.Color32 ? 4 : 1);
        if (pixels is not null && pixels.Length != length)
        {
            throw new ArgumentException($"Expected {length} bytes of pixels, got {pixels.Length}.", nameof(pixels));
        }
        Pixels = pixels ?? new byte[length];
        Name = name ?? $"texture {width}x{height}";
    }

    public int Width { get; }
    public int Height { get; }
    public UiTextureFormat Format { get; }
    public byte[] Pixels { get; }
    public string Name { get; }
    public int Version { get; private set; }

    /// <summary>Call after changing <see cref="Pixels"/>.</summary>
    public void MarkChanged() => Version++;

    /// <summary>A texture of one colour, handy for plain fills and tests.</summary>
    public static UiTexture Solid(int width, int height, Color32 color, string? name = null)
    {
        var t = new UiTexture(width, height, UiTextureFormat.Color32, null, name);
        for (int i = 0; i < t.Pixels.Length; i += 4)
        {
            t.Pixels[i] = color.R;
            t.Pixels[i + 1] = color.G;
            t.Pixels[i + 2] = color.B;
            t.Pixels[i + 3] = color.A;
        }
        return t;
    }
}
