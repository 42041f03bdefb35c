using StbTrueTypeSharp;

namespace Engine;

/// <summary>
/// A TrueType font (a .ttf, or a face of a .ttc collection) read from its bytes: metrics for headless text layout,
/// and glyph atlases, one per pixel size, that rasterise glyphs when they are first drawn. Nothing depends on the
/// fonts installed on the machine. Main thread only.
/// </summary>
public sealed class UiFont
{
    /// <summary>The font the app ships, relative to the streaming assets.</summary>
    public const string DefaultFontFile = "Fonts/wqy-microhei.ttc";

    private static UiFont? defaultFont;
    private static bool defaultLoadFailed;

    private readonly StbTrueType.stbtt_fontinfo info;
    private readonly Dictionary<int, GlyphMetrics> metrics = new();
    private readonly Dictionary<int, GlyphAtlas> atlases = new();
    private readonly HashSet<int> reportedMissing = new();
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
    /// The font texts use when none is set: the one shipped in the streaming assets, loaded on first use.
    /// Null (logged once) when it cannot be read; texts then lay out with estimated metrics and draw nothing.
    /// </summary>
    public static UiFont? Default
    {
        get
        {
            if (defaultFont is null && !defaultLoadFailed)
            {
                var path = Path.Combine(Application.StreamingAssetsPath, DefaultFontFile);
                try
                {
                    defaultFont = Load(path);
                }
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
                {
                    defaultLoadFailed = true;
                    Log.Error($"The default UI font could not be read from '{path}': {e.Message}");
                }
            }
            return defaultFont;
        }
        set
        {
            defaultFont = value;
            defaultLoadFailed = false;
        }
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
            if (reportedMissing.Add(codepoint))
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

    /// <summary>The atlas for glyphs rasterised at <paramref name="pixelSize"/>.</summary>
    public GlyphAtlas GetAtlas(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, GlyphAtlas.MaxPixelSize);
        if (!atlases.TryGetValue(pixelSize, out var atlas))
        {
            atlas = new GlyphAtlas(this, pixelSize);
            atlases[pixelSize] = atlas;
        }
        return atlas;
    }

    public override string ToString() => Name;
}

/// <summary>A glyph's index (-1: the fallback box) and advance in ems.</summary>
public readonly record struct GlyphMetrics(int GlyphIndex, float Advance);
