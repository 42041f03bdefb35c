using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Utils;
using App.Shell.Panels;

namespace App.Shell.Account;

/// <summary>
/// The page showing the terms of service or the privacy policy, fetched from the server with the busy spinner. The
/// text keeps its lines together at spaces (no-break spaces), so it wraps where the text engine must. Confirm closes
/// the page and then runs the opener's action.
/// </summary>
public sealed class AgreementPanel : UIPanel
{
    public const char NoBreakSpace = '\u00A0';

    public List<AgreementInfoItem> AgreementInfoItems = new();

    public KYZText? Title;
    public KYZText? Message;
    public Button? ConfirmBtn;
    public KYZText? BtnText;

    private AgreementPanelData data = new();
    private Action<LanguageEnum>? languageListener;

    public AgreementPanelData Data => data;

    protected override void OnInit(UIPanelData? uiData)
    {
        data = uiData as AgreementPanelData ?? new AgreementPanelData();
        Title = ViewParts.Find<KYZText>(this, nameof(Title));
        Message = ViewParts.Find<KYZText>(this, nameof(Message));
        ConfirmBtn = ViewParts.Find<Button>(this, nameof(ConfirmBtn));
        BtnText = ViewParts.Find<KYZText>(this, nameof(BtnText));
        if (Message is not null)
        {
            // The text comes from the server: until it has, the message is empty rather than a missing id's "NULL".
            Message.mTranslationSource = TranslationSource.NetWork;
            Message.Content = string.Empty;
        }
        ConfirmBtn?.OnClick.AddListener(OnConfirmBtnClick);
        Title?.ChangeTranslateIdCode(EnumService.GetDescription(data.AgreementTypeEnum == AgreementTypeEnum.PrivacyPolicy
            ? LoginLanguageEnum.AgreementTitle
            : LoginLanguageEnum.TermsOfServiceTitle), TranslationSource.Localization);
        var request = data.AgreementTypeEnum == AgreementTypeEnum.PrivacyPolicy
            ? Main_Net.GetUserAgreementInfoHT(OnAgreementReply)
            : Main_Net.GetServiceTermsHT(OnAgreementReply);
        request.Send(true);
    }

    private void OnAgreementReply(object? reply)
    {
        if (!IsAlive || Message is null)
        {
            return;
        }
        if (!ServerDataTool.SerializeServerData_Array<AgreementInfoItem>(reply, out var items))
        {
            return;
        }
        AgreementInfoItems = items;
        foreach (var item in items)
        {
            Message.InjectNetWorkLanguageData(item.contentTranslate);
        }
        KeepLinesAtSpaces();
        // A language change renders the server text again; the spaces are replaced after it, while the page lives.
        if (languageListener is null)
        {
            languageListener = _ => KeepLinesAtSpaces();
            global::EventHandler.AddLanguageListenerAction(languageListener);
        }
    }

    protected override void OnDestroy()
    {
        global::EventHandler.RemoveLanguageListenerAction(languageListener);
        languageListener = null;
        base.OnDestroy();
    }

    private void KeepLinesAtSpaces()
    {
        if (Message is { IsAlive: true })
        {
            Message.Content = Message.Content.Replace(' ', NoBreakSpace);
        }
    }

    public void OnConfirmBtnClick() => PanelEXT.CloseMySelf(this, data.confirmAction);

    protected override void OnMessage(Enum message, object? payload) => throw new NotImplementedException();
}
