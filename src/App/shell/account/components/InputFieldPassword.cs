using Engine;
using Engine.UI;

/// <summary>
/// A password row: the field, a toggle that shows or hides the typed text, and a mark telling whether the text is
/// right. The row's selection group (in a parent) gives the row its error look while the text is wrong.
/// </summary>
public sealed class InputFieldPassword : UiBehaviour, IPasswordInputState
{
    public InputField? PasswordInputField;
    public ToggleGroupTools? toggleGroupTools;
    public KYZText? Placeholder;
    public Text? PasswordText;
    public Toggle? ShowPwButton;
    public Toggle? PasswordState;

    private bool bound;

    /// <summary>True when the mark is not shown or is on.</summary>
    public bool IsRightState => PasswordState is null || !PasswordState.SceneObject.ActiveSelf || PasswordState.IsOn;

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    /// <summary>Finds the parts (once) and wires the show toggle: on shows the text, off masks it.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        PasswordInputField ??= FindBelow<InputField>("InputField") ?? SceneObject.GetComponent<InputField>();
        toggleGroupTools ??= GetComponentInParent<ToggleGroupTools>(includeInactive: true);
        Placeholder ??= FindBelow<KYZText>(nameof(Placeholder));
        PasswordText ??= PasswordInputField?.TextComponent;
        ShowPwButton ??= FindBelow<Toggle>(nameof(ShowPwButton));
        PasswordState ??= FindBelow<Toggle>(nameof(PasswordState));
        ShowPwButton?.OnValueChanged.AddListener(ShowPassword);
    }

    /// <summary>
    /// Marks the text right or wrong (<paramref name="state"/> true means wrong): the sign-in page shows its mark only
    /// while wrong, the registration page ticks it while right; the row then gets its error or normal look.
    /// </summary>
    public void ShowPasswordState(UIPanel uiPanel, bool state)
    {
        Bind();
        switch (uiPanel.GetType().Name)
        {
            case "AccountPanel":
                PasswordState?.SceneObject.SetActive(state);
                break;
            case "RegisterPanel":
                PasswordState?.SetIsOnWithoutNotify(!state);
                break;
        }
        toggleGroupTools?.UpdateSelectedImg(state);
    }

    private void ShowPassword(bool visible)
    {
        if (PasswordInputField is null)
        {
            return;
        }
        PasswordInputField.Content = visible ? InputField.ContentType.Standard : InputField.ContentType.Password;
    }

    private T? FindBelow<T>(string name) where T : class =>
        FindIn(Transform, name)?.SceneObject.GetComponent<T>();

    private static Transform? FindIn(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child;
            }
            if (FindIn(child, name) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }
}
