namespace Engine;

/// <summary>
/// An on/off switch: a click flips it, its <see cref="Graphic"/> (the check mark) shows only when on, and in a
/// <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;
    private UiEvent<bool>? onValueChanged;

    public UiEvent<bool> OnValueChanged =>
        onValueChanged is { } e && ReferenceEquals(e.Owner, this) ? e : onValueChanged = new UiEvent<bool>(this);

    /// <summary>The check mark, shown when on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            PlayEffect();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value))
            {
                return;
            }
            group?.UnregisterToggle(this);
            group = value;
            if (group is not null && IsActiveAndEnabled)
            {
                group.RegisterToggle(this);
                if (isOn)
                {
                    group.NotifyToggleOn(this);
                }
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, sendCallback: true);
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (the group still keeps one on).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    private void Set(bool value, bool sendCallback)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        if (group is not null && group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            if (isOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff))
            {
                isOn = true;
                group.NotifyToggleOn(this, sendCallback);
            }
        }
        PlayEffect();
        if (sendCallback && isOn == value)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (group is not null)
        {
            group.RegisterToggle(this);
            // Checked once the group's other toggles have come back too: a group whose objects are shown again
            // enables its toggles one by one, and checking after the first would switch it on over the one that was.
            group.ValidateLater();
        }
        PlayEffect();
    }

    protected override void OnDisable()
    {
        group?.UnregisterToggle(this);
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        IsOn = !isOn;
    }

    private void PlayEffect()
    {
        if (graphic is { IsAlive: true })
        {
            graphic.Tint = graphic.Tint with { A = isOn ? 1f : 0f };
        }
    }
}
