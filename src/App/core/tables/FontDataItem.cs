using Engine;

/// <summary>One row of the font table: a font under its name.</summary>
[Serializable]
public class FontDataItem
{
    public string fontName = string.Empty;

    public UiFont? font;
}
