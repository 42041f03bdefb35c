using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using App.Core.Ui;

namespace App.Shell.Panels;

/// <summary>
/// What the two message boxes share: the box grows to fit its message, hides the bottom bar while it is up, and its
/// buttons close it with its animation before their action runs. Only the first confirm or cancel counts: taps during
/// the close animation do nothing, so each action runs once. The box shows its texts again, with any appended text,
/// and fits itself to them when the language tables finish loading and whenever the language changes.
/// </summary>
public abstract class MessageBoxPanel : UIPanel
{
    public Button? EmptyButton;
    public RectTransform? Box;
    public KYZText? Message;
    public Button? ConfirmBtn;
    public KYZText? BtnText;
    public Button? CancelBtn;

    /// <summary>The box's height minus the message's font size, taken when the box is made: the margin around the text.</summary>
    public float offset;

    private bool answered;
    private Action<LanguageEnum>? languageListener;

    /// <summary>True once confirm or cancel was taken.</summary>
    public bool IsAnswered => answered;

    protected abstract int BoxType { get; }

    protected abstract bool ClickEmptyCloses { get; }

    protected abstract Action? ConfirmAction { get; }

    protected abstract Action? CancelAction { get; }

    /// <summary>Puts the box's texts on its labels (<see cref="ShowText"/>, then any appended text).</summary>
    protected abstract void ShowTexts();

    /// <summary>
    /// Shows the texts now and follows the language: the listener shows them again when the tables have loaded (at
    /// once when they already are) and on every change, and fits the box while it is shown.
    /// </summary>
    protected void ShowTextsAndFollowLanguage()
    {
        if (!global::EventHandler.loadLanguageFinish)
        {
            ShowTexts();
        }
        languageListener ??= _ =>
        {
            ShowTexts();
            if (IsShowing)
            {
                FitBox();
            }
        };
        global::EventHandler.AddLanguageListenerAction(languageListener);
    }

    /// <summary>
    /// The label shows the id's text now. It is told the current language first, so its own language listener does
    /// not render it a second time and drop text appended after this.
    /// </summary>
    protected static void ShowText(KYZText? label, string? translateIdCode, TranslationSource source)
    {
        if (label is null)
        {
            return;
        }
        label.mLanguageEnum = LanguageManager.Instance.curLanguage;
        label.ChangeTranslateIdCode(translateIdCode ?? string.Empty, source);
    }

    protected void BindParts()
    {
        EmptyButton = ViewParts.Find<Button>(this, nameof(EmptyButton));
        Box = ViewParts.Find<RectTransform>(this, nameof(Box));
        Message = ViewParts.Find<KYZText>(this, nameof(Message));
        ConfirmBtn = ViewParts.Find<Button>(this, nameof(ConfirmBtn));
        BtnText = ViewParts.Find<KYZText>(this, nameof(BtnText));
        CancelBtn = ViewParts.Find<Button>(this, nameof(CancelBtn));
    }

    protected void WireButtons()
    {
        ConfirmBtn?.OnClick.AddListener(OnConfirmBtnClick);
        CancelBtn?.OnClick.AddListener(OnCancelBtnClick);
        if (ClickEmptyCloses)
        {
            EmptyButton?.OnClick.AddListener(OnCancelBtnClick);
        }
        offset = (Box?.Rect.Height ?? 0f) - (Message?.FontSize ?? 0);
    }

    public void OnConfirmBtnClick() => Answer(ConfirmAction);

    public void OnCancelBtnClick() => Answer(CancelAction);

    protected override void OnShow()
    {
        PanelEXT.ControllerOperatedBar(false);
        if (CancelBtn is not null)
        {
            if (BoxType == 0)
            {
                CancelBtn.SceneObject.SetActive(false);
            }
            else if (BoxType == 1)
            {
                CancelBtn.SceneObject.SetActive(true);
            }
        }
        FitBox();
        Transform.SetAsLastSibling();
    }

    protected override void OnHide() => PanelEXT.ControllerOperatedBar(true);

    protected override void OnClose() => PanelEXT.ControllerOperatedBar(true);

    protected override void OnDestroy()
    {
        global::EventHandler.RemoveLanguageListenerAction(languageListener);
        base.OnDestroy();
    }

    /// <summary>
    /// Box height := the message's preferred height, as its size fitter measures it after a layout pass, +
    /// <see cref="offset"/>; the width stays. A message without a size fitter leaves the box as it is (logged).
    /// </summary>
    private void FitBox()
    {
        if (Box is null || Message is null)
        {
            return;
        }
        if (Message.SceneObject.GetComponent<ContentSizeFitter>() is null)
        {
            Log.Warning($"Panel {GetType().Name}: the message has no size fitter, so the box keeps its height.", this);
            return;
        }
        float preferred = FilterTool.GetPreferredSize(Message.RectTransform).Y;
        Box.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, preferred + offset);
    }

    private void Answer(Action? action)
    {
        if (answered)
        {
            return;
        }
        answered = true;
        PanelEXT.CloseMySelf(this, action);
    }
}
