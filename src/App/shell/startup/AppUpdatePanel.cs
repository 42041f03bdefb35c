/*
 * Asks the user to answer an available update and turns the first answer into one action. OnInit
 * takes the data, looks up the widgets, sets captions and optional controls by the kind of update,
 * then wires the three buttons. Each button handler first calls Take, which lets one answer
 * through and makes later clicks do nothing. The panel does no updating itself: confirm and later
 * run the callbacks carried in the data, while the close button quits the application and runs
 * neither.
 */
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using App.Core.Utils;
using App.Shell.Panels;

namespace App.Shell.Startup;

/// <summary>
/// The update prompt. Confirm updates (open the link, quit); "later" goes on without updating and, for an optional
/// update with the toggle on, stops offering it for this build; the close button quits for every kind. Only the
/// first answer counts.
/// </summary>
public sealed class AppUpdatePanel : UIPanel
{
    public RectTransform? Box;
    public KYZText? Title;
    public Button? CloseBtn;
    public KYZText? VersionText;
    public KYZNormalText? VersionNo;
    public Toggle? Ignore;
    public KYZText? IgnoreText;
    public Button? ConfirmBtn;
    public KYZText? ConfirmText;
    public Button? CancelBtn;
    public KYZText? CancelText;

    private AppUpdatePanelData data = new();
    /// <summary>
    /// Set by the first answer and never reset, so one panel instance gives at most one answer.
    /// </summary>
    private bool answered;

    public AppUpdatePanelData Data => data;

    protected override void OnInit(UIPanelData? uiData)
    {
        // Missing or differently typed data becomes an empty record: no version is written, and
        // with null callbacks confirm and later only close the panel.
        data = uiData as AppUpdatePanelData ?? new AppUpdatePanelData();
        Box = ViewParts.Find<RectTransform>(this, nameof(Box));
        Title = ViewParts.Find<KYZText>(this, nameof(Title));
        CloseBtn = ViewParts.Find<Button>(this, nameof(CloseBtn));
        VersionText = ViewParts.Find<KYZText>(this, nameof(VersionText));
        VersionNo = ViewParts.Find<KYZNormalText>(this, nameof(VersionNo));
        Ignore = ViewParts.Find<Toggle>(this, nameof(Ignore));
        IgnoreText = ViewParts.Find<KYZText>(this, nameof(IgnoreText));
        ConfirmBtn = ViewParts.Find<Button>(this, nameof(ConfirmBtn));
        ConfirmText = ViewParts.Find<KYZText>(this, nameof(ConfirmText));
        CancelBtn = ViewParts.Find<Button>(this, nameof(CancelBtn));
        // Searched for under the cancel button instead of by its own name; inactive children
        // count, so a hidden caption is found too.
        CancelText = CancelBtn?.SceneObject.GetComponentInChildren<KYZText>(includeInactive: true);

        if (!string.IsNullOrEmpty(data.version) && VersionNo is not null)
        {
            VersionNo.Content = data.version;
        }
        switch (data.UpdateEnum)
        {
            case UpdateEnum.ForceUpdate:
                ShowOptional(false);
                Show(ConfirmText, LoginLanguageEnum.GotoUpgrade);
                break;
            case UpdateEnum.UnForceUpdate:
                ShowOptional(true);
                Show(ConfirmText, LoginLanguageEnum.GotoUpgrade);
                break;
            case UpdateEnum.ForceHotfix:
                ShowOptional(false);
                Show(ConfirmText, LoginLanguageEnum.UpgradeImmediately);
                break;
            case UpdateEnum.UnForceHotfix:
                ShowOptional(true);
                Show(ConfirmText, LoginLanguageEnum.UpgradeImmediately);
                break;
            // Any other kind blanks the confirm caption and leaves the cancel button and toggle as
            // they already stand.
            default:
                ConfirmText?.ChangeTranslateIdCode(string.Empty, TranslationSource.Localization);
                break;
        }
        Show(Title, LoginLanguageEnum.UpdateTitle);
        Show(IgnoreText, LoginLanguageEnum.IgnoreInfo);
        Show(CancelText, LoginLanguageEnum.UpdateLater);
        Show(VersionText, LoginLanguageEnum.VersionInfo);

        ConfirmBtn?.OnClick.AddListener(OnConfirm);
        CancelBtn?.OnClick.AddListener(OnCancel);
        CloseBtn?.OnClick.AddListener(OnCloseButton);
    }

    protected override void OnShow() => Transform.SetAsLastSibling();

    /// <summary>The panel takes no framework messages; one that arrives is logged and ignored.</summary>
    protected override void OnMessage(Enum message, object? payload) =>
        Log.Warning($"Panel {nameof(AppUpdatePanel)} does not handle messages; '{message}' was ignored.", this);

    /// <summary>Update: the panel starts closing and the update runs at once.</summary>
    public void OnConfirm()
    {
        if (!Take())
        {
            return;
        }
        // Closing starts before the callback, so the update begins with this prompt already on its
        // way out; OnCancel does these two in the opposite order.
        PanelEXT.CloseMySelf(this);
        data.UpdateCallback?.Invoke();
    }

    /// <summary>Later: for an optional update with the toggle on, the update is not offered again for this build.</summary>
    public void OnCancel()
    {
        if (!Take())
        {
            return;
        }
        if (Ignore is { IsOn: true } && data.UpdateEnum == UpdateEnum.UnForceUpdate)
        {
            // Stored before AfterCallback runs, so whatever continues from there already finds the
            // choice recorded.
            VersionControllerMgr.SetPassVersionCheck(1);
        }
        data.AfterCallback?.Invoke();
        PanelEXT.CloseMySelf(this);
    }

    public void OnCloseButton()
    {
        if (Take())
        {
            Application.Quit();
        }
    }

    /// <summary>
    /// Claims the single answer: the first call returns true and sets the flag, later ones return
    /// false. If confirm is clicked and then later while the panel is closing, the second click
    /// returns here with false and AfterCallback does not run.
    /// </summary>
    private bool Take()
    {
        if (answered)
        {
            return false;
        }
        answered = true;
        return true;
    }

    /// <summary>
    /// Cancel button and ignore toggle appear or vanish together; when hidden, confirm and close
    /// are the remaining answers.
    /// </summary>
    private void ShowOptional(bool shown)
    {
        CancelBtn?.SceneObject.SetActive(shown);
        Ignore?.SceneObject.SetActive(shown);
    }

    /// <summary>
    /// The enum value's description serves as the translation id; a label that was not found is
    /// skipped.
    /// </summary>
    private static void Show(KYZText? label, Enum id) =>
        label?.ChangeTranslateIdCode(EnumService.GetDescription(id), TranslationSource.Localization);
}
