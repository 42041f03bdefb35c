namespace Engine;

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> false, exactly one once any is on.</summary>
public sealed class ToggleGroup : UiBehaviour
{
    private List<Toggle>? toggles;
    private ToggleGroup? owner;

    public bool AllowSwitchOff { get; set; }

    private List<Toggle> Toggles
    {
        get
        {
            // A copy made by instantiation must not share the original's list; its toggles register again.
            if (toggles is null || !ReferenceEquals(owner, this))
            {
                toggles = new List<Toggle>();
                owner = this;
            }
            return toggles;
        }
    }

    internal void RegisterToggle(Toggle toggle)
    {
        if (!Toggles.Contains(toggle))
        {
            Toggles.Add(toggle);
        }
    }

    internal void UnregisterToggle(Toggle toggle) => Toggles.Remove(toggle);

    /// <summary>Turns every other toggle off after <paramref name="toggle"/> turned on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var other in Toggles.ToArray())
        {
            if (ReferenceEquals(other, toggle) || !other.IsOn)
            {
                continue;
            }
            if (sendCallback)
            {
                other.IsOn = false;
            }
            else
            {
                other.SetIsOnWithoutNotify(false);
            }
        }
    }

    public bool AnyTogglesOn() => Toggles.Exists(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => Toggles.Where(t => t.IsOn);

    public Toggle? GetFirstActiveToggle() => Toggles.Find(t => t.IsOn);

    /// <summary>Turns all toggles off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in Toggles.ToArray())
        {
            if (sendCallback)
            {
                t.IsOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }
        AllowSwitchOff = old;
    }

    /// <summary>Without switching off: the first toggle on when none is; only the first of several stays on.</summary>
    public void EnsureValidState()
    {
        var list = Toggles;
        if (!AllowSwitchOff && !AnyTogglesOn() && list.Count != 0)
        {
            list[0].IsOn = true;
            NotifyToggleOn(list[0]);
        }
        var on = list.Where(t => t.IsOn).ToList();
        if (on.Count > 1)
        {
            NotifyToggleOn(on[0]);
        }
    }

    protected override void OnFirstFrame() => EnsureValidState();

    private bool validateLater;

    /// <summary>Asks for <see cref="EnsureValidState"/> at the end of this frame's updates.</summary>
    internal void ValidateLater() => validateLater = true;

    protected override void OnLateUpdate()
    {
        if (validateLater)
        {
            validateLater = false;
            EnsureValidState();
        }
    }
}
