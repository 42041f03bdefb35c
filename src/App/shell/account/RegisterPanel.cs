using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using App.Core.Ui;
using App.Core.Utils;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Panels;

namespace App.Shell.Account;

/// <summary>
/// Registration, or password reset, by the panel data's <see cref="RegisterPanelData.panelType"/>: e-mail, e-mail
/// code, password and the password again, checked as they are typed. A registration signs in at once with what was
/// typed; a reset logs out to the sign-in page once confirmed.
/// </summary>
public sealed class RegisterPanel : UIPanel
{
    public UiSprite? canClickState;
    public UiSprite? cannotClickState;
    public bool _accountError = true;
    public bool _passwordError = true;
    public bool _confirmPwError = true;
    public TopComponent? TopComponent;
    public InputField? AccountInputField;
    public Text? AccountText;
    public VerificationCodeInputField? VerificationCodeInputField;
    public InputFieldPassword? InputFieldPassword;
    public InputFieldPassword? InputFieldConfirmPassword;
    public AgreementComponent? AgreementComponent;
    public Toggle? AgreeToggle;
    public NetBtn? RegisterBtn;
    public KYZText? Text;

    private RegisterPanelData data = new();
    private Image? registerImage;

    public RegisterPanelData Data => data;

    private InputField? PasswordField => InputFieldPassword?.PasswordInputField;

    private InputField? ConfirmField => InputFieldConfirmPassword?.PasswordInputField;

    protected override void OnInit(UIPanelData? uiData)
    {
        data = uiData as RegisterPanelData ?? new RegisterPanelData();
        BindParts();

        var mode = data.panelType switch
        {
            PanelType.RegisterPanel => new Mode(LoginLanguageEnum.Register, LoginLanguageEnum.RegisterAndLogIn,
                LoginLanguageEnum.password, VerificationCodeType.Register, OnRegister),
            PanelType.ResetPasswordsPanel => new Mode(LoginLanguageEnum.RetrievePassword, PopupWindowEnum.Confirm,
                LoginLanguageEnum.NewPassword, VerificationCodeType.Reset, OnReset),
            _ => null,
        };
        ShowId(TopComponent?.Title, mode?.Title);
        ShowId(Text, mode?.Caption);
        ShowId(InputFieldPassword?.Placeholder, mode?.Placeholder);
        if (mode is not null)
        {
            if (RegisterBtn is not null)
            {
                RegisterBtn.clickAction = mode.Main;
            }
            VerificationCodeInputField?.ObtainBtn?.SetClickAction(() => OnObtainCode(mode.CodeType));
        }
        if (TopComponent is not null)
        {
            TopComponent.ReturnAction = () => PanelEXT.BackLastPanel(this);
        }

        if (AccountInputField is not null)
        {
            AccountInputField.Content = InputField.ContentType.EmailAddress;
            AccountInputField.OnValueChanged.AddListener(OnAccountChanged);
            AccountInputField.OnEndEdit.AddListener(_ => ToastFirstProblem(InputType.Account));
        }
        if (VerificationCodeInputField?.CodeInputField is { } code)
        {
            code.Content = InputField.ContentType.Alphanumeric;
            code.CharacterLimit = 6;
        }
        if (PasswordField is { } password)
        {
            password.Content = InputField.ContentType.Password;
            password.OnValueChanged.AddListener(OnPasswordChanged);
            password.OnEndEdit.AddListener(_ => ToastFirstProblem(InputType.Password));
        }
        if (ConfirmField is { } confirm)
        {
            confirm.Content = InputField.ContentType.Password;
            confirm.OnValueChanged.AddListener(OnConfirmChanged);
            confirm.OnEndEdit.AddListener(_ => ToastFirstProblem(InputType.ConfirmPwd));
        }
        if (AgreeToggle is not null)
        {
            AgreeToggle.OnValueChanged.AddListener(SetMainButtonClickable);
            SetMainButtonClickable(AgreeToggle.IsOn);
        }

        SceneObject.AddComponent<FormKeyboard>().Setup(RegisterBtn?.button, () => RegisterBtn?.SendHttpCtreate(),
            AccountInputField, VerificationCodeInputField?.CodeInputField, PasswordField, ConfirmField);
    }

