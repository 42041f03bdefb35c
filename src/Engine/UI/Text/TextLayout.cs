using System.Numerics;

namespace Engine;

/// <summary>What a text is laid out with.</summary>
public readonly record struct TextSettings(
    UiFont? Font,
    float FontSize,
    float LineSpacing,
    TextAnchor Alignment,
    bool Wrap,
    bool TruncateVertically,
    bool RichText,
    Vector2 Extents);

/// <summary>One laid-out line: plain-text characters [Start, End) (the line break itself excluded), its width and top.</summary>
public readonly record struct TextLine(int Start, int End, float Width, float X, float Top);

/// <summary>A character to draw: plain-text index, code point, pen position (x from the box's left, baseline y down from its top).</summary>
public readonly record struct PlacedGlyph(int CharIndex, int Codepoint, float X, float Baseline, int ColorIndex);

/// <summary>
/// Text laid out from font metrics alone, so it runs headless: markup stripped, lines broken greedily at break
/// opportunities (after spaces, between CJK characters, never at no-break spaces; a word longer than the line is
/// cut between characters), aligned, and cut to the box's height when truncating. Box coordinates: origin at the
/// box's top-left, x right, y down. A layout object is reused between runs to avoid allocating.
/// </summary>
public sealed class TextLayout
{
    private readonly List<char> plain = new();
    private readonly List<int> colorIndex = new();
    private readonly List<Color> colors = new();
    private readonly List<float> advances = new();
    private readonly List<TextLine> lines = new();
    private readonly List<PlacedGlyph> glyphs = new();
    private readonly List<float> charX = new();
    private readonly List<int> charLine = new();
    private string? plainText;

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Lines inside the box (all of them unless truncating).</summary>
    public int VisibleLineCount { get; private set; }

    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;

    public IReadOnlyList<Color> Colors => colors;

    /// <summary>The text without markup.</summary>
    public string PlainText => plainText ??= new string(plain.ToArray());

    public int PlainLength => plain.Count;

    /// <summary>The widest line, trailing spaces left out.</summary>
    public float Width { get; private set; }

