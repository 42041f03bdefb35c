using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;

/// <summary>The message box with a title and a text, a confirm button and, for box type 1, a cancel button, with captions that can be changed.</summary>
public sealed class PopupBox2 : MessageBoxPanel
{
    public Text? Title;

    private PopupBox2Data data = new();

    public PopupBox2Data Data => data;

    protected override int BoxType => data.boxType;

    protected override bool ClickEmptyCloses => data.isClickEmptyClose;

    protected override Action? ConfirmAction => data.confirmAction;

    protected override Action? CancelAction => data.cancelAction;

    protected override void OnInit(UIPanelData? uiData)
    {
        data = uiData as PopupBox2Data ?? new PopupBox2Data();
        BindParts();
        Title = ViewParts.Find<Text>(this, nameof(Title));
        PanelText.Show(Title, data.title_TranslateIdCode, data.translationSource);
        PanelText.Show(Message, data.message_TranslateIdCode, data.translationSource);
        if (string.IsNullOrEmpty(data.confirmBtn_TranslateIdCode))
        {
            data.confirmBtn_TranslateIdCode = EnumService.GetDescription(PopupWindowEnum.Confirm);
        }
        if (string.IsNullOrEmpty(data.cancelBtn_TranslateIdCode))
        {
            data.cancelBtn_TranslateIdCode = EnumService.GetDescription(PopupWindowEnum.Cancle);
        }
        PanelText.Show(BtnText, data.confirmBtn_TranslateIdCode, TranslationSource.Localization);
        PanelText.Show(CancelBtn?.SceneObject.GetComponentInChildren<Text>(includeInactive: true), data.cancelBtn_TranslateIdCode, TranslationSource.Localization);
        WireButtons();
    }
}
