using Engine;

/// <summary>The font table: an authored data asset the font manager asks for fonts by name.</summary>
public class FontScriptableObject : Asset
{
    public List<FontDataItem>? fontDataItems = new();

    /// <summary>The font of the first row named exactly <paramref name="fontName"/>; null when none (or no rows).</summary>
    public UiFont? GetFontByName(string? fontName)
    {
        if (fontDataItems is null || fontDataItems.Count == 0)
        {
            return null;
        }
        foreach (var item in fontDataItems)
        {
            if (item is not null && string.Equals(item.fontName, fontName, StringComparison.Ordinal))
            {
                return item.font;
            }
        }
        return null;
    }
}
