namespace Engine;

/// <summary>
/// Strips markup from a text and keeps, per remaining character, the colour set by &lt;color=...&gt; tags (nested
/// tags stack). &lt;b&gt;, &lt;i&gt; and &lt;size=...&gt; are removed and otherwise ignored. Anything that is not a
/// well-formed known tag stays as text.
/// </summary>
internal static class RichText
{
    /// <summary>Fills <paramref name="plain"/> and one colour index per character (-1: the graphic's colour).</summary>
    public static void Parse(string text, bool rich, List<char> plain, List<int> colorIndex, List<Color> colors)
    {
        plain.Clear();
        colorIndex.Clear();
        colors.Clear();
        if (!rich || text.IndexOf('<') < 0)
        {
            foreach (var c in text)
            {
                plain.Add(c);
                colorIndex.Add(-1);
            }
            return;
        }
        Span<int> stack = stackalloc int[16];
        int depth = 0;
        int current = -1;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryTag(tag, ref current, stack, ref depth, colors))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            plain.Add(c);
            colorIndex.Add(current);
            i++;
        }
    }

    private static bool TryTag(ReadOnlySpan<char> tag, ref int current, Span<int> stack, ref int depth, List<Color> colors)
    {
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim().Trim('"').ToString();
            if (!Color.TryParse(value, out var color))
            {
                return false;
            }
            if (depth < stack.Length)
            {
                stack[depth++] = current;
            }
            colors.Add(color);
            current = colors.Count - 1;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with nothing open is text.
            if (depth == 0)
            {
                return false;
            }
            current = stack[--depth];
            return true;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            return float.TryParse(tag[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _);
        }
        return false;
    }
}
