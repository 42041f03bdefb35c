using Engine;

namespace App.Core.Tables;

/// <summary>One row of the font table: a font under the name the font manager asks for.</summary>
[Serializable]
public class FontDataItem
{
    public string fontName = string.Empty;
    public UiFont? font;

    public FontDataItem()
    {
    }
}
