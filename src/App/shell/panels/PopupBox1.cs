using Engine.UI;

namespace App.Shell.Panels;

/// <summary>The message box with one text (and text appended to it), a confirm button and, for box type 1, a cancel button.</summary>
public sealed class PopupBox1 : MessageBoxPanel
{
    private PopupBox1Data data = new();

    public PopupBox1Data Data => data;

    protected override int BoxType => data.boxType;

    protected override bool ClickEmptyCloses => data.isClickEmptyClose;

    protected override Action? ConfirmAction => data.confirmAction;

    protected override Action? CancelAction => data.cancelAction;

    protected override void OnInit(UIPanelData? uiData)
    {
        data = uiData as PopupBox1Data ?? new PopupBox1Data();
        BindParts();
        ShowTextsAndFollowLanguage();
        WireButtons();
    }

    /// <summary>The message from its id, then the appended text.</summary>
    protected override void ShowTexts()
    {
        ShowText(Message, data.TranslateIdCode, data.translationSource);
        Message?.AppendText(data.AppendText);
    }

    /// <summary>Shows the bar again, then runs the close action (after confirm's or cancel's own action).</summary>
    protected override void OnClose()
    {
        base.OnClose();
        data.closeAction?.Invoke();
    }
}
