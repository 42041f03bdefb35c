namespace Engine;

/// <summary>
/// A PNG or JPEG decoded into RGBA32 bytes, rows top first, as the file holds them. Decoding touches no engine state,
/// so it may run on any thread (a picture that arrives with a download is decoded beside it, not in the frame); the
/// texture is then made from it on the main thread by <see cref="Texture2D.FromDecoded"/>, which only copies rows.
/// </summary>
public sealed class DecodedImage
{
    private DecodedImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes a pixel, rows from the top.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// The picture in <paramref name="data"/>, or null when it is no PNG or JPEG the engine reads, is damaged, or is
    /// larger than the engine takes (checked from its header before its pixels are decoded). Safe on any thread.
    /// </summary>
    public static DecodedImage? Decode(byte[] data) =>
        ImageCodec.TryDecode(data, out int width, out int height, out byte[] rgba) ? new DecodedImage(width, height, rgba) : null;
}
