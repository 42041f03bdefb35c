using System.Collections.Concurrent;
using StbTrueTypeSharp;

namespace Engine;

/// <summary>
/// A TrueType font (a .ttf, or a face of a .ttc collection) read from its bytes: metrics for headless text layout,
/// and glyph atlases, one per pixel size, that rasterise glyphs when they are first drawn. Nothing depends on the
/// fonts installed on the machine.
/// <para>A font may be shared by several runtimes (worlds): its face and metrics are read-only or kept in concurrent
/// tables, since they follow from the font's bytes alone, while its atlases, which are textures that grow as
/// glyphs are drawn, belong to the runtime that draws them (<see cref="GetAtlas"/>).</para>
/// </summary>
public sealed class UiFont
{
    /// <summary>The font the app ships, relative to the streaming assets.</summary>
    public const string DefaultFontFile = "Fonts/wqy-microhei.ttc";

    private readonly StbTrueType.stbtt_fontinfo info;
    private readonly ConcurrentDictionary<int, GlyphMetrics> metrics = new();
    private readonly ConcurrentDictionary<int, bool> reportedMissing = new();
    private readonly float emScale;

    private UiFont(byte[] data, int faceIndex, string name)
    {
        int offset;
        unsafe
        {
            fixed (byte* p = data)
            {
                offset = StbTrueType.stbtt_GetFontOffsetForIndex(p, faceIndex);
            }
        }
        if (offset < 0)
        {
            throw new InvalidDataException($"The font '{name}' has no face {faceIndex}.");
        }
        info = StbTrueType.CreateFont(data, offset) ?? throw new InvalidDataException($"'{name}' is not a TrueType font.");
        Name = name;
        unsafe
        {
            int ascent, descent, lineGap;
            StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
            emScale = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f);
            Ascent = ascent * emScale;
            Descent = descent * emScale;
            LineGap = lineGap * emScale;
        }
    }

    public string Name { get; }

    /// <summary>Height above the baseline for a font size of 1 (one em).</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline for a size of 1, negative.</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Distance between baselines for a size of 1, before line spacing.</summary>
    public float LineHeight => Ascent - Descent + LineGap;

    internal StbTrueType.stbtt_fontinfo Info => info;

    /// <summary>Reads a font file; face <paramref name="faceIndex"/> of a collection.</summary>
    public static UiFont Load(string path, int faceIndex = 0) =>
        FromBytes(File.ReadAllBytes(path), Path.GetFileName(path), faceIndex);

    public static UiFont FromBytes(byte[] data, string name, int faceIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 12)
        {
            throw new InvalidDataException($"'{name}' is too short to be a font.");
        }
        return new UiFont(data, faceIndex, name);
    }

    /// <summary>
    /// The font texts of the current runtime use when none is set: the one shipped in its streaming assets, loaded on
    /// first use. Null (logged once) when it cannot be read; texts then lay out with estimated metrics and draw nothing.
    /// </summary>
    public static UiFont? Default
    {
        get => EngineRuntime.Current.Service<FontCaches>().DefaultFont;
        set => EngineRuntime.Current.Service<FontCaches>().DefaultFont = value;
    }

    /// <summary>Metrics of a code point; a missing glyph gets the fallback box, reported once per code point.</summary>
    public GlyphMetrics GetGlyph(int codepoint)
    {
        if (metrics.TryGetValue(codepoint, out var m))
        {
            return m;
        }
        int index = StbTrueType.stbtt_FindGlyphIndex(info, codepoint);
        if (index == 0)
        {
            if (reportedMissing.TryAdd(codepoint, true))
            {
                Log.Warning($"Font '{Name}' has no glyph for U+{codepoint:X4}; drawing a box.");
            }
            m = new GlyphMetrics(-1, FallbackAdvance);
        }
        else
        {
            int advance, bearing;
            unsafe
            {
                StbTrueType.stbtt_GetGlyphHMetrics(info, index, &advance, &bearing);
            }
            m = new GlyphMetrics(index, advance * emScale);
        }
        metrics[codepoint] = m;
        return m;
    }

    public bool HasGlyph(int codepoint) => GetGlyph(codepoint).GlyphIndex >= 0;

    /// <summary>The advance of the fallback box, in ems.</summary>
    public const float FallbackAdvance = 0.6f;

    /// <summary>The current runtime's atlas for glyphs rasterised at <paramref name="pixelSize"/>.</summary>
    public GlyphAtlas GetAtlas(int pixelSize) =>
        EngineRuntime.Current.Service<FontCaches>().Atlas(this, Math.Clamp(pixelSize, 1, GlyphAtlas.MaxPixelSize));

    public override string ToString() => Name;
}

/// <summary>A glyph's index (-1: the fallback box) and advance in ems.</summary>
public readonly record struct GlyphMetrics(int GlyphIndex, float Advance);
