using Engine.UI;
using KYZ.Scripts;

namespace App.Shell.Panels;

/// <summary>What the title-and-text message box shows and does; missing captions become "Confirm" and "Cancel".</summary>
public class PopupBox2Data : UIPanelData
{
    /// <summary>0: confirm button only; 1: confirm and cancel.</summary>
    public int boxType;
    public TranslationSource translationSource = TranslationSource.Localization;
    public string? title_TranslateIdCode;
    public string? message_TranslateIdCode;
    public Action? confirmAction;
    public Action? cancelAction;
    public bool isClickEmptyClose;
    public string? confirmBtn_TranslateIdCode;
    public string? cancelBtn_TranslateIdCode;
}
