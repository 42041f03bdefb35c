/*
 * Checks text layout: line breaking, alignment, spacing, truncation, colour tags, carets and
 * unusual characters. Lay builds a layout with the shipped font, and W measures a string with the
 * same font and size, so expected positions are derived from real glyph widths instead of fixed
 * numbers. Lines turns a layout back into strings for comparison. Most tests use the layout class
 * alone; the last one also creates a host and canvas to check the mesh and the logging of missing
 * glyphs.
 */
using System.Numerics;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>
    /// Used both by W for measuring and by Lay for building; the two must agree or the expected
    /// widths are wrong.
    /// </summary>
    private const float Size = 20f;

    /// <summary>
    /// Adds up the advances, which are stored per unit of font size, hence the multiplication. It
    /// goes by runes, so a surrogate pair counts as one glyph.
    /// </summary>
    private static float W(string s)
    {
        var font = TestFonts.Shipped;
        float w = 0;
        foreach (var r in s.EnumerateRunes())
        {
            w += font.GetGlyph(r.Value).Advance * Size;
        }
        return w;
    }

    /// <summary>
    /// The default height is large enough that truncation does not interfere; tests about cutting
    /// pass their own height.
    /// </summary>
    private static TextLayout Lay(string text, float width, float height = 10000, TextAnchor alignment = TextAnchor.UpperLeft,
        bool wrap = true, bool truncate = true, float spacing = 1f, bool rich = true)
    {
        var layout = new TextLayout();
        layout.Build(text, new TextSettings(TestFonts.Shipped, Size, spacing, alignment, wrap, truncate, rich, new Vector2(width, height)));
        return layout;
    }

    /// <summary>
    /// End is exclusive. Only ordinary spaces are trimmed, because they hang past the line's end;
    /// no-break spaces stay visible in the comparison.
    /// </summary>
    private static string[] Lines(TextLayout layout) =>
        layout.Lines.Select(l => layout.PlainText[l.Start..l.End].TrimEnd(' ')).ToArray();

    /// <summary>
    /// A row holds the reason, the text, a string whose width becomes the line width, and the
    /// expected lines. For "abcd。" at the width of "abcd", four letters fit, but the full stop may
    /// not start a line, so the break moves back by one and gives "abc" and "d。".
    /// </summary>
    public static TheoryData<string, string, string, string[]> WrapCases => new()
    {
        { "breaks at the space", "hello world", "hello wor", new[] { "hello", "world" } },
        { "fits on one line", "hello world", "hello world", new[] { "hello world" } },
        { "an ordinary space breaks", "foo hello world", "foo hello wor", new[] { "foo hello", "world" } },
        { "a no-break space keeps its words together", "foo hello\u00A0world", "foo hello wor", new[] { "foo", "hello\u00A0world" } },
        { "a narrow no-break space too", "away 10\u202Fkm", "away 10 k", new[] { "away", "10\u202Fkm" } },
        { "a no-break group longer than the line is cut", "hello\u00A0world", "hello wo", new[] { "hello\u00A0wo", "rld" } },
        { "CJK breaks between characters", "你好世界再见", "你好世", new[] { "你好世", "界再见" } },
        { "Japanese kana and kanji", "これは日本語です", "これは日", new[] { "これは日", "本語です" } },
        { "closing punctuation stays with the character before", "你好。世界", "你好", new[] { "你", "好。", "世界" } },
        { "opening bracket stays with what follows", "xy「de」", "「de」", new[] { "xy", "「de」" } },
        { "a closing mark is not cut from its character", "abcd。", "abcd", new[] { "abc", "d。" } },
        { "a word longer than the line is cut between characters", "abcdefghij", "abcd", new[] { "abcd", "efgh", "ij" } },
        { "explicit line breaks", "one\ntwo\n\nthree", "one two three", new[] { "one", "two", "", "three" } },
        { "Latin next to CJK may break between them", "abc中文def", "abc中", new[] { "abc中", "文def" } },
        { "spaces hang past the end", "ab    cd", "ab", new[] { "ab", "cd" } },
        { "after a hyphen", "well-known", "well-kn", new[] { "well-", "known" } },
        { "a path at its folders", "/home/sam/Pictures", "/home/sam/Pi", new[] { "/home/sam/", "Pictures" } },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Wrapping(string why, string text, string widthOf, string[] expected)
    {
        // The small margin keeps rounding from pushing out a line that fits exactly.
        var layout = Lay(text, W(widthOf) + 0.01f);
        Assert.True(expected.SequenceEqual(Lines(layout)), $"{why}: got [{string.Join(" | ", Lines(layout))}]");
    }

    /// <summary>
    /// h and v are the shares of the free space placed before the text: 0 for left or top, 0.5 for
    /// the middle, 1 for right or bottom.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    public void Alignment_places_each_line_and_the_block(TextAnchor anchor, float h, float v)
    {
        var layout = Lay("hi\nlonger line", 300, 200, anchor);
        float lh = layout.LineHeight;
        // Horizontal alignment works line by line, so the shorter "hi" starts further in than the
        // second line; vertically the two lines move together as one block.
        Assert.Equal((300 - W("hi")) * h, layout.Lines[0].X, 2);
        Assert.Equal((300 - W("longer line")) * h, layout.Lines[1].X, 2);
        Assert.Equal((200 - 2 * lh) * v, layout.Lines[0].Top, 2);
        Assert.Equal(layout.Lines[0].Top + lh, layout.Lines[1].Top, 2);
    }

    [Fact]
    public void Line_spacing_truncation_and_the_characters_that_fit()
    {
        var font = TestFonts.Shipped;
        var single = Lay("a\nb\nc\nd", 100);
        var wide = Lay("a\nb\nc\nd", 100, spacing: 1.5f);
        Assert.Equal(font.LineHeight * Size, single.LineHeight, 3);
        Assert.Equal(single.LineHeight * 1.5f, wide.LineHeight, 3);
        Assert.Equal(4 * single.LineHeight, single.Height, 3);

        // Two and a half lines of height show two lines, since a partly visible line is dropped.
        var cut = Lay("a\nb\nc\nd", 100, height: single.LineHeight * 2.5f);
        Assert.Equal(2, cut.VisibleLineCount);
        Assert.Equal(4, cut.CharactersThatFit); // "a\nb\n"
        // Line breaks count as characters that fit but make no glyphs, so the four characters give
        // two glyphs.
        Assert.Equal(2, cut.Glyphs.Count);
        var overflow = Lay("a\nb\nc\nd", 100, height: single.LineHeight * 2.5f, truncate: false);
        Assert.Equal(4, overflow.VisibleLineCount);
        // Without truncation the height no longer limits anything: four letters and three line
        // breaks make seven.
        Assert.Equal(7, overflow.CharactersThatFit);
        // A height below one line leaves room for no characters at all.
        var none = Lay("abc", 100, height: 1);
        Assert.Equal(0, none.CharactersThatFit);

        // With wrapping off, the text stays on one line and the layout reports its full width,
        // beyond the width it was given.
        var noWrap = Lay("hello world", W("hello"), wrap: false);
        Assert.Single(noWrap.Lines);
        Assert.Equal(W("hello world"), noWrap.Width, 2);
    }

    [Fact]
    public void Rich_text_colour_tags_colour_characters_and_broken_tags_stay_as_text()
    {
        var layout = Lay("<color=#FF0000>red</color> <color=blue>bl<color=#00FF0080>u</color>e</color> <b>x</b>", 1000);
        Assert.Equal("red blue x", layout.PlainText);
        // A negative index means the glyph has no colour of its own. Spaces make no glyphs, so
        // index 3 is "b", 5 is "u", 6 is "e" and 7 is "x".
        var colors = layout.Glyphs.Select(g => g.ColorIndex < 0 ? (Color?)null : layout.Colors[g.ColorIndex]).ToArray();
        Assert.Equal(Color.Red, colors[0]);
        Assert.Equal(Color.Blue, colors[3]);
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), colors[5]);
        // Closing the inner tag returns to the enclosing blue, so colours nest instead of
        // resetting.
        Assert.Equal(Color.Blue, colors[6]);
        Assert.Null(colors[7]);

        // When the opening tag has an unknown colour, its closing tag stays as text too.
        Assert.Equal("<color=nope>x</color> <unknown>", Lay("<color=nope>x</color> <unknown>", 1000).PlainText);
        Assert.Equal("<b>", Lay("<b>", 1000, rich: false).PlainText);
    }

    [Fact]
    public void Caret_positions_and_indices_at_points()
    {
        var layout = Lay("ab cd\nef", 1000);
        Assert.Equal(0f, layout.GetCaret(0).X, 3);
        Assert.Equal(W("ab"), layout.GetCaret(2).X, 2);
        // The line break takes index 5, so "e" is 6 and index 7 is the caret between "e" and "f"
        // on the second line.
        var (x, top, line) = layout.GetCaret(7);
        Assert.Equal(1, line);
        Assert.Equal(W("e"), x, 2);
        Assert.Equal(layout.LineHeight, top, 2);
        // An index past the end must land on the last line; any other line turns the value into -1
        // and fails the check.
        Assert.Equal(8, layout.GetCaret(99).Line == 1 ? 8 : -1);
        Assert.Equal(2, layout.GetIndexAt(new Vector2(W("ab") + 1, 1)));
        Assert.Equal(8, layout.GetIndexAt(new Vector2(500, layout.LineHeight * 1.5f)));
        // A point outside the text is pulled to the nearest line and end: far below and to the
        // left gives the start of the last line, 6.
        Assert.Equal(6, layout.GetIndexAt(new Vector2(-5, layout.LineHeight * 9)));
    }

    [Fact]
    public void Any_length_or_script_lays_out_and_unknown_glyphs_draw_a_box_logged_once()
    {
        using var host = HeadlessHost.ForTests();
        _ = TestFonts.Shipped;
        using var capture = Log.Capture();
        // The fixed seed keeps the random text the same from run to run, so a failure can be
        // repeated.
        var rng = new Random(3);
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < 100_000; i++)
        {
            int kind = rng.Next(6);
            // Mixes scripts with spaces, long runs that may not break and lone surrogate halves,
            // which are not valid characters by themselves.
            sb.Append(kind switch
            {
                0 => (char)rng.Next(0x20, 0x7F),
                1 => (char)rng.Next(0x4E00, 0x9FFF),
                2 => (char)rng.Next(0x3040, 0x30FF),
                3 => ' ',
                4 => rng.Next(20) == 0 ? '\n' : '\u00A0',
                _ => (char)rng.Next(0xD800, 0xE000), // stray surrogates
            });
        }
        var layout = Lay(sb.ToString(), 300, height: 500);
        // Lines are still counted beyond the 500 units of height, while the number of characters
        // that fit must stop short of the whole text.
        Assert.True(layout.Lines.Count > 100);
        Assert.True(layout.CharactersThatFit < 100_000);

        var canvas = MakeCanvas();
        var text = Rect(canvas.RectTransform, "T", new Vector2(400, 100)).SceneObject.AddComponent<Text>();
        text.FontSize = 30;
        text.Content = "A\U0001FA90B\U0001FA90"; // a character no other test uses: its warning comes once per process
        var second = Rect(canvas.RectTransform, "T2", new Vector2(400, 100)).SceneObject.AddComponent<Text>();
        second.Content = "\U0001FA90";
        // The vertices are read after the draw list has been built. The second text contains
        // nothing but the unknown character and must still be drawn.
        var list = UiSystem.Current.BuildDrawList();
        Assert.Equal(4 * 4, text.MeshVertices.Count); // A, box, B, box
        Assert.True(list.Contains(second));
        // The character occurs three times across two texts, yet only one log entry may mention
        // it.
        Assert.Equal(1, capture.Entries.Count(e => e.Message.Contains("U+1FA90")));
    }
}
