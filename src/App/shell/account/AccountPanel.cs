/*
 * Runs the sign-in page along two paths that both end in the main loading screen. The e-mail path
 * goes from OnLoginClick, which checks the fields, to AccountPasswordLogin, which leaves the
 * request with the button or sends it at once. The external path goes from ExternalClick through
 * OnUserInfo, which reads the profile, to ExternalSignIn, which turns to the binding page on
 * server code 508. Both paths store the pending login and a success action in AccountLoginManager
 * before the request is built, because the reply goes to that manager's callbacks. OnInit has to
 * bind the parts before it wires them.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using App.Core.Ui;
using App.Core.Utils;
using App.Shell.Loading;
using App.Shell.Panels;

namespace App.Shell.Account;

/// <summary>
/// The sign-in page: the e-mail field with the e-mails used before, the password field (8 to 16 characters), the
/// consent row, the sign-in button, the links to registration and password reset, and sign-in with a Google or
/// Facebook account. A sign-in that succeeds replaces the page by the main loading screen; an external account
/// without an e-mail is offered the binding page.
/// </summary>
public sealed class AccountPanel : UIPanel
{
    /// <summary>
    /// Both bounds are inclusive and serve OnPasswordChanged. The password pattern in AccountRules
    /// spells out the same 8 to 16 itself, so a new limit has to be set in both places.
    /// </summary>
    public const int MinPasswordLength = 8;
    public const int MaxPasswordLength = 16;

    public UiSprite? canClickState;
    public UiSprite? cannotClickState;
    public string authorizeId = string.Empty;
    public string id = string.Empty;
    public string email = string.Empty;
    public string nickname = string.Empty;
    public string url = string.Empty;
    public string appleId = string.Empty;
    /// <summary>
    /// Set by ShowPage and cleared by OnHide, so that the calls from OnInit and OnShow refill the
    /// page once between them.
    /// </summary>
    public bool isShow;
    /// <summary>
    /// Result of the last OnPasswordChanged, read by OnLoginClick. It starts true, so a password
    /// that has not been checked counts as wrong.
    /// </summary>
    public bool _passwordError = true;

    public TopComponent? TopComponent;
    public ToggleGroupTools? ToggleGroup;
    public InputFieldDropdown? InputFieldDropdown;
    public InputFieldPassword? InputFieldPassword;
    public Button? RegisterBtn;
    public KYZText? RegisterText;
    public Button? ForgotBtn;
    public KYZText? ForgotText;
    public AgreementComponent? AgreementComponent;
    public NetBtn? LoginBtn;
    public SceneObject? OtherLoginMode1;
    public SceneObject? OtherLoginMode2;
    public Button? GoogleBtn1;
    public Button? FacebookBtn1;
    public Button? GoogleBtn2;
    public Button? AppleIDBtn2;
    public Button? FacebookBtn2;

    private AccountPanelData data = new();

    protected override void OnInit(UIPanelData? uiData)
    {
        data = uiData as AccountPanelData ?? new AccountPanelData();
        // Must come first: the wiring below uses ?. on the part fields and would be skipped
        // without an error while they are null.
        BindParts();
        TopComponent?.Bind();
        TopComponent?.ReturnBtn?.SceneObject.SetActive(false);
        RegisterBtn?.OnClick.AddListener(OnRegisterClick);
        ForgotBtn?.OnClick.AddListener(OnForgotClick);

        InputFieldDropdown?.Bind();
        if (InputFieldDropdown?.AccountInputField is { } account)
        {
            account.Content = InputField.ContentType.EmailAddress;
        }
        InputFieldPassword?.Bind();
        if (InputFieldPassword?.PasswordInputField is { } password)
        {
            password.Content = InputField.ContentType.Password;
            password.OnValueChanged.AddListener(OnPasswordChanged);
        }
        // Runs the rule once by hand, as no edit has happened yet. Length 0 is below 8, so the
        // page starts with the password marked wrong.
        OnPasswordChanged(string.Empty);

        if (LoginBtn is not null)
        {
            LoginBtn.Wire();
            LoginBtn.clickAction = OnLoginClick;
        }
        // The first group of external buttons is shown and the second hidden. The Google and
        // Facebook buttons of both groups get the same handlers, so showing the other group needs
        // no new wiring for them.
        OtherLoginMode1?.SetActive(true);
        OtherLoginMode2?.SetActive(false);
        GoogleBtn1?.OnClick.AddListener(OnGoogleClick);
        GoogleBtn2?.OnClick.AddListener(OnGoogleClick);
        FacebookBtn1?.OnClick.AddListener(OnFacebookClick);
        FacebookBtn2?.OnClick.AddListener(OnFacebookClick);

        AgreementComponent?.Bind();
        // Has to be attached before the row's first frame, when AgreementComponent raises this
        // event once with false. That event puts the sign-in button into its not clickable state.
        AgreementComponent?.AgreeToggle?.OnValueChanged.AddListener(OnAgreeChanged);
        // As on the other forms: Tab and Shift+Tab between the e-mail and the password, Enter presses Sign in
        // (and does nothing while the button is not clickable, before consent).
        SceneObject.AddComponent<FormKeyboard>().Setup(LoginBtn?.button, () => LoginBtn?.SendHttpCtreate(),
            InputFieldDropdown?.AccountInputField, InputFieldPassword?.PasswordInputField);
        ShowPage();
    }

    protected override void OnShow() => ShowPage();

    /// <summary>
    /// Lowering the flag lets the next OnShow load the e-mail list again and empty the fields.
    /// </summary>
    protected override void OnHide() => isShow = false;

    /// <summary>Refills the e-mail list and empties both fields, once per showing.</summary>
    private void ShowPage()
    {
        if (isShow)
        {
            return;
        }
        isShow = true;
        InputFieldDropdown?.AddOptions(AccountLoginManager.Instance.CheckLoginAccountInfo());
        // Done after the options are added, so the field ends up blank whatever filling the list
        // put there.
        InputFieldDropdown?.SetShowAccountText(string.Empty);
        if (InputFieldPassword?.PasswordInputField is { } password)
        {
            password.Text = string.Empty;
        }
    }

    /// <summary>
    /// Each part is looked up by the name of its own field, so renaming a field also changes the
    /// name the view has to carry.
    /// </summary>
    private void BindParts()
    {
        TopComponent = ViewParts.Find<TopComponent>(this, nameof(TopComponent));
        ToggleGroup = ViewParts.Find<ToggleGroupTools>(this, nameof(ToggleGroup));
        InputFieldDropdown = ViewParts.Find<InputFieldDropdown>(this, nameof(InputFieldDropdown));
        InputFieldPassword = ViewParts.Find<InputFieldPassword>(this, nameof(InputFieldPassword));
        RegisterBtn = ViewParts.Find<Button>(this, nameof(RegisterBtn));
        RegisterText = ViewParts.Find<KYZText>(this, nameof(RegisterText));
        ForgotBtn = ViewParts.Find<Button>(this, nameof(ForgotBtn));
        ForgotText = ViewParts.Find<KYZText>(this, nameof(ForgotText));
        AgreementComponent = ViewParts.Find<AgreementComponent>(this, nameof(AgreementComponent));
        LoginBtn = ViewParts.Find<NetBtn>(this, nameof(LoginBtn));
        // The two groups are kept as scene objects, so they are found by their RectTransform and
        // the object is taken from it.
        OtherLoginMode1 = ViewParts.Find<RectTransform>(this, nameof(OtherLoginMode1))?.SceneObject;
        OtherLoginMode2 = ViewParts.Find<RectTransform>(this, nameof(OtherLoginMode2))?.SceneObject;
        GoogleBtn1 = ViewParts.Find<Button>(this, nameof(GoogleBtn1));
        FacebookBtn1 = ViewParts.Find<Button>(this, nameof(FacebookBtn1));
        GoogleBtn2 = ViewParts.Find<Button>(this, nameof(GoogleBtn2));
        AppleIDBtn2 = ViewParts.Find<Button>(this, nameof(AppleIDBtn2));
        FacebookBtn2 = ViewParts.Find<Button>(this, nameof(FacebookBtn2));
        var loginImage = LoginBtn?.SceneObject.GetComponent<Image>();
        // A sprite that was not set beforehand falls back to the one the button shows now. If both
        // fall back, consent changes whether the button can be clicked but not its picture.
        canClickState ??= loginImage?.Sprite;
        cannotClickState ??= loginImage?.Sprite;
    }

    /// <summary>The length rule: 8 to 16 characters once the ends are trimmed.</summary>
    private void OnPasswordChanged(string text)
    {
        // Measured as it will be sent, since OnLoginClick trims too. For example, " abcdefg " has
        // 9 characters but trims to 7 and is wrong, while exactly 8 or 16 pass.
        int length = text.Trim().Length;
        bool wrong = length < MinPasswordLength || length > MaxPasswordLength;
        InputFieldPassword?.ShowPasswordState(this, wrong);
        _passwordError = wrong;
    }

    /// <summary>
    /// Keeps the sign-in button in step with the tick box, both in whether it can be clicked and in
    /// its sprite.
    /// </summary>
    private void OnAgreeChanged(bool on)
    {
        if (LoginBtn is null)
        {
            return;
        }
        // When NetBtn holds no button, the one on the same scene object is used.
        if ((LoginBtn.button ?? LoginBtn.SceneObject.GetComponent<Button>()) is { } button)
        {
            button.Interactable = on;
        }
        if (LoginBtn.SceneObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = on ? canClickState : cannotClickState;
        }
    }

    /// <summary>
    /// The text comes from the description attached to the enum value, looked up in the
    /// Localization source, so the value's name is not what the user sees.
    /// </summary>
    private static void Box(Enum id) =>
        PanelEXT.ShowPopupMessage1(EnumService.GetDescription(id), null, null, false, TranslationSource.Localization);

    /// <summary>The sign-in button: empty e-mail or a password of the wrong length shows a box and sends nothing.</summary>
    private void OnLoginClick()
    {
        // A missing field reads as empty text, so it ends in one of the boxes below instead of a
        // null failure.
        string account = InputFieldDropdown?.AccountInputField?.Text ?? string.Empty;
        string password = InputFieldPassword?.PasswordInputField?.Text ?? string.Empty;
        if (account.Length == 0)
        {
            Box(LoginLanguageEnum.AccountError);
            return;
        }
        // The flag changes only when OnPasswordChanged runs, whereas the length test looks at the
        // field as it is now, so an empty field is refused whatever the flag says.
        if (password.Length == 0 || _passwordError)
        {
            Box(LoginLanguageEnum.PasswordError);
            return;
        }
        AccountPasswordLogin(account.Trim(), password.Trim(), false);
    }

    /// <summary>The e-mail sign-in; also the registration page's sign-in after a registration (sent at once then).</summary>
    public void AccountPasswordLogin(string account, string password, bool isRegisterLogin)
    {
        var accounts = AccountLoginManager.Instance;
        // Stored before the request exists: the reply goes to a callback of this same manager,
        // which needs the pending login and the success action by then.
        accounts.TemporarySaveLoginInfo(account, password, VerifySuccessAction);
        var request = Auth_Net.VerifyLoginHT(account, password, accounts.RequestVerifyLoginCallBack)
            .AddCodeAction(500, _ => Box(LoginLanguageEnum.UserPwdError));
        // For a normal sign-in the method ends here, and the request is left with the button
        // instead of being sent by this method.
        LoginBtn?.SetHttpCtreate(request);
        if (isRegisterLogin)
        {
            if (LoginBtn is not null)
            {
                // After a registration the request is sent directly below, so it is taken off the
                // button again and does not stay attached for a later click.
                LoginBtn.httpCreate = null;
                LoginBtn.SetComponentActive(true);
            }
            request.Send(true);
        }
    }

    /// <summary>
    /// Success action of the e-mail path only; the external path uses SuccessAction, which also
    /// handles this page being closed already.
    /// </summary>
    private void VerifySuccessAction() =>
        PanelEXT.CloseMySelf<LoadingPanel>(this, UILevel.Common, new LoadingPanelData { loadingHelper = new MainLoadingHelper() });

    public void OnGoogleClick() => ExternalClick(MobManager.GooglePlus, RegisterMode.Google);

    public void OnFacebookClick() => ExternalClick(MobManager.Facebook, RegisterMode.Facebook);

    /// <summary>
    /// Shared by both external buttons: platform selects the service to ask, and mode decides how
    /// the profile is read and what the server is told.
    /// </summary>
    private void ExternalClick(int platform, RegisterMode mode)
    {
        // OnAgreeChanged disables only the e-mail button, so consent for the external buttons is
        // checked here.
        if (AgreementComponent?.AgreeToggle is { IsOn: false })
        {
            Box(LoginLanguageEnum.AgreeAgreement);
            return;
        }
        MobManager.Instance.OnAuth(platform, answer =>
        {
            // The answer is either one of these two words or the profile as JSON. The comparison
            // is exact, so the spelling "cancle" has to match what OnAuth delivers.
            if (answer is "fail" or "cancle")
            {
                Log.Info("获取授权用户信息异常！！");
                PanelEXT.CloseLoadingCycle();
                return;
            }
            OnUserInfo(answer, mode);
        });
    }

    /// <summary>
    /// Reads the external profile and signs in with it. A profile that is no JSON object, or that names no account
    /// (no "id", or an empty one), only closes the spinner: signing in with it would share one server account among
    /// every such profile.
    /// </summary>
    private void OnUserInfo(string json, RegisterMode mode)
    {
        JsonObject? profile;
        try
        {
            // Valid JSON of another kind, such as [1] or 5, becomes null through the cast and is
            // refused just like text that fails to parse.
            profile = JsonNode.Parse(json) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            profile = null;
        }
        if (profile is null)
        {
            Log.Warning("The external account's profile cannot be read.");
            PanelEXT.CloseLoadingCycle();
            return;
        }
        // The null test has to come before AsText, which turns a missing id into the non-blank
        // text "null". So {} and {"id":null} stop at the first test, {"id":" "} stops at the
        // second, and {"id":42} passes as "42".
        if (profile["id"] is not { } idNode || string.IsNullOrWhiteSpace(AsText(idNode)))
        {
            Log.Warning("The external account's profile names no account id.");
            PanelEXT.CloseLoadingCycle();
            return;
        }
        // A profile without an e-mail leaves the text "null" here. The e-mail is not handed on to
        // ThirdLogin.
        email = AsText(profile["email"]);
        id = AsText(profile["id"]);
        authorizeId = id;
        // Cleared first, so a profile without a picture does not keep the address from an earlier
        // attempt.
        url = string.Empty;
        if (mode == RegisterMode.Google)
        {
            nickname = AsText(profile["nickname"]);
            url = AsText(profile["picture"]);
        }
        else
        {
            nickname = AsText(profile["name"]);
            // Here the picture is an object with the address at data.url:
            // {"picture":{"data":{"url":"a"}}} gives "a". Without a picture, AsText returns "null"
            // and url stays empty.
            if (AsText(profile["picture"]) != "null")
            {
                url = AsText(profile["picture"]?["data"]?["url"]);
            }
        }
        ThirdLogin(mode, id, url, nickname);
    }

    /// <summary>
    /// Returns text in every case, so callers compare with "null" and not with null. A JSON string
    /// comes back without its quotes, while numbers and objects come back as their JSON text.
    /// </summary>
    private static string AsText(JsonNode? node) => node switch
    {
        null => "null",
        JsonValue v when v.TryGetValue(out string? s) => s,
        _ => node.ToJsonString(),
    };

    /// <summary>The external sign-in; also the binding page's sign-in after a binding.</summary>
    public void ThirdLogin(RegisterMode mode, string id, string url, string nickName) =>
        ExternalSignIn(mode, id, url, nickName, mode, id, ThirdLogin);

    /// <summary>
    /// Signs in with the arguments it is given, but a binding that follows uses the Apple mode and
    /// the appleId field. It passes itself on as the action to repeat after the binding.
    /// </summary>
    public void AppleAuthSuccess(RegisterMode mode, string id, string url, string nickName) =>
        ExternalSignIn(mode, id, url, nickName, RegisterMode.Apple, appleId, AppleAuthSuccess);

    /// <summary>
    /// The first four arguments go to the server. The last three matter only after code 508:
    /// bindMode and bindId describe the account to bind, and again is what the binding page runs
    /// afterwards.
    /// </summary>
    private void ExternalSignIn(RegisterMode mode, string unionId, string avatar, string nickName, RegisterMode bindMode, string bindId,
        Action<RegisterMode, string, string, string> again)
    {
        var accounts = AccountLoginManager.Instance;
        accounts.TemporarySaveThirdLoginInfo(mode, unionId, avatar, nickName, SuccessAction);
        // Code 508 has its own handler: it shows a message whose action opens the binding page
        // with the payload of this reply.
        Auth_Net.ThirdPartyLoginHT(mode, unionId, avatar, nickName, accounts.RequestThirdPartyLoginCallBack)
            .AddCodeAction(508, payload => PanelEXT.Show2PopupMessage1(EnumService.GetDescription(ServerReturnMsgEnum.Code508),
                () => OpenBinding(payload, bindMode, bindId, again), null, null, false, TranslationSource.Localization))
            .Send(true);
    }

    /// <summary>
    /// The payload becomes the binding page's authorize_Id: null gives empty text, a JSON string
    /// gives its bare content, and anything else its ToString.
    /// </summary>
    private void OpenBinding(object? payload, RegisterMode mode, string bindId, Action<RegisterMode, string, string, string> again)
    {
        // A sign-in repeated from the binding page can get 508 again when this page is already
        // closed; the binding page is then the one to replace.
        var caller = IsAlive && !IsClosed ? (UIPanel)this : PanelEXT.GetPanel<BindEmailPanel>();
        PanelEXT.CloseMySelf<BindEmailPanel>(caller, UILevel.PopUI, new BindEmailPanelData
        {
            authorize_Id = payload switch { null => string.Empty, JsonValue v when v.TryGetValue(out string? s) => s, _ => payload.ToString() ?? string.Empty },
            mode = mode,
            id = bindId,
            DoLoginAction = again,
        }, static () => Log.Info("打开绑定邮箱界面成功"));
    }

    /// <summary>
    /// After an external sign-in: the main loading screen replaces the sign-in page, or the binding page when the
    /// sign-in was repeated from there (the sign-in page is closed by then), so neither stays over the loading screen.
    /// </summary>
    private void SuccessAction()
    {
        var from = IsAlive && !IsClosed ? (UIPanel)this : PanelEXT.GetPanel<BindEmailPanel>();
        if (from is not null)
        {
            PanelEXT.CloseMySelf<LoadingPanel>(from, UILevel.Common, new LoadingPanelData { loadingHelper = new MainLoadingHelper() });
        }
        // Stands outside the test, so the spinner ends even when neither page was found.
        PanelEXT.CloseLoadingCycle();
    }

    /// <summary>
    /// Hands over AccountPasswordLogin, so a new user is signed in by this page's code with
    /// isRegisterLogin deciding whether the request goes out at once.
    /// </summary>
    public void OnRegisterClick() =>
        PanelEXT.Open<RegisterPanel>(this, UILevel.Common, new RegisterPanelData { panelType = PanelType.RegisterPanel, DoLoginAction = AccountPasswordLogin },
            static () => Log.Info("打开注册界面完成"), static () => Log.Info("关闭登录界面完成"));

    /// <summary>
    /// Opens the same panel class in its reset mode and passes no sign-in action.
    /// </summary>
    public void OnForgotClick() =>
        PanelEXT.Open<RegisterPanel>(this, UILevel.Common, new RegisterPanelData { panelType = PanelType.ResetPasswordsPanel },
            static () => Log.Info("打开重置密码界面完成"), static () => Log.Info("关闭登录界面完成"));

    protected override void OnMessage(Enum message, object? payload)
    {
    }
}
