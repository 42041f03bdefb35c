namespace Engine;

/// <summary>
/// A picture held on the CPU as RGBA32 pixels, readable and writable at any time. Pixel (0, 0) is the bottom-left
/// corner and rows run upwards, matching texture coordinates (v = 0 at the bottom); decoding and encoding flip rows so
/// files keep their usual top-first order. Changes reach the GPU when <see cref="Apply"/> marks the texture for upload.
/// Main thread only, like every engine object.
/// </summary>
public class Texture2D : Texture
{
    private int width;
    private int height;
    private Color32[] pixels;

    /// <summary>A new texture of the given size, every pixel transparent black.</summary>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = true)
    {
        CheckSize(width, height);
        this.width = width;
        this.height = height;
        Format = format;
        MipmapCount = mipChain ? MipCountFor(width, height) : 1;
        pixels = new Color32[width * height];
    }

    public override int Width => width;

    public override int Height => height;

    public TextureFormat Format { get; private set; }

    /// <summary>Mip levels the backend makes on upload; the CPU side holds level 0 only.</summary>
    public int MipmapCount { get; private set; }

    public bool IsReadable => IsAlive;

    // ----- pixels -----

    /// <summary>The pixel at (x, y); coordinates outside the picture are wrapped or clamped by <see cref="Texture.WrapMode"/>.</summary>
    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public Color32 GetPixel32(int x, int y)
    {
        EnsureAlive();
        return pixels[Wrap(y, height) * width + Wrap(x, width)];
    }

