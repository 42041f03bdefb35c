/*
 * Looks after the consent row in two stages. Bind finds the parts and may be called from OnEnable,
 * the first frame or the owning page, whichever comes first. The first frame then sets the texts,
 * resets the box, wires the links and starts following the language until OnDestroy. Pages learn
 * of consent by listening to AgreeToggle, and must do so before the first frame to hear the
 * initial false.
 */
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using App.Core.Utils;
using App.Shell.Panels;

namespace App.Shell.Account;

/// <summary>
/// The consent row of the sign-in and registration pages: the tick box, its sentence, and the links to the terms of
/// service and the privacy policy. The privacy link has a place for each text layout: in Chinese it comes first.
/// The box starts unticked and tells its listeners so once.
/// </summary>
public class AgreementComponent : UiBehaviour
{
    public Toggle? AgreeToggle;
    public SceneObject? AgreementContent;
    public KYZText? Agreement;
    public Button? ServiceBtn;
    public Button? PrivacyBtn1;
    public Button? PrivacyBtn2;

    /// <summary>
    /// Set only once the tick box has been found, so a Bind that came too early can be repeated.
    /// </summary>
    private bool bound;
    /// <summary>
    /// Guards the one-time setup of the first frame; running it twice would add every click
    /// listener twice.
    /// </summary>
    private bool started;
    /// <summary>
    /// Kept in a field because OnDestroy has to remove the same delegate that was added.
    /// </summary>
    private Action<LanguageEnum>? languageListener;

    protected override void OnEnable()
    {
        base.OnEnable();
        Bind();
        PlacePrivacyLink();
    }

    protected override void OnFirstFrame()
    {
        Bind();
        if (started)
        {
            return;
        }
        started = true;
        Agreement?.ChangeTranslateIdCode(EnumService.GetDescription(LoginLanguageEnum.UserAgreement), TranslationSource.Localization);
        Caption(ServiceBtn, LoginLanguageEnum.TermsOfService);
        Caption(PrivacyBtn1, LoginLanguageEnum.PrivacyPolicy);
        Caption(PrivacyBtn2, LoginLanguageEnum.PrivacyPolicy);
        if (AgreeToggle is not null)
        {
            // Set silently and then raised by hand, so listeners hear false once whether or not
            // the box was already off.
            AgreeToggle.SetIsOnWithoutNotify(false);
            AgreeToggle.OnValueChanged.Invoke(false);
        }
        ServiceBtn?.OnClick.AddListener(OnServiceBtnClick);
        PrivacyBtn1?.OnClick.AddListener(OnPrivacyBtnClick);
        PrivacyBtn2?.OnClick.AddListener(OnPrivacyBtnClick);
        // The place of the privacy link follows the language as the texts do, for as long as the row exists.
        languageListener = _ => PlacePrivacyLink();
        global::EventHandler.AddLanguageListenerAction(languageListener);
    }

    protected override void OnDestroy()
    {
        global::EventHandler.RemoveLanguageListenerAction(languageListener);
        languageListener = null;
        base.OnDestroy();
    }

    public void Bind()
    {
        if (bound)
        {
            return;
        }
        AgreeToggle ??= ViewParts.Find<Toggle>(this, nameof(AgreeToggle));
        // Without the tick box nothing is marked as bound, and a later call tries again.
        if (AgreeToggle is null)
        {
            return;
        }
        bound = true;
        AgreementContent ??= ViewParts.Find<RectTransform>(this, nameof(AgreementContent))?.SceneObject;
        Agreement ??= ViewParts.Find<KYZText>(this, nameof(Agreement));
        ServiceBtn ??= ViewParts.Find<Button>(this, nameof(ServiceBtn));
        PrivacyBtn1 ??= ViewParts.Find<Button>(this, nameof(PrivacyBtn1));
        PrivacyBtn2 ??= ViewParts.Find<Button>(this, nameof(PrivacyBtn2));
    }

    /// <summary>
    /// The type in the data decides which text AgreementPanel fetches and which title it shows.
    /// </summary>
    public void OnServiceBtnClick() =>
        PanelEXT.Open<AgreementPanel>(UILevel.PopUI, new AgreementPanelData { AgreementTypeEnum = AgreementTypeEnum.TermsOfService },
            static () => Log.Info("打开服务条款界面完成"), animation: true);

    public void OnPrivacyBtnClick() =>
        PanelEXT.Open<AgreementPanel>(UILevel.PopUI, new AgreementPanelData { AgreementTypeEnum = AgreementTypeEnum.PrivacyPolicy },
            static () => Log.Info("打开用户协议界面完成"), animation: true);

    /// <summary>
    /// Shows exactly one of the two privacy links: PrivacyBtn1 for Chinese or Traditional Chinese,
    /// PrivacyBtn2 for any other language. It runs on enabling and on each language change.
    /// </summary>
    private void PlacePrivacyLink()
    {
        var language = LanguageManager.Instance.curLanguage;
        bool chineseLayout = language is LanguageEnum.Chinese or LanguageEnum.TraditionalChinese;
        PrivacyBtn1?.SceneObject.SetActive(chineseLayout);
        PrivacyBtn2?.SceneObject.SetActive(!chineseLayout);
    }

    private static void Caption(Button? button, LoginLanguageEnum id)
    {
        // Inactive children are included because one of the two privacy links is hidden, and its
        // label needs the text for when the language changes.
        if (button?.SceneObject.GetComponentInChildren<KYZText>(includeInactive: true) is { } label)
        {
            label.ChangeTranslateIdCode(EnumService.GetDescription(id), TranslationSource.Localization);
        }
    }

    /// <summary>
    /// Bind fills only fields that are null, so the references are dropped along with the flag to
    /// make the next Bind search again. The started flag stays as it is, so the first-frame setup
    /// is not repeated.
    /// </summary>
    public void Clear()
    {
        AgreeToggle = null;
        AgreementContent = null;
        Agreement = null;
        ServiceBtn = null;
        PrivacyBtn1 = null;
        PrivacyBtn2 = null;
        bound = false;
    }
}