    /// <summary>The height of all lines.</summary>
    public float Height { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Plain-text characters that fit the box: everything before the first line cut off.</summary>
    public int CharactersThatFit { get; private set; }

    public float Ascent { get; private set; }

    /// <summary>Whether a word longer than the line had to be cut between two of its characters.</summary>
    public bool CutsAWord { get; private set; }

    public void Build(string? text, in TextSettings s)
    {
        text ??= string.Empty;
        plainText = null;
        CutsAWord = false;
        RichText.Parse(text, s.RichText, plain, colorIndex, colors);
        lines.Clear();
        glyphs.Clear();
        advances.Clear();
        charX.Clear();
        charLine.Clear();
        var font = s.Font;
        float size = MathF.Max(0f, s.FontSize);
        float ascent = (font?.Ascent ?? 0.8f) * size;
        float lineHeight = (font?.LineHeight ?? 1.2f) * size * (s.LineSpacing <= 0 ? 1f : s.LineSpacing);
        Ascent = ascent;
        LineHeight = lineHeight;
        float maxWidth = s.Wrap ? MathF.Max(0f, s.Extents.X) : float.PositiveInfinity;

        // Advances per UTF-16 unit: the second half of a surrogate pair gets 0.
        for (int i = 0; i < plain.Count; i++)
        {
            int cp = CodepointAt(i, out bool low);
            advances.Add(low ? 0f : Advance(font, cp, size));
        }

        int lineStart = 0;
        float x = 0;
        int lastBreak = -1;
        for (int i = 0; i < plain.Count; i++)
        {
            int cp = CodepointAt(i, out bool low);
            if (low)
            {
                continue;
            }
            if (cp == '\n')
            {
                EndLine(lineStart, i);
                lineStart = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            if (i > lineStart && LineBreaking.CanBreakBetween(PreviousCodepoint(i), cp))
            {
                lastBreak = i;
            }
            float adv = advances[i];
            bool space = LineBreaking.IsBreakingSpace(cp);
            if (x + adv > maxWidth + 0.001f && i > lineStart && !space)
            {
                int breakAt = lastBreak > lineStart ? lastBreak : i;
                CutsAWord |= breakAt == i && lastBreak <= lineStart;
                if (breakAt == i && i - 1 > lineStart && LineBreaking.IsNoBreakBefore(cp))
                {
                    // Cutting between characters still keeps a closing mark with the character before it.
                    breakAt = i - 1;
                }
                EndLine(lineStart, breakAt);
                lineStart = breakAt;
                x = 0;
                for (int k = breakAt; k < i; k++)
                {
                    x += advances[k];
                }
                lastBreak = -1;
            }
            x += adv;
            if (space)
            {
                lastBreak = i + 1;
            }
        }
        EndLine(lineStart, plain.Count);

        int visible = lines.Count;
        if (s.TruncateVertically)
        {
            visible = 0;
            while (visible < lines.Count && (visible + 1) * lineHeight <= s.Extents.Y + 0.5f)
            {
                visible++;
            }
        }
        VisibleLineCount = visible;
        CharactersThatFit = visible >= lines.Count ? plain.Count : lines[visible].Start;

        float width = 0;
        foreach (var line in lines)
        {
            width = MathF.Max(width, line.Width);
        }
        Width = width;
        Height = lines.Count * lineHeight;

        float hAlign = ((int)s.Alignment % 3) * 0.5f;
        float vAlign = ((int)s.Alignment / 3) * 0.5f;
        float blockHeight = visible * lineHeight;
        float top = (s.Extents.Y - blockHeight) * vAlign;
        float boxWidth = s.Wrap || s.Extents.X > 0 ? s.Extents.X : width;

        for (int i = 0; i < plain.Count; i++)
        {
            charX.Add(0);
            charLine.Add(0);
        }
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float lineX = (boxWidth - line.Width) * hAlign;
            float lineTop = top + li * lineHeight;
            lines[li] = line with { X = lineX, Top = lineTop };
            float pen = lineX;
            float baseline = lineTop + ascent + (lineHeight - (font?.LineHeight ?? 1.2f) * size) * 0.5f;
            int end = li + 1 < lines.Count ? lines[li + 1].Start : plain.Count;
            for (int i = line.Start; i < end; i++)
            {
                charX[i] = pen;
                charLine[i] = li;
                int cp = CodepointAt(i, out bool low);
                if (low)
                {
                    continue;
                }
                if (li < visible && i < line.End && cp != '\n' && !char.IsControl((char)Math.Min(cp, 0xFFFF)) && !LineBreaking.IsBreakingSpace(cp)
                    && !LineBreaking.IsNoBreakSpace(cp))
                {
                    glyphs.Add(new PlacedGlyph(i, cp, pen, baseline, colorIndex[i]));
                }
                if (i < line.End)
                {
                    pen += advances[i];
                }
            }
        }
    }

    private void EndLine(int start, int end)
    {
        float width = 0, trailing = 0;
        for (int i = start; i < end; i++)
        {
            int cp = CodepointAt(i, out bool low);
            if (low)
            {
                continue;
            }
            if (LineBreaking.IsBreakingSpace(cp))
            {
                trailing += advances[i];
            }
            else
            {
                width += trailing + advances[i];
                trailing = 0;
            }
        }
        lines.Add(new TextLine(start, end, width, 0, 0));
    }

    private int CodepointAt(int i, out bool lowSurrogate)
    {
        char c = plain[i];
        lowSurrogate = false;
        if (char.IsHighSurrogate(c) && i + 1 < plain.Count && char.IsLowSurrogate(plain[i + 1]))
        {
            return char.ConvertToUtf32(c, plain[i + 1]);
        }
        if (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(plain[i - 1]))
        {
            lowSurrogate = true;
        }
        // A lone half of a surrogate pair is not a character: show the replacement character.
        return char.IsSurrogate(c) && !lowSurrogate ? 0xFFFD : c;
    }

    private int PreviousCodepoint(int i)
    {
        int p = i - 1;
        if (p > 0 && char.IsLowSurrogate(plain[p]) && char.IsHighSurrogate(plain[p - 1]))
        {
            return char.ConvertToUtf32(plain[p - 1], plain[p]);
        }
        return plain[p];
    }

    private static float Advance(UiFont? font, int cp, float size)
    {
        if (cp == '\n' || (cp < 0x20 && cp != '\t') || cp == 0x200B || cp == 0x2060 || cp == 0xFEFF)
        {
            return 0f;
        }
        if (cp == '\t')
        {
            return 4 * Advance(font, ' ', size);
        }
        if (font is null)
        {
            return (LineBreaking.IsCjk(cp) ? 1f : 0.5f) * size;
        }
        return font.GetGlyph(cp).Advance * size;
    }

    /// <summary>The caret's place before plain character <paramref name="index"/>: x, the line's top and its index.</summary>
    public (float X, float Top, int Line) GetCaret(int index)
    {
        if (lines.Count == 0)
        {
            return (0, 0, 0);
        }
        index = Math.Clamp(index, 0, plain.Count);
        if (index == plain.Count)
        {
            var last = lines[^1];
            float x = last.X;
            for (int i = last.Start; i < last.End; i++)
            {
                x += advances[i];
            }
            return (x, last.Top, lines.Count - 1);
        }
        int li = charLine[index];
        return (charX[index], lines[li].Top, li);
    }

    /// <summary>The plain-text index whose caret place is nearest to a box point.</summary>
    public int GetIndexAt(Vector2 boxPoint)
    {
        if (lines.Count == 0)
        {
            return 0;
        }
        int li = LineHeight > 0 ? (int)MathF.Floor((boxPoint.Y - lines[0].Top) / LineHeight) : 0;
        li = Math.Clamp(li, 0, lines.Count - 1);
        return GetIndexOnLine(li, boxPoint.X);
    }

    /// <summary>The index on line <paramref name="line"/> nearest to <paramref name="x"/>.</summary>
    public int GetIndexOnLine(int line, float x)
    {
        var l = lines[Math.Clamp(line, 0, lines.Count - 1)];
        float pen = l.X;
        for (int i = l.Start; i < l.End; i++)
        {
            float adv = advances[i];
            if (adv > 0 && x < pen + adv * 0.5f)
            {
                return i;
            }
            pen += adv;
        }
        return l.End;
    }
}
