using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a text in its rectangle from a <see cref="UiFont"/> (the shipped default unless set): wrapping or not,
/// aligned, with line spacing, cut at the bottom or overflowing, with rich-text colour tags. Its preferred width is
/// the widest line unwrapped; its preferred height that of the text wrapped to the current width. Changing the
/// text or a setting marks the layout and the mesh dirty. Glyphs come from the font's atlas for the font size.
/// With <see cref="ResizeTextForBestFit"/> a text too long for its box at its font size is drawn at the largest
/// size down to <see cref="ResizeTextMinSize"/> at which it fits, so a longer translation shrinks instead of
/// being cut.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    public enum HorizontalWrapMode
    {
        Wrap = 0,
        Overflow = 1,
    }

    public enum VerticalWrapMode
    {
        Truncate = 0,
        Overflow = 1,
    }

    private string text = string.Empty;
    private UiFont? font;
    private int fontSize = 28;
    private float lineSpacing = 1f;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    private bool supportRichText = true;
    private bool bestFit;
    private int bestFitMinSize = 10;
    private int fittedSize;
    private int layoutFit;

    private TextLayout? layout;
    private TextSettings layoutSettings;
    private string? layoutText;
    private TextLayout? measure;
    private TextSettings measureSettings;
    private string? measureText;
    private List<int> pageScratch = new();
    private Text? layoutOwner;
    private Text? measureOwner;

    public string Content
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(text, value, StringComparison.Ordinal))
            {
                return;
            }
            text = value;
            SetAllDirty();
        }
    }

    public UiFont? Font { get => font; set => SetText(ref font, value); }
    public int FontSize { get => fontSize; set => SetText(ref fontSize, Math.Max(0, value)); }
    public float LineSpacing { get => lineSpacing; set => SetText(ref lineSpacing, value); }
    public TextAnchor Alignment { get => alignment; set => SetText(ref alignment, value); }
    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set => SetText(ref horizontalOverflow, value); }
    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set => SetText(ref verticalOverflow, value); }
    public bool SupportRichText { get => supportRichText; set => SetText(ref supportRichText, value); }
    public bool ResizeTextForBestFit { get => bestFit; set => SetText(ref bestFit, value); }
    public int ResizeTextMinSize { get => bestFitMinSize; set => SetText(ref bestFitMinSize, Math.Max(1, value)); }

    /// <summary>The size the text is drawn at: the font size, or less when best fit shrank it into its box.</summary>
    public int FittedFontSize
    {
        get
        {
            _ = Layout;
            return fittedSize;
        }
    }

    /// <summary>The font used: the one set, else the default.</summary>
    public UiFont? ActiveFont => font ?? UiFont.Default;

    public float MinWidth => 0;
    public float PreferredWidth => Measure(float.PositiveInfinity).Width;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => Measure(RectTransform.Rect.Width).Height;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    /// <summary>The layout in the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            var r = RectTransform.Rect;
            var s = Settings(r.Size);
            int fit = bestFit ? bestFitMinSize : 0;
            // A copy made by instantiation shares the original's layout object until it makes its own.
            var l = layoutOwner == this ? layout : null;
            if (l is null)
            {
                layout = l = new TextLayout();
                layoutOwner = this;
                layoutText = null;
            }
            if (!ReferenceEquals(layoutText, text) || layoutSettings != s || layoutFit != fit)
            {
                if (bestFit)
                {
                    fittedSize = BuildBestFit(l, s);
                }
                else
                {
                    l.Build(text, s);
                    fittedSize = fontSize;
                }
                layoutText = text;
                layoutFit = fit;
                layoutSettings = s;
            }
            return l;
        }
    }


    /// <summary>Builds <paramref name="l"/> at the largest size from the font size down to the minimum that fits the box; answers it.</summary>
    private int BuildBestFit(TextLayout l, TextSettings s)
    {
        l.Build(text, s);
        int low = Math.Min(bestFitMinSize, fontSize);
        if (fontSize <= low || Fits(l, s))
        {
            return fontSize;
        }
        int high = fontSize - 1, best = low;
        while (low <= high)
        {
            int mid = (low + high) / 2;
            l.Build(text, s with { FontSize = mid });
            if (Fits(l, s))
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        l.Build(text, s with { FontSize = best });
        return best;
    }

    private static bool Fits(TextLayout l, in TextSettings s) =>
        l.CharactersThatFit >= l.PlainLength && !l.CutsAWord
        && (s.Wrap || l.Width <= s.Extents.X + 0.5f)
        && (s.TruncateVertically || l.Height <= s.Extents.Y + 0.5f);

    /// <summary>Plain characters that fit the rectangle (with wrapping and cutting as set).</summary>
    public int CharactersThatFit => Layout.CharactersThatFit;

    /// <summary>The text without markup.</summary>
    public string PlainText => Layout.PlainText;

    private TextLayout Measure(float width)
    {
        var s = Settings(new Vector2(width, float.PositiveInfinity)) with { TruncateVertically = false };
        if (float.IsPositiveInfinity(width))
        {
            s = s with { Wrap = false, Extents = Vector2.Zero };
        }
        if (measure is null || measureOwner != this)
        {
            measure = new TextLayout();
            measureOwner = this;
            measureText = null;
        }
        if (!ReferenceEquals(measureText, text) || measureSettings != s)
        {
            measure.Build(text, s);
            measureText = text;
            measureSettings = s;
        }
        return measure;
    }

    private TextSettings Settings(Vector2 extents) => new(
        ActiveFont, fontSize, lineSpacing, alignment,
        horizontalOverflow == HorizontalWrapMode.Wrap,
        verticalOverflow == VerticalWrapMode.Truncate,
        supportRichText, extents);

    public override UiTexture? MainTexture
    {
        get
        {
            var f = ActiveFont;
            if (f is null)
            {
                return null;
            }
            var atlas = f.GetAtlas(RasterSize);
            return atlas.Pages.Count > 0 ? atlas.Pages[0] : null;
        }
    }

    private int RasterSize => Math.Clamp(bestFit ? FittedFontSize : fontSize, 1, GlyphAtlas.MaxPixelSize);

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        pageScratch.Clear();
        var f = ActiveFont;
        if (f is null || fontSize <= 0 || text.Length == 0)
        {
            return;
        }
        var l = Layout;
        var r = RectTransform.Rect;
        var atlas = f.GetAtlas(RasterSize);
        float k = (float)fittedSize / atlas.PixelSize;
        var baseColor = Color;
        var c = baseColor.ToRgba32();
        var colors = l.Colors;
        foreach (var g in l.Glyphs)
        {
            var metrics = f.GetGlyph(g.Codepoint);
            var ag = atlas.Get(metrics.GlyphIndex);
            if (ag.Page < 0)
            {
                continue;
            }
            float left = r.X + g.X + ag.OffsetX * k;
            float top = r.YMax - (g.Baseline + ag.OffsetY * k);
            float right = left + ag.Width * k;
            float bottom = top - ag.Height * k;
            var vc = g.ColorIndex >= 0 ? (colors[g.ColorIndex] with { A = colors[g.ColorIndex].A * baseColor.A }).ToRgba32() : c;
            float u0 = (float)ag.X / GlyphAtlas.PageSize, u1 = (float)(ag.X + ag.Width) / GlyphAtlas.PageSize;
            float v0 = (float)ag.Y / GlyphAtlas.PageSize, v1 = (float)(ag.Y + ag.Height) / GlyphAtlas.PageSize;
            vh.AddRect(new Vector2(left, bottom), new Vector2(right, top), vc, new Vector2(u0, v1), new Vector2(u1, v0));
            pageScratch.Add(ag.Page);
        }
    }

    /// <summary>Groups the glyph quads by atlas page, so each page is one draw span.</summary>
    private protected override void AddSpans(List<MeshSpan> spans, int indexCount)
    {
        var f = ActiveFont;
        if (f is null || pageScratch.Count == 0)
        {
            return;
        }
        var atlas = f.GetAtlas(RasterSize);
        bool single = true;
        for (int i = 1; i < pageScratch.Count; i++)
        {
            if (pageScratch[i] != pageScratch[0])
            {
                single = false;
                break;
            }
        }
        // Effects that add or remove quads leave no page per quad: draw from the first page.
        if (single || indexCount != pageScratch.Count * 6)
        {
            spans.Add(new MeshSpan(atlas.Pages[pageScratch[0]], 0, indexCount));
            return;
        }
        // Reorder the indices page by page; each glyph is one quad of six indices.
        var indices = MeshCache.Indices;
        var copy = indices.ToArray();
        indices.Clear();
        for (int page = 0; page < atlas.Pages.Count; page++)
        {
            int start = indices.Count;
            for (int q = 0; q < pageScratch.Count; q++)
            {
                if (pageScratch[q] == page)
                {
                    for (int j = 0; j < 6; j++)
                    {
                        indices.Add(copy[q * 6 + j]);
                    }
                }
            }
            if (indices.Count > start)
            {
                spans.Add(new MeshSpan(atlas.Pages[page], start, indices.Count - start));
            }
        }
    }

    private void SetText<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        SetAllDirty();
    }
}
