using Engine;
using Engine.UI;
using KYZ.Scripts;
using App.Core.Utils;
using App.Shell.Panels;

namespace App.Shell.Account;

/// <summary>The e-mail code row: the code field with its placeholder and the countdown button beside it.</summary>
public sealed class VerificationCodeInputField : UiBehaviour
{
    public InputField? CodeInputField;
    public Text? CodeText;
    public KYZText? Placeholder;
    public VerificationCodeBtn? ObtainBtn;
    public Text? Time;

    private bool bound;

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    /// <summary>Finds the parts (once); the placeholder asks for the verification code.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        CodeInputField ??= ViewParts.Find<InputField>(this, "InputField") ?? SceneObject.GetComponent<InputField>();
        CodeText ??= CodeInputField?.TextComponent;
        Placeholder ??= ViewParts.Find<KYZText>(this, nameof(Placeholder));
        ObtainBtn ??= ViewParts.Find<VerificationCodeBtn>(this, nameof(ObtainBtn));
        Time ??= ViewParts.Find<Text>(this, nameof(Time));
        ObtainBtn?.Bind();
        ObtainBtn?.SetTimeText(Time);
        Placeholder?.ChangeTranslateIdCode(EnumService.GetDescription(KYZ.Language.LoginLanguageEnum.VerificationCode), TranslationSource.Localization);
    }

    /// <summary>The code as typed.</summary>
    public string Code => CodeInputField?.Text ?? string.Empty;
}
