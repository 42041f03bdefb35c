namespace KYZ.Language;

/// <summary>One row of <see cref="LanguageScriptableObject"/>: a translation id and its text.</summary>
[Serializable]
public class LanguageEditorTranslateItem
{
    public string translateCode = string.Empty;

    public string translateValue = string.Empty;
}
