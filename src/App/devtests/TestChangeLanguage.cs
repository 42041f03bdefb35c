/*
 * Ties each button to one fixed language on the first frame; a later click passes that language to
 * the shared LanguageManager.
 */
using Engine;
using KYZ.Language;
using KYZ.Scripts;

namespace App.DevTests;

/// <summary>A developer test component: four buttons that switch the app's language.</summary>
public class TestChangeLanguage : Component
{
    public Button? enBtn;
    public Button? japBtn;
    public Button? cnBtn;
    public Button? tcnBtn;
    public InputField? inputField;

    protected override void OnFirstFrame()
    {
        Bind(enBtn, LanguageEnum.English);
        Bind(japBtn, LanguageEnum.JapaneseLanguage);
        Bind(cnBtn, LanguageEnum.Chinese);
        Bind(tcnBtn, LanguageEnum.TraditionalChinese);
    }

    /// <summary>
    /// A button left null is skipped without error. LanguageManager.Instance is read inside the
    /// lambda, so at each click, not while binding.
    /// </summary>
    private static void Bind(Button? button, LanguageEnum language) =>
        button?.OnClick.AddListener(() => LanguageManager.Instance.ChangeLanguage(language));
}
