using Engine;
using KYZ.Scripts;

/// <summary>
/// The panel facade's message-box and spinner calls that the request layer needs.
/// </summary>
/// <remarks>
/// Seam: the panels themselves (message boxes, busy spinner) come later and replace these bodies. Until then a box
/// is logged by its translation id and recorded in <see cref="ShownPopups"/>, where a test can "tap" it by calling
/// its actions, and closing the spinner is counted in <see cref="LoadingCycleCloseCount"/>. Main thread only.
/// </remarks>
public static partial class PanelEXT
{
    /// <summary>Every one-button box asked for, oldest first (test hook of the seam).</summary>
    internal static List<PopupMessage1Call> ShownPopups { get; } = new();

    /// <summary>How often the spinner was closed (test hook of the seam).</summary>
    internal static int LoadingCycleCloseCount { get; set; }

    /// <summary>Opens the one-button message box at the Forward level with the text of <paramref name="TranslateIdCode"/>.</summary>
    public static void ShowPopupMessage1(
        string TranslateIdCode,
        Action? confirmAction = null,
        Action? closeAction = null,
        bool isClickEmptyClose = false,
        TranslationSource translationSource = TranslationSource.Localization)
    {
        Log.Info($"Message box {TranslateIdCode} ({translationSource})");
        ShownPopups.Add(new PopupMessage1Call(TranslateIdCode, confirmAction, closeAction, isClickEmptyClose, translationSource));
    }

    /// <summary>Hides the busy spinner; nothing visible happens when it is not shown.</summary>
    public static void CloseLoadingCycle() => LoadingCycleCloseCount++;

    /// <summary>One recorded <see cref="ShowPopupMessage1"/> call.</summary>
    internal sealed record PopupMessage1Call(
        string TranslateIdCode,
        Action? ConfirmAction,
        Action? CloseAction,
        bool IsClickEmptyClose,
        TranslationSource TranslationSource)
    {
        /// <summary>What tapping the confirm button does: the confirm action, then the close action.</summary>
        public void TapConfirm()
        {
            ConfirmAction?.Invoke();
            CloseAction?.Invoke();
        }
    }
}