    /// <summary>Sets one pixel; the change reaches the GPU on the next <see cref="Apply"/>.</summary>
    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, color);

    public void SetPixel32(int x, int y, Color32 color)
    {
        EnsureAlive();
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(x < 0 || x >= width ? nameof(x) : nameof(y), $"({x}, {y}) lies outside the {width} x {height} texture.");
        }
        pixels[y * width + x] = Normalize(color);
    }

    /// <summary>All pixels as float colours, row by row from the bottom row.</summary>
    public Color[] GetPixels()
    {
        EnsureAlive();
        var result = new Color[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            result[i] = pixels[i];
        }
        return result;
    }

    public Color32[] GetPixels32()
    {
        EnsureAlive();
        return (Color32[])pixels.Clone();
    }

    /// <summary>Replaces all pixels (row by row from the bottom); the array must hold exactly Width x Height colours.</summary>
    public void SetPixels(Color[] colors)
    {
        EnsureAlive();
        ArgumentNullException.ThrowIfNull(colors);
        CheckLength(colors.Length);
        for (int i = 0; i < colors.Length; i++)
        {
            pixels[i] = Normalize(colors[i]);
        }
    }

    public void SetPixels32(Color32[] colors)
    {
        EnsureAlive();
        ArgumentNullException.ThrowIfNull(colors);
        CheckLength(colors.Length);
        for (int i = 0; i < colors.Length; i++)
        {
            pixels[i] = Normalize(colors[i]);
        }
    }

    /// <summary>
    /// Replaces all pixels from RGBA32 bytes whose rows run from the top, as decoded pictures and video or browser
    /// frames come; the rows are flipped into this texture's bottom-first order. The bytes must cover exactly
    /// Width x Height pixels. Cheaper than <see cref="SetPixels32"/> for whole frames.
    /// </summary>
    public void SetPixelDataTopFirst(ReadOnlySpan<byte> rgba)
    {
        EnsureAlive();
        CheckLength(rgba.Length / 4);
        if (rgba.Length % 4 != 0)
        {
            throw new ArgumentException("RGBA32 data holds four bytes per pixel.", nameof(rgba));
        }
        var source = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(rgba);
        for (int y = 0; y < height; y++)
        {
            source.Slice((height - 1 - y) * width, width).CopyTo(pixels.AsSpan(y * width, width));
        }
        if (Format == TextureFormat.RGB24)
        {
            for (int i = 0; i < pixels.Length; i++)
            {
                pixels[i].A = 255;
            }
        }
    }

    /// <summary>
    /// The colour at texture coordinates (u, v), 0..1 across the picture, blended from the four nearest pixel centres.
    /// Coordinates and neighbours outside the picture follow <see cref="Texture.WrapMode"/>.
    /// </summary>
    public Color GetPixelBilinear(float u, float v)
    {
        EnsureAlive();
        float x = u * width - 0.5f;
        float y = v * height - 0.5f;
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        Color bottom = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        Color top = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.LerpUnclamped(bottom, top, fy);
    }

    /// <summary>Hands the current pixels to the backend: the texture is marked for upload.</summary>
    public void Apply(bool updateMipmaps = true)
    {
        EnsureAlive();
        MarkNeedsUpload();
    }

    /// <summary>Gives the texture a new size (and format); its pixels become transparent black.</summary>
    public void Reinitialize(int newWidth, int newHeight, TextureFormat? format = null, bool? mipChain = null)
    {
        EnsureAlive();
        CheckSize(newWidth, newHeight);
        width = newWidth;
        height = newHeight;
        Format = format ?? Format;
        MipmapCount = (mipChain ?? MipmapCount > 1) ? MipCountFor(newWidth, newHeight) : 1;
        pixels = new Color32[newWidth * newHeight];
        MarkNeedsUpload();
    }

    // ----- files -----

    /// <summary>
    /// Replaces size and pixels with a decoded PNG or JPEG picture and marks the texture for upload. Returns false, and
    /// leaves the texture as it was, for other formats, damaged data or a picture larger than the engine accepts
    /// (checked from the header, before any pixel is decoded).
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        EnsureAlive();
        if (!ImageCodec.TryDecode(data, out int w, out int h, out byte[] rgba))
        {
            return false;
        }
        width = w;
        height = h;
        Format = TextureFormat.RGBA32;
        MipmapCount = MipmapCount > 1 ? MipCountFor(w, h) : 1;
        pixels = new Color32[w * h];
        for (int row = 0; row < h; row++)
        {
            int source = (h - 1 - row) * w * 4;
            int target = row * w;
            for (int col = 0; col < w; col++, source += 4)
            {
                pixels[target + col] = new Color32(rgba[source], rgba[source + 1], rgba[source + 2], rgba[source + 3]);
            }
        }
        MarkNeedsUpload();
        return true;
    }

    /// <summary>A new texture from PNG or JPEG bytes, or null when they are not a picture the engine reads.</summary>
    public static Texture2D? FromImage(byte[] data, bool mipChain = false)
    {
        var texture = new Texture2D(1, 1, TextureFormat.RGBA32, mipChain);
        return texture.LoadImage(data) ? texture : null;
    }

    /// <summary>A new texture holding a picture decoded earlier, perhaps on another thread.</summary>
    public static Texture2D FromDecoded(DecodedImage image, bool mipChain = false)
    {
        ArgumentNullException.ThrowIfNull(image);
        var texture = new Texture2D(image.Width, image.Height, TextureFormat.RGBA32, mipChain);
        texture.SetPixelDataTopFirst(image.Rgba);
        texture.MarkNeedsUpload();
        return texture;
    }

    public byte[] EncodeToPNG()
    {
        EnsureAlive();
        return ImageCodec.EncodePng(TopFirstBytes(), width, height);
    }

    /// <summary>JPEG bytes at the given quality (1 to 100); alpha is dropped.</summary>
    public byte[] EncodeToJPG(int quality = 75)
    {
        EnsureAlive();
        return ImageCodec.EncodeJpeg(TopFirstBytes(), width, height, quality);
    }

    protected override void OnDestroyed() => pixels = Array.Empty<Color32>();

    private byte[] TopFirstBytes()
    {
        var bytes = new byte[width * height * 4];
        int target = 0;
        for (int row = height - 1; row >= 0; row--)
        {
            for (int col = 0; col < width; col++)
            {
                var p = pixels[row * width + col];
                bytes[target++] = p.R;
                bytes[target++] = p.G;
                bytes[target++] = p.B;
                bytes[target++] = p.A;
            }
        }
        return bytes;
    }

    private Color32 Normalize(Color32 color)
    {
        if (Format == TextureFormat.RGB24)
        {
            color.A = 255;
        }
        return color;
    }

    private int Wrap(int coordinate, int size)
    {
        if (WrapMode == TextureWrapMode.Clamp)
        {
            return Math.Clamp(coordinate, 0, size - 1);
        }
        int m = coordinate % size;
        return m < 0 ? m + size : m;
    }

    private void CheckLength(int length)
    {
        if (length != pixels.Length)
        {
            throw new ArgumentException($"Expected {pixels.Length} pixels for a {width} x {height} texture, got {length}.");
        }
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > ImageCodec.MaxSide || height > ImageCodec.MaxSide)
        {
            throw new ArgumentOutOfRangeException(width <= 0 || width > ImageCodec.MaxSide ? nameof(width) : nameof(height),
                $"A texture is 1 to {ImageCodec.MaxSide} pixels on each side, not {width} x {height}.");
        }
    }

    private static int MipCountFor(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));
}
