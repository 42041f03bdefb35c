namespace Engine.UI;

/// <summary>An 8-bit-per-channel colour, as stored on UI vertices.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba32 White = new(255, 255, 255, 255);

    public UiColor ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>Channel-wise product, as a tint multiplies a vertex colour.</summary>
    public Rgba32 Multiply(Rgba32 other) => new(
        (byte)((R * other.R + 127) / 255),
        (byte)((G * other.G + 127) / 255),
        (byte)((B * other.B + 127) / 255),
        (byte)((A * other.A + 127) / 255));
}
