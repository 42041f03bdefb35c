using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using App.Core.Ui;
using App.Core.Utils;
using App.Data.Net;
using App.Shell.Panels;

namespace App.Shell.Account;

/// <summary>
/// The box in which the signed-in user proves an e-mail address with a code before setting the secondary password
/// anew; a checked address opens the secondary password box.
/// </summary>
public sealed class VerifyAccountPanel : UIPanel
{
    public const string CheckEmailPath = "auth/center/checkEmail";

    public bool _accountError = true;
    public Button? EmptyButton;
    public RectTransform? Box;
    public KYZText? Title;
    public Button? ConfirmBtn;
    public KYZText? BtnText;
    public Button? CancelBtn;
    public InputField? AccountInputField;
    public Text? AccountText;
    public InputField? VerificationCodeInputField;
    public Text? CodeText;
    public KYZText? Placeholder;
    public VerificationCodeBtn? ObtainBtn;
    public Text? Time;

    private bool closing;

    protected override void OnInit(UIPanelData? uiData)
    {
        EmptyButton = ViewParts.Find<Button>(this, nameof(EmptyButton));
        Box = ViewParts.Find<RectTransform>(this, nameof(Box));
        Title = ViewParts.Find<KYZText>(this, nameof(Title));
        ConfirmBtn = ViewParts.Find<Button>(this, nameof(ConfirmBtn));
        BtnText = ViewParts.Find<KYZText>(this, nameof(BtnText));
        CancelBtn = ViewParts.Find<Button>(this, nameof(CancelBtn));
        AccountInputField = ViewParts.Find<InputField>(this, nameof(AccountInputField));
        AccountText = AccountInputField?.TextComponent;
        VerificationCodeInputField = ViewParts.Find<InputField>(this, nameof(VerificationCodeInputField));
        CodeText = VerificationCodeInputField?.TextComponent;
        Placeholder = ViewParts.Find<KYZText>(this, nameof(Placeholder));
        ObtainBtn = ViewParts.Find<VerificationCodeBtn>(this, nameof(ObtainBtn));
        Time = ViewParts.Find<Text>(this, nameof(Time));
        ObtainBtn?.Bind();
        ObtainBtn?.SetTimeText(Time);

        ObtainBtn?.SetClickAction(OnObtainCode);
        ConfirmBtn?.OnClick.AddListener(OnConfirm);
        EmptyButton?.OnClick.AddListener(Close);
        CancelBtn?.OnClick.AddListener(Close);
        if (AccountInputField is not null)
        {
            AccountInputField.Content = InputField.ContentType.EmailAddress;
            AccountInputField.OnValueChanged.AddListener(text => _accountError = !AccountRules.IsEmail(text.Trim()));
        }
        if (VerificationCodeInputField is not null)
        {
            VerificationCodeInputField.Content = InputField.ContentType.Alphanumeric;
            VerificationCodeInputField.CharacterLimit = 6;
        }
        SceneObject.AddComponent<FormKeyboard>().Setup(ConfirmBtn, OnConfirm, AccountInputField, VerificationCodeInputField);
    }

    protected override void OnShow() => Transform.SetAsLastSibling();

    /// <summary>The box takes no framework messages; one that arrives is logged and ignored.</summary>
    protected override void OnMessage(Enum message, object? payload) =>
        Log.Warning($"Panel {nameof(VerifyAccountPanel)} does not handle messages; '{message}' was ignored.", this);

    private string Email => AccountInputField?.Text ?? string.Empty;

    private void OnObtainCode()
    {
        if (string.IsNullOrEmpty(Email))
        {
            ShowBox(LoginLanguageEnum.EmailError);
            return;
        }
        ObtainBtn?.SetHttpCtreate(Auth_Net.GetVerificationCode(Email, VerificationCodeType.VerifyAccount));
    }

    public void OnConfirm()
    {
        if (closing)
        {
            return;
        }
        if (string.IsNullOrEmpty(Email) || _accountError)
        {
            ShowBox(LoginLanguageEnum.EmailError);
            return;
        }
        var request = ServerInteraction.RequestHttp_Post(
            QueryText.Build(CheckEmailPath, ("email", Email), ("code", VerificationCodeInputField?.Text ?? string.Empty)), _ => OnChecked());
        request.AddCodeAction(401, _ => ShowBox(UserLanguageEnum.LoginOutdated));
        request.AddCodeAction(617, _ => ShowBox(UserLanguageEnum.NotCurrentAccount));
        request.Send(true);
    }

    /// <summary>The address is the signed-in account's: this box gives way to the secondary password box.</summary>
    private void OnChecked()
    {
        Close();
        PanelEXT.Open<SecondaryPwdBox>(UILevel.PopUI, new SecondaryPwdBoxData
        {
            secondaryPwdType = SecondaryPwdType.Set,
            translateIdCode = EnumService.GetDescription(PopupWindowEnum.SetSecondPassword),
            executeAction = () => PanelEXT.ShowPopupMessage1(EnumService.GetDescription(LoginLanguageEnum.ResetSecondPwdSuccess)),
        });
    }

    private void Close()
    {
        if (closing)
        {
            return;
        }
        closing = true;
        PanelEXT.CloseMySelf(this);
    }

    private static void ShowBox(Enum id) => PanelEXT.ShowPopupMessage1(EnumService.GetDescription(id));
}
