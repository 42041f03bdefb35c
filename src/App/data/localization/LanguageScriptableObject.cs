using Engine;

namespace KYZ.Language;

/// <summary>An authoring asset listing translation ids with their texts. The running app never reads it.</summary>
public class LanguageScriptableObject : Asset
{
    /// <summary>The text shown for an id that has no row.</summary>
    public const string NoTranslation = "无翻译";

    public List<LanguageEditorTranslateItem> languageEditorTranslateItems = new();

    /// <summary>The text of the first row whose id equals <paramref name="code"/> exactly, else <see cref="NoTranslation"/>.</summary>
    public string GetTranslateValue(string? code)
    {
        foreach (var item in languageEditorTranslateItems)
        {
            if (item is not null && string.Equals(item.translateCode, code, StringComparison.Ordinal))
            {
                return item.translateValue;
            }
        }
        return NoTranslation;
    }
}
