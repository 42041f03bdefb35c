/*
 * Lets a user attach an e-mail address to an external sign-in and then runs that sign-in again.
 * OnInit finds the parts, wires them and keeps the caller's data, which the later steps read. Both
 * button handlers pass the same e-mail check and only prepare a request; for binding, NetBtn sends
 * it once the handler returns. The closing sign-in is the caller's DoLoginAction, run from the
 * success popup.
 */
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
/// Binds an e-mail address to an external account that has none yet: e-mail, code, bind; then the external sign-in
/// is repeated and succeeds.
/// </summary>
public sealed class BindEmailPanel : UIPanel
{
    /// <summary>
    /// Starts true so that an address counts as wrong until the field's change listener has
    /// accepted one.
    /// </summary>
    public bool _accountError = true;
    public TopComponent? TopComponent;
    public InputField? AccountInputField;
    public Text? AccountText;
    public VerificationCodeInputField? VerificationCodeInputField;
    public NetBtn? BindingBtn;
    public KYZText? Text;

    private BindEmailPanelData data = new();

    public BindEmailPanelData Data => data;

    protected override void OnInit(UIPanelData? uiData)
    {
        // Data of another type or null gives an empty object, so data is never null; DoLoginAction
        // is then null and success ends with the popup alone.
        data = uiData as BindEmailPanelData ?? new BindEmailPanelData();
        TopComponent = ViewParts.Find<TopComponent>(this, nameof(TopComponent));
        TopComponent?.Bind();
        AccountInputField = ViewParts.Find<InputField>(this, nameof(AccountInputField));
        AccountText = AccountInputField?.TextComponent;
        VerificationCodeInputField = ViewParts.Find<VerificationCodeInputField>(this, nameof(VerificationCodeInputField));
        VerificationCodeInputField?.Bind();
        BindingBtn = ViewParts.Find<NetBtn>(this, nameof(BindingBtn));
        // Wire must run before the next line and the keyboard setup, because it fills contentText
        // and button if they are not set yet.
        BindingBtn?.Wire();
        Text = BindingBtn?.contentText?.GetComponent<KYZText>();

        TopComponent?.Title?.ChangeTranslateIdCode(EnumService.GetDescription(LoginLanguageEnum.BindEmail), TranslationSource.Localization);
        Text?.ChangeTranslateIdCode(EnumService.GetDescription(LoginLanguageEnum.ConfirmBind), TranslationSource.Localization);
        if (TopComponent is not null)
        {
            // The sign-in page replaced itself by this one, so going back means bringing it back.
            TopComponent.ReturnAction = () => PanelEXT.CloseMySelf<AccountPanel>(this, UILevel.Common);
        }
        if (VerificationCodeInputField?.CodeInputField is { } code)
        {
            code.Content = InputField.ContentType.Alphanumeric;
            code.CharacterLimit = 6;
        }
        if (AccountInputField is not null)
        {
            AccountInputField.Content = InputField.ContentType.EmailAddress;
            // The rule sees the trimmed text, so spaces around a valid address do not make it an
            // error.
            AccountInputField.OnValueChanged.AddListener(text => _accountError = !AccountRules.IsEmail(text.Trim()));
        }
        VerificationCodeInputField?.ObtainBtn?.SetClickAction(OnObtainCode);
        if (BindingBtn is not null)
        {
            BindingBtn.clickAction = OnBind;
        }
        // Submitting goes through SendHttpCtreate, as a click does; calling OnBind directly would
        // prepare a request without sending it.
        SceneObject.AddComponent<FormKeyboard>().Setup(BindingBtn?.button, () => BindingBtn?.SendHttpCtreate(),
            AccountInputField, VerificationCodeInputField?.CodeInputField);
    }

    protected override void OnShow() => Transform.SetAsLastSibling();

    /// <summary>The page takes no framework messages; one that arrives is logged and ignored.</summary>
    protected override void OnMessage(Enum message, object? payload) =>
        Log.Warning($"Panel {nameof(BindEmailPanel)} does not handle messages; '{message}' was ignored.", this);

    // The rule was checked on the trimmed text, so the trimmed text is what is sent.
    private string Email => (AccountInputField?.Text ?? string.Empty).Trim();

    private bool CheckEmail()
    {
        if (string.IsNullOrEmpty(AccountInputField?.Text) || _accountError)
        {
            PanelEXT.ShowPopupMessage1(EnumService.GetDescription(LoginLanguageEnum.EmailError));
            return false;
        }
        return true;
    }

    private void OnObtainCode()
    {
        if (CheckEmail())
        {
            VerificationCodeInputField?.ObtainBtn?.SetHttpCtreate(Auth_Net.GetVerificationCode(Email, VerificationCodeType.Binding));
        }
    }

    private void OnBind()
    {
        // Returning here leaves httpCreate null, since SendHttpCtreate cleared it before this
        // action, so nothing is sent and the caption stays.
        if (!CheckEmail())
        {
            return;
        }
        // The code is not checked here: a missing one goes out as an empty string, and the reply
        // decides.
        var request = Auth_Net.BindingEmailHT(Email, VerificationCodeInputField?.Code ?? string.Empty, data.authorize_Id);
        // The sign-in repeats from the popup's callback, not on the reply itself, with empty
        // avatar URL and nickname.
        request.AddCodeAction(HTTPRequestItem.SUCCESSCODE, _ =>
            PanelEXT.ShowPopupMessage1(EnumService.GetDescription(LoginLanguageEnum.BindEmailSuccess),
                () => data.DoLoginAction?.Invoke(data.mode, data.id, string.Empty, string.Empty)));
        // Reply code 612 only shows its message; the page stays open and the sign-in is not
        // repeated.
        request.AddCodeAction(612, _ => PanelEXT.ShowPopupMessage1(EnumService.GetDescription(ServerReturnMsgEnum.Code612)));
        BindingBtn?.SetHttpCtreate(request);
    }
}
