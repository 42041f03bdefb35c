using System.Text;
using Engine;
using KYZ.Language;
using KYZ.Scripts;
using static KYZ.Data.XmlDataConcreteClass;

/// <summary>
/// A label that shows a translation id from the language tables, or per-language texts a server record sent, and
/// renders itself again when the language changes. Main thread only.
/// </summary>
public class KYZText : Text
{
    public FontStyleEnum FontStyleEnum = FontStyleEnum.REGULAR;
    public string TranslateIdCode = string.Empty;
    public TranslationSource mTranslationSource = TranslationSource.Localization;
    public LanguageEnum mLanguageEnum = LanguageEnum.English;
    public Dictionary<int, string> languageDataDic = new();
    public int curLanguageTagSelIndex;
    public int curLanguageEnumSelIndex;

    private readonly StringBuilder sb = new();
    private Action<LanguageEnum>? listener;
    private bool init;
    private bool renderedBeforeTables;

    /// <summary>True once the label has rendered.</summary>
    public bool IsRendered => init;

    public void ChangeTranslateIdCode(string translateIdCode, TranslationSource source)
    {
        TranslateIdCode = translateIdCode ?? string.Empty;
        mTranslationSource = source;
        ChangeText();
    }

    /// <summary>Adds (or replaces) the texts by language number, switches to the server texts and renders.</summary>
    public void InjectNetWorkLanguageData(List<LanguageTranslation>? translations)
    {
        foreach (var record in translations ?? new List<LanguageTranslation>())
        {
            languageDataDic[record.languageId] = record.value ?? string.Empty;
        }
        mTranslationSource = TranslationSource.NetWork;
        ChangeText();
    }

    /// <summary>The language listener: renders when it has not yet, or when the language is another one.</summary>
    public void ChangeLanguage(LanguageEnum language)
    {
        // A text rendered before any table was loaded is blank; it renders again once they are, whatever the language.
        if (init && language == mLanguageEnum && !renderedBeforeTables)
        {
            return;
        }
        mLanguageEnum = language;
        ChangeText();
    }

    public void ChangeText()
    {
        init = true;
        renderedBeforeTables = mTranslationSource == TranslationSource.Localization && !EventHandler.loadLanguageFinish;
        sb.Clear();
        switch (mTranslationSource)
        {
            case TranslationSource.NetWork:
                if (languageDataDic.TryGetValue((int)mLanguageEnum, out var text))
                {
                    sb.Append(text);
                }
                break;
            case TranslationSource.Localization:
                sb.Append(LanguageManager.Instance.GetLanguage(TranslateIdCode));
                break;
        }
        Content = sb.ToString();
    }

    /// <summary>Shows the text followed by <paramref name="text"/>; the next render drops the addition.</summary>
    public void AppendText(string? text) => Content += text;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        listener ??= ChangeLanguage;
        EventHandler.AddLanguageListenerAction(listener);
        Font = FontManager.Instance.GetFont(FontStyleEnum);
    }

    protected override void OnDestroy()
    {
        if (listener is not null)
        {
            EventHandler.RemoveLanguageListenerAction(listener);
        }
        base.OnDestroy();
    }
}
