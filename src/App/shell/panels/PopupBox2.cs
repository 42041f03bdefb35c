using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using App.Core.Utils;

namespace App.Shell.Panels;

/// <summary>The message box with a title and a text, a confirm button and, for box type 1, a cancel button, with captions that can be changed.</summary>
public sealed class PopupBox2 : MessageBoxPanel
{
    public KYZText? Title;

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
        Title = ViewParts.Find<KYZText>(this, nameof(Title));
        if (string.IsNullOrEmpty(data.confirmBtn_TranslateIdCode))
        {
            data.confirmBtn_TranslateIdCode = EnumService.GetDescription(PopupWindowEnum.Confirm);
        }
        if (string.IsNullOrEmpty(data.cancelBtn_TranslateIdCode))
        {
            data.cancelBtn_TranslateIdCode = EnumService.GetDescription(PopupWindowEnum.Cancle);
        }
        ShowTextsAndFollowLanguage();
        WireButtons();
    }

    /// <summary>Title and message with the data's source, the captions from the tables.</summary>
    protected override void ShowTexts()
    {
        ShowText(Title, data.title_TranslateIdCode, data.translationSource);
        ShowText(Message, data.message_TranslateIdCode, data.translationSource);
        ShowText(BtnText, data.confirmBtn_TranslateIdCode, TranslationSource.Localization);
        ShowText(CancelBtn?.SceneObject.GetComponentInChildren<KYZText>(includeInactive: true), data.cancelBtn_TranslateIdCode, TranslationSource.Localization);
    }
}
