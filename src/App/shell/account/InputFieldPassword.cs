using Engine;
using Engine.UI;
using KYZ.Scripts;
using App.Core.Ui;
using App.Shell.Panels;

namespace App.Shell.Account;

/// <summary>
/// A password row: the input field (masked unless the show toggle is on), its placeholder, and a mark telling
/// whether the typed password has the right form. The row's selection group gives it the error look while wrong.
/// </summary>
public class InputFieldPassword : UiBehaviour, IPasswordInputState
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

    /// <summary>Takes the parts ("Placeholder", "Text", "ShowPwButton", "PasswordState") and wires the show toggle, once.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }
        PasswordInputField ??= SceneObject.GetComponent<InputField>();
        ShowPwButton ??= ViewParts.Find<Toggle>(this, nameof(ShowPwButton));
        if (PasswordInputField is null || ShowPwButton is null)
        {
            return;
        }
        bound = true;
        toggleGroupTools ??= SceneObject.GetComponentInParent<ToggleGroupTools>(includeInactive: true);
        Placeholder ??= ViewParts.Find<KYZText>(this, nameof(Placeholder));
        PasswordText ??= PasswordInputField.TextComponent;
        PasswordState ??= ViewParts.Find<Toggle>(this, nameof(PasswordState));
        ShowPwButton.OnValueChanged.AddListener(on =>
        {
            PasswordInputField.Content = on ? InputField.ContentType.Standard : InputField.ContentType.Password;
        });
        PasswordInputField.Content = ShowPwButton.IsOn ? InputField.ContentType.Standard : InputField.ContentType.Password;
    }

    /// <summary>
    /// Shows whether the password is wrong (<paramref name="state"/> true): on the sign-in page the mark appears while
    /// wrong; on the registration page the mark is on while right; then the row takes its error or normal look.
    /// </summary>
    public void ShowPasswordState(UIPanel uiPanel, bool state)
    {
        Bind();
        if (PasswordState is not null)
        {
            switch (uiPanel.SceneObject.Name)
            {
                case "AccountPanel":
                    PasswordState.SceneObject.SetActive(state);
                    break;
                case "RegisterPanel":
                    PasswordState.IsOn = !state;
                    break;
            }
        }
        toggleGroupTools?.UpdateSelectedImg(state);
    }

    public void Clear()
    {
        PasswordInputField = null;
        toggleGroupTools = null;
        Placeholder = null;
        PasswordText = null;
        ShowPwButton = null;
        PasswordState = null;
        bound = false;
    }
}
