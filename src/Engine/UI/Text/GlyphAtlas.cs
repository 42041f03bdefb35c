using StbTrueTypeSharp;

namespace Engine;

/// <summary>
/// Glyphs of one font at one pixel size, rasterised when first asked for and packed in rows onto coverage pages
/// (<see cref="UiTextureFormat.Alpha8"/>); a full page starts another. A glyph costs nothing after its first use.
/// </summary>
public sealed class GlyphAtlas
{
    public const int PageSize = 1024;
    public const int MaxPixelSize = 256;
    private const int Padding = 1;

    private readonly UiFont font;
    private readonly Dictionary<int, AtlasGlyph> glyphs = new();
    private readonly List<UiTexture> pages = new();
    private int cursorX, cursorY, rowHeight;

    internal GlyphAtlas(UiFont font, int pixelSize)
    {
        this.font = font;
        PixelSize = pixelSize;
        unsafe
        {
            Scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(font.Info, pixelSize);
        }
    }

    public int PixelSize { get; }

    /// <summary>Font units to pixels.</summary>
    internal float Scale { get; }

    public IReadOnlyList<UiTexture> Pages => pages;

    public int GlyphCount => glyphs.Count;

    /// <summary>The glyph's place on its page, rasterising it on first use. Glyph index -1 is the fallback box.</summary>
    public AtlasGlyph Get(int glyphIndex)
    {
        if (glyphs.TryGetValue(glyphIndex, out var g))
        {
            return g;
        }
        g = glyphIndex < 0 ? RasteriseBox() : Rasterise(glyphIndex);
        glyphs[glyphIndex] = g;
        return g;
    }

    private AtlasGlyph Rasterise(int glyphIndex)
    {
        int x0, y0, x1, y1;
        unsafe
        {
            StbTrueType.stbtt_GetGlyphBitmapBox(font.Info, glyphIndex, Scale, Scale, &x0, &y0, &x1, &y1);
        }
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0)
        {
            return new AtlasGlyph(-1, 0, 0, 0, 0, 0, 0); // a space: nothing to draw
        }
        var (page, px, py) = Allocate(w, h);
        var texture = pages[page];
        unsafe
        {
            fixed (byte* pixels = texture.Pixels)
            {
                StbTrueType.stbtt_MakeGlyphBitmap(font.Info, pixels + py * PageSize + px, w, h, PageSize, Scale, Scale, glyphIndex);
            }
        }
        texture.MarkChanged();
        return new AtlasGlyph(page, px, py, w, h, x0, y0);
    }

    /// <summary>An outlined box for characters the font lacks, about the size of a capital letter.</summary>
    private AtlasGlyph RasteriseBox()
    {
        int w = Math.Max(3, (int)MathF.Round(PixelSize * (UiFont.FallbackAdvance - 0.1f)));
        int h = Math.Max(3, (int)MathF.Round(PixelSize * 0.7f));
        int stroke = Math.Max(1, PixelSize / 16);
        var (page, px, py) = Allocate(w, h);
        var texture = pages[page];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool edge = x < stroke || y < stroke || x >= w - stroke || y >= h - stroke;
                texture.Pixels[(py + y) * PageSize + px + x] = edge ? (byte)255 : (byte)0;
            }
        }
        texture.MarkChanged();
        int left = Math.Max(1, PixelSize / 20);
        return new AtlasGlyph(page, px, py, w, h, left, -h);
    }

    private (int Page, int X, int Y) Allocate(int w, int h)
    {
        w = Math.Min(w, PageSize - 2 * Padding);
        h = Math.Min(h, PageSize - 2 * Padding);
        if (pages.Count == 0)
        {
            NewPage();
        }
        if (cursorX + w + Padding > PageSize)
        {
            cursorX = Padding;
            cursorY += rowHeight + Padding;
            rowHeight = 0;
        }
        if (cursorY + h + Padding > PageSize)
        {
            NewPage();
        }
        var place = (pages.Count - 1, cursorX, cursorY);
        cursorX += w + Padding;
        rowHeight = Math.Max(rowHeight, h);
        return place;
    }

    private void NewPage()
    {
        pages.Add(new UiTexture(PageSize, PageSize, UiTextureFormat.Alpha8, null, $"{font.Name} {PixelSize}px page {pages.Count}"));
        cursorX = Padding;
        cursorY = Padding;
        rowHeight = 0;
    }
}

/// <summary>
/// A rasterised glyph: its page (-1 when there is nothing to draw), its pixel rectangle on the page (top-left
/// origin) and the offset of that rectangle from the pen position on the baseline (y down).
/// </summary>
public readonly record struct AtlasGlyph(int Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY);