    protected override void OnShow() => Transform.SetAsLastSibling();

    /// <summary>A toast about this page does not outlive it on screen.</summary>
    protected override void OnHide() => PanelEXT.ClosePanel<FloatingPanel>();

    protected override void OnClose() => PanelEXT.ClosePanel<FloatingPanel>();

    /// <summary>The page takes no framework messages; one that arrives is logged and ignored.</summary>
    protected override void OnMessage(Enum message, object? payload) =>
        Log.Warning($"Panel {nameof(RegisterPanel)} does not handle messages; '{message}' was ignored.", this);

    private void BindParts()
    {
        TopComponent = ViewParts.Find<TopComponent>(this, nameof(TopComponent));
        TopComponent?.Bind();
        AccountInputField = ViewParts.Find<InputField>(this, nameof(AccountInputField));
        AccountText = AccountInputField?.TextComponent;
        VerificationCodeInputField = ViewParts.Find<VerificationCodeInputField>(this, nameof(VerificationCodeInputField));
        VerificationCodeInputField?.Bind();
        InputFieldPassword = ViewParts.Find<InputFieldPassword>(this, nameof(InputFieldPassword));
        InputFieldPassword?.Bind();
        InputFieldConfirmPassword = ViewParts.Find<InputFieldPassword>(this, nameof(InputFieldConfirmPassword));
        InputFieldConfirmPassword?.Bind();
        AgreementComponent = ViewParts.Find<AgreementComponent>(this, nameof(AgreementComponent));
        AgreementComponent?.Bind();
        AgreeToggle = AgreementComponent?.AgreeToggle ?? ViewParts.Find<Toggle>(this, nameof(AgreeToggle));
        RegisterBtn = ViewParts.Find<NetBtn>(this, nameof(RegisterBtn));
        RegisterBtn?.Wire();
        Text = RegisterBtn?.contentText?.GetComponent<KYZText>();
        registerImage = RegisterBtn?.SceneObject.GetComponent<Image>();
        canClickState ??= registerImage?.Sprite;
        cannotClickState ??= registerImage?.Sprite;
    }

    // ----- live checks -----

    private void OnAccountChanged(string text) => _accountError = !AccountRules.IsEmail(text.Trim());

    private void OnPasswordChanged(string text)
    {
        _passwordError = !AccountRules.IsRegisterPassword(text.Trim());
        InputFieldPassword?.ShowPasswordState(this, _passwordError);
        // A confirmation typed earlier is compared with the new password, so it cannot stay marked as matching a
        // password that is no longer there. One not typed yet keeps its untouched look.
        if (!string.IsNullOrEmpty(ConfirmField?.Text))
        {
            CompareConfirmation();
        }
    }

    private void OnConfirmChanged(string text) => CompareConfirmation();

    private void CompareConfirmation()
    {
        _confirmPwError = (ConfirmField?.Text ?? string.Empty).Trim() != (PasswordField?.Text ?? string.Empty).Trim();
        InputFieldConfirmPassword?.ShowPasswordState(this, _confirmPwError);
    }

    /// <summary>When editing ends: a toast naming the first problem among the fields up to the one edited.</summary>
    private void ToastFirstProblem(InputType edited)
    {
        if (!IsShowing)
        {
            return;
        }
        Enum? problem = _accountError ? LoginLanguageEnum.AccountError
            : edited >= InputType.Password && _passwordError ? LoginLanguageEnum.PasswordTips
            : edited >= InputType.ConfirmPwd && _confirmPwError ? LoginLanguageEnum.PasswordDifferent
            : null;
        if (problem is not null)
        {
            // A toast still up would be shown again with its old text: the new problem replaces it.
            PanelEXT.ClosePanel<FloatingPanel>();
            PanelEXT.ShowFloating(EnumService.GetDescription(problem));
        }
    }

