using Engine;
using Engine.UI;

/// <summary>
/// What the two message boxes share: the box grows to fit its message, hides the bottom bar while it is up, and its
/// buttons close it with its animation before their action runs. Only the first confirm or cancel counts: taps during
/// the close animation do nothing, so each action runs once.
/// </summary>
public abstract class MessageBoxPanel : UIPanel
{
    public Button? EmptyButton;
    public RectTransform? Box;
    public Text? Message;
    public Button? ConfirmBtn;
    public Text? BtnText;
    public Button? CancelBtn;

    /// <summary>The box's height minus the message's font size, taken when the box is made: the margin around the text.</summary>
    public float offset;

    private bool answered;

    /// <summary>True once confirm or cancel was taken.</summary>
    public bool IsAnswered => answered;

    protected abstract int BoxType { get; }

    protected abstract bool ClickEmptyCloses { get; }

    protected abstract Action? ConfirmAction { get; }

    protected abstract Action? CancelAction { get; }

    protected void BindParts()
    {
        EmptyButton = ViewParts.Find<Button>(this, nameof(EmptyButton));
        Box = ViewParts.Find<RectTransform>(this, nameof(Box));
        Message = ViewParts.Find<Text>(this, nameof(Message));
        ConfirmBtn = ViewParts.Find<Button>(this, nameof(ConfirmBtn));
        BtnText = ViewParts.Find<Text>(this, nameof(BtnText));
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

    /// <summary>Box height := the message's preferred height after a layout pass + <see cref="offset"/>; the width stays.</summary>
    private void FitBox()
    {
        if (Box is null || Message is null)
        {
            return;
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(Message.RectTransform);
        float preferred = LayoutUtility.GetPreferredHeight(Message.RectTransform);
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
