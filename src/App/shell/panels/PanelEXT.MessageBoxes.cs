using Engine;
using Engine.UI;
using KYZ.Scripts;

namespace App.Shell.Panels;

/// <summary>The ready-made calls for message boxes, the toast, the busy spinner and the masks; all open at <see cref="UILevel.Forward"/>.</summary>
public static partial class PanelEXT
{
    /// <summary>
    /// The one-button box (confirm only) with the text of <paramref name="TranslateIdCode"/>;
    /// <paramref name="appendText"/> follows the message as it stands.
    /// </summary>
    public static void ShowPopupMessage1(
        string TranslateIdCode,
        Action? confirmAction = null,
        Action? closeAction = null,
        bool isClickEmptyClose = false,
        TranslationSource translationSource = TranslationSource.Localization,
        string? appendText = null)
    {
        Open<PopupBox1>(UILevel.Forward, new PopupBox1Data
        {
            boxType = 0,
            TranslateIdCode = TranslateIdCode,
            AppendText = appendText,
            confirmAction = confirmAction,
            closeAction = closeAction,
            isClickEmptyClose = isClickEmptyClose,
            translationSource = translationSource,
        });
    }

    /// <summary>The one-text box with confirm and cancel; <paramref name="appendText"/> follows the message as it stands.</summary>
    public static PopupBox1? Show2PopupMessage1(
        string TranslateIdCode,
        Action? confirmAction = null,
        Action? cancelAction = null,
        Action? closeAction = null,
        bool isClickEmptyClose = false,
        TranslationSource translationSource = TranslationSource.Localization,
        string? appendText = null) =>
        Open<PopupBox1>(UILevel.Forward, new PopupBox1Data
        {
            boxType = 1,
            TranslateIdCode = TranslateIdCode,
            AppendText = appendText,
            confirmAction = confirmAction,
            cancelAction = cancelAction,
            closeAction = closeAction,
            isClickEmptyClose = isClickEmptyClose,
            translationSource = translationSource,
        });

    /// <summary>The title-and-text box with its confirm button only.</summary>
    public static void ShowPopupMessage2(
        string title_TranslateIdCode,
        string message_TranslateIdCode,
        Action? confirmAction = null,
        bool isClickEmptyClose = false,
        TranslationSource translationSource = TranslationSource.Localization) =>
        Open<PopupBox2>(UILevel.Forward, new PopupBox2Data
        {
            boxType = 0,
            title_TranslateIdCode = title_TranslateIdCode,
            message_TranslateIdCode = message_TranslateIdCode,
            confirmAction = confirmAction,
            isClickEmptyClose = isClickEmptyClose,
            translationSource = translationSource,
        });

    /// <summary>The title-and-text box with confirm and cancel.</summary>
    public static void Show2PopupMessage2(
        string title_TranslateIdCode,
        string message_TranslateIdCode,
        Action? confirmAction = null,
        Action? cancelAction = null,
        bool isClickEmptyClose = false,
        TranslationSource translationSource = TranslationSource.Localization) =>
        Open<PopupBox2>(UILevel.Forward, new PopupBox2Data
        {
            boxType = 1,
            title_TranslateIdCode = title_TranslateIdCode,
            message_TranslateIdCode = message_TranslateIdCode,
            confirmAction = confirmAction,
            cancelAction = cancelAction,
            isClickEmptyClose = isClickEmptyClose,
            translationSource = translationSource,
        });

    /// <summary>The title-and-text box with confirm and cancel under the given captions; a tap outside does not close it.</summary>
    public static void Show2PopupMessageAndModifyButtonText(
        string title_TranslateIdCode,
        string message_TranslateIdCode,
        Action? confirmAction,
        Action? cancelAction,
        string? confirmBtnTranslateCode,
        string? cancelBtnTranslateCode,
        TranslationSource translationSource = TranslationSource.Localization) =>
        Open<PopupBox2>(UILevel.Forward, new PopupBox2Data
        {
            boxType = 1,
            title_TranslateIdCode = title_TranslateIdCode,
            message_TranslateIdCode = message_TranslateIdCode,
            confirmAction = confirmAction,
            cancelAction = cancelAction,
            isClickEmptyClose = false,
            confirmBtn_TranslateIdCode = confirmBtnTranslateCode,
            cancelBtn_TranslateIdCode = cancelBtnTranslateCode,
            translationSource = translationSource,
        });

    /// <summary>The toast: the text of <paramref name="translateIdCode"/> fading out over <paramref name="showTime"/> seconds.</summary>
    public static void ShowFloating(string translateIdCode, float showTime = 3f) =>
        Open<FloatingPanel>(UILevel.Forward, new FloatingPanelData { TranslateIdCode = translateIdCode, showTime = showTime });

    /// <summary>Shows the busy spinner (made once, then only hidden and shown again).</summary>
    public static void OpenLoadingCycle() => Open<LoadingCyclePanel>(UILevel.Forward, new LoadingCyclePanelData());

    /// <summary>Hides the busy spinner; nothing visible happens when it is not shown.</summary>
    public static void CloseLoadingCycle() => HidePanel<LoadingCyclePanel>(null);

    public static void OpenLoadingContentTextPanel() => Open<LoadingContentTextPanel>(UILevel.Forward, new LoadingContentTextPanelData());

    public static void CloseLoadingContentTextPanel() => HidePanel<LoadingContentTextPanel>(null);

    /// <summary>true opens (or shows again) the transparent mask that catches taps; false hides it.</summary>
    public static void ControLucencyMask(bool able)
    {
        if (able)
        {
            Open<LucencyMask>(UILevel.Forward, new LucencyMaskData());
        }
        else
        {
            HidePanel<LucencyMask>(null);
        }
    }

    /// <summary>true opens (or shows again) the black full-screen mask; false hides it.</summary>
    public static void ControBlackMask(bool able)
    {
        if (able)
        {
            Open<BlackMask>(UILevel.Forward, new BlackMaskData());
        }
        else
        {
            HidePanel<BlackMask>(null);
        }
    }
}
