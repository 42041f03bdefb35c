using Engine.UI;
using KYZ.Scripts;

namespace App.Shell.Panels;

/// <summary>What the one-text message box shows and does.</summary>
public class PopupBox1Data : UIPanelData
{
    /// <summary>0: confirm button only; 1: confirm and cancel.</summary>
    public int boxType;
    public TranslationSource translationSource = TranslationSource.Localization;
    public string? TranslateIdCode;
    /// <summary>Plain text shown after the message.</summary>
    public string? AppendText;
    public Action? confirmAction;
    public Action? cancelAction;
    public Action? closeAction;
    /// <summary>Whether a tap outside the box acts as cancel.</summary>
    public bool isClickEmptyClose;
}
