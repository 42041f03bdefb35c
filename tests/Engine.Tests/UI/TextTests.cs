/*
 * Runs the UI text component end to end with the shipped font: glyph coverage, wrapping and
 * preferred sizes, glyph rasterising, rich text colours and best fit. The tests that build UI open
 * a headless host first, then a canvas, then a Text on a child rectangle, and set its properties
 * directly. Layout driven by a fitter is read after a host step, while mesh vertices and the
 * fitted font size are read straight after a property change. The glyph atlas belongs to the font
 * and is kept per size, so its contents can outlive a single test.
 */
using System.Numerics;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class TextTests
{
    [Theory]
    [InlineData("Hello, world é ß")]
    [InlineData("こんにちは、カタカナ")]   // Japanese
    [InlineData("简体中文，你好")]         // Simplified Chinese
    [InlineData("繁體中文，歡迎")]         // Traditional Chinese
    public void The_shipped_font_covers_latin_japanese_and_both_chinese_scripts(string sample)
    {
        // EnumerateRunes walks whole code points, so a character stored as a surrogate pair would
        // be looked up once and not as two halves.
        var font = TestFonts.Shipped;
        foreach (var r in sample.EnumerateRunes())
        {
            Assert.True(font.HasGlyph(r.Value), $"missing U+{r.Value:X4}");
        }
    }

    [Fact]
    public void Preferred_sizes_drive_a_fitter_and_follow_text_changes()
    {
        using var host = HeadlessHost.ForTests();
        // The result is dropped: no font is assigned to the Text, and this read comes before the
        // component is created.
        _ = TestFonts.Shipped;
        var canvas = MakeCanvas();
        // A height of 10 is less than one line at size 40, so the heights asserted below can only
        // come from the fitter.
        var label = Rect(canvas.RectTransform, "Label", new Vector2(200, 10));
        var text = label.SceneObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Content = "one two three four";
        var fitter = label.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        host.Step();
        float lineHeight = TestFonts.Shipped.LineHeight * 40;
        int lines = text.Layout.Lines.Count;
        // Guards the next check: with a single line it would not show that the height grows with
        // the line count.
        Assert.True(lines >= 2);
        Assert.Equal(lines * lineHeight, label.Rect.Height, 2);
        Assert.Equal(text.Layout.Lines.Count, text.Layout.VisibleLineCount);

        text.Content = "one";
        host.Step();
        Assert.Equal(lineHeight, label.Rect.Height, 2);

        // With the width fitted as well, the box grows to the unwrapped text, so a longer string
        // still gives one line.
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        text.Content = "a much longer single line of text";
        host.Step();
        Assert.Equal(text.PreferredWidth, label.Rect.Width, 2);
        Assert.Single(text.Layout.Lines);
    }

    [Fact]
    public void Cjk_glyphs_are_rasterised_on_first_use_only()
    {
        using var host = HeadlessHost.ForTests();
        var font = TestFonts.Shipped;
        var canvas = MakeCanvas();
        var text = Rect(canvas.RectTransform, "T", new Vector2(1000, 2000)).SceneObject.AddComponent<Text>();
        text.FontSize = 37; // a size no other test uses, so the atlas starts empty
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < 200; i++)
        {
            // Steps of 7 give 200 different ideographs, from U+6000 to U+6571 (0x6000 + 199 * 7),
            // so the glyph count must equal the character count.
            sb.Append((char)(0x6000 + i * 7));
        }
        text.Content = sb.ToString();
        var atlas = font.GetAtlas(37);
        // Setting the content alone rasterises nothing; building the draw list below does.
        Assert.Equal(0, atlas.GlyphCount);
        var list = UiSystem.Current.BuildDrawList();
        Assert.Equal(200, atlas.GlyphCount);
        Assert.Equal(200 * 4, text.MeshVertices.Count);
        var page = atlas.Pages[0];
        Assert.Contains(page.Pixels, b => b > 128);
        // Single fails on zero or several triangle commands, so this also proves that the 200
        // glyphs go out in one batch from one page.
        Assert.Same(page, list.Commands.Single(c => c.Kind == UiDrawCommandKind.Triangles).Texture);

        int version = page.Version;
        // The same 200 characters with a line break after the first 100: the layout changes, but
        // the atlas must neither gain a glyph nor touch its page.
        text.Content = sb.ToString()[..100] + "\n" + sb.ToString()[100..];
        UiSystem.Current.BuildDrawList();
        Assert.Equal(200, atlas.GlyphCount);
        Assert.Equal(version, page.Version);
    }

    [Fact]
    public void Rich_colours_reach_the_vertices_with_the_graphic_alpha()
    {
        using var host = HeadlessHost.ForTests();
        _ = TestFonts.Shipped;
        var canvas = MakeCanvas();
        var text = Rect(canvas.RectTransform, "T", new Vector2(500, 100)).SceneObject.AddComponent<Text>();
        text.Color = new Color(1, 1, 1, 0.5f);
        text.Content = "a<color=#00FF00>b</color>";
        // Tags produce no quads here, so "a" owns vertices 0 to 3 and "b" starts at 4. The alpha
        // of 0.5 becomes 128 in both, although the tag replaces the rest of the colour.
        var v = text.MeshVertices;
        Assert.Equal(new Color32(255, 255, 255, 128), v[0].Color);
        Assert.Equal(new Color32(0, 255, 0, 128), v[4].Color);
        text.SupportRichText = false;
        // Without rich text the tags are drawn as letters: 25 characters make 100 vertices.
        Assert.Equal(text.Content.Length * 4, text.MeshVertices.Count);
    }

    [Theory]
    // A label under a side-bar icon: 180 x 48, one line of 28.
    [InlineData("Reset", 28, 28)]                       // fits at its size: kept
    [InlineData("キャラクター切り替え", 14, 27)]         // too long for a line at 28: shrunk until it fits
    [InlineData("A label far too long for any size in this box, however small its letters are drawn", 14, 14)] // fits at no size: the floor, cut
    public void Best_fit_shrinks_a_text_too_long_for_its_box_down_to_the_minimum(string content, int atLeast, int atMost)
    {
        using var host = HeadlessHost.ForTests();
        _ = TestFonts.Shipped;
        var canvas = MakeCanvas();
        var text = Rect(canvas.RectTransform, "Label", new Vector2(180, 48)).SceneObject.AddComponent<Text>();
        text.FontSize = 28;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Content = content;
        // Measured before best fit is switched on. An upper bound of 28 in the row doubles as the
        // statement that the text needs no shrinking.
        bool fitsAtItsSize = text.CharactersThatFit == content.Length && !text.Layout.CutsAWord;
        Assert.Equal(atMost == 28, fitsAtItsSize);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 14;

        Assert.InRange(text.FittedFontSize, atLeast, atMost);
        // At the minimum of 14 the text may be cut, so the checks that it fits whole apply only
        // above that size.
        if (text.FittedFontSize > 14)
        {
            Assert.Equal(content.Length, text.CharactersThatFit);
            Assert.False(text.Layout.CutsAWord);
            // Every glyph quad lies inside the box.
            var rect = text.RectTransform.Rect;
            foreach (var vertex in text.MeshVertices)
            {
                Assert.InRange(vertex.Position.X, rect.X - 2, rect.XMax + 2);
                Assert.InRange(vertex.Position.Y, rect.Y - 2, rect.YMax + 2);
            }
        }
        // Switched off, the text is laid out at its own size again.
        text.ResizeTextForBestFit = false;
        Assert.Equal(28, text.FittedFontSize);
    }
}
