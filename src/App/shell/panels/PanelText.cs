using Engine;
using KYZ.Language;
using KYZ.Scripts;

/// <summary>
/// How the panels put a translation id on a label: a table text by id for <see cref="TranslationSource.Localization"/>
/// ("NULL" for an unknown id), nothing for <see cref="TranslationSource.NetWork"/> (a box is given no server texts).
/// The one place to hand over to the localized text component once the labels are those.
/// </summary>
internal static class PanelText
{
    public static void Show(Text? label, string? translateIdCode, TranslationSource source)
    {
        if (label is null)
        {
            return;
        }
        label.Content = source == TranslationSource.Localization ? LanguageManager.Instance.GetLanguage(translateIdCode) : string.Empty;
    }

    /// <summary>Adds <paramref name="text"/> after what the label shows.</summary>
    public static void Append(Text? label, string? text)
    {
        if (label is not null && !string.IsNullOrEmpty(text))
        {
            label.Content += text;
        }
    }
}