    private void SetMainButtonClickable(bool on)
    {
        if (RegisterBtn?.button is { } button)
        {
            button.Interactable = on;
        }
        if (registerImage is not null)
        {
            registerImage.Sprite = on ? canClickState : cannotClickState;
        }
    }

    // ----- buttons -----

    /// <summary>The boxes for a wrong e-mail and, when asked, wrong passwords; true when everything checked is right.</summary>
    public bool CheckError(bool checkAccount, bool checkPassword)
    {
        if (checkAccount && (string.IsNullOrEmpty(AccountInputField?.Text) || _accountError))
        {
            Box(LoginLanguageEnum.EmailError);
            return false;
        }
        if (!checkPassword)
        {
            return true;
        }
        if (string.IsNullOrEmpty(PasswordField?.Text) || _passwordError)
        {
            Box(LoginLanguageEnum.PasswordTips);
            return false;
        }
        // Compared once more with what the fields hold now, whatever order they were edited in.
        _confirmPwError = (ConfirmField?.Text ?? string.Empty).Trim() != (PasswordField?.Text ?? string.Empty).Trim();
        if (string.IsNullOrEmpty(ConfirmField?.Text) || _confirmPwError)
        {
            Box(LoginLanguageEnum.PasswordDifferent);
            return false;
        }
        return true;
    }

    private void OnObtainCode(VerificationCodeType type)
    {
        if (!CheckError(true, false))
        {
            return;
        }
        // The check passed on the trimmed text, so the code goes to the address the check accepted.
        VerificationCodeInputField?.ObtainBtn?.SetHttpCtreate(Auth_Net.GetVerificationCode(Email, type));
    }

    private void OnRegister()
    {
        if (!CheckError(true, true))
        {
            return;
        }
        string email = Email, password = (PasswordField?.Text ?? string.Empty).Trim();
        var request = Auth_Net.GetRegisterHT(email, password, Code);
        request.AddCodeAction(HTTPRequestItem.SUCCESSCODE, _ =>
        {
            if (data.DoLoginAction is { } login)
            {
                // Back to the page that opened this one rather than only closing: should the sign-in that follows be
                // refused, its box is then shown over the sign-in page, not over an empty screen.
                PanelEXT.BackLastPanel(this);
                login(email, password, true);
            }
        });
        RegisterBtn?.SetHttpCtreate(request);
    }

    private void OnReset()
    {
        if (!CheckError(true, true))
        {
            return;
        }
        var request = Auth_Net.GetResetPassWordHT(AccountInputField?.Text ?? string.Empty, PasswordField?.Text ?? string.Empty, Code);
        request.AddCodeAction(HTTPRequestItem.SUCCESSCODE, _ =>
            PanelEXT.ShowPopupMessage1(EnumService.GetDescription(LoginLanguageEnum.ResetPwdSuccess), DataManager.LogOutUserAndGotoLoginPanel));
        RegisterBtn?.SetHttpCtreate(request);
    }

    private string Email => (AccountInputField?.Text ?? string.Empty).Trim();

    private string Code => VerificationCodeInputField?.Code ?? string.Empty;

    private static void Box(Enum id) => PanelEXT.ShowPopupMessage1(EnumService.GetDescription(id));

    private static void ShowId(KYZText? label, Enum? id) =>
        label?.ChangeTranslateIdCode(id is null ? string.Empty : EnumService.GetDescription(id), TranslationSource.Localization);

    /// <summary>What differs between registration and reset.</summary>
    private sealed record Mode(Enum Title, Enum Caption, Enum Placeholder, VerificationCodeType CodeType, Action Main);
}
