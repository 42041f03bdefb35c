using Engine;
using App.Shell.Panels;

namespace App.Shell.Account;

/// <summary>
/// An e-mail row with the e-mails used before on this device: typing or picking one shows it in the field, and each
/// row of the list has a button that forgets its e-mail. The list's opener shows only while there is history.
/// </summary>
public class InputFieldDropdown : UiBehaviour
{
    public Text? ShowAccountText;
    public InputField? AccountInputField;
    public SceneObject? Placeholder;
    public Dropdown? Dropdown;
    public Text? DropdownShowAccountText;

    private bool bound;
    private SceneObject? wiredList;

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    protected override void OnFirstFrame() => Bind();

    /// <summary>Takes the parts ("AccountInputField", "Dropdown") and wires their changes, once.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }
        AccountInputField ??= SceneObject.GetComponent<InputField>() ?? ViewParts.Find<InputField>(this, nameof(AccountInputField));
        Dropdown ??= ViewParts.Find<Dropdown>(this, nameof(Dropdown));
        if (AccountInputField is null || Dropdown is null)
        {
            return;
        }
        bound = true;
        ShowAccountText ??= AccountInputField.TextComponent;
        Placeholder ??= AccountInputField.Placeholder?.SceneObject;
        DropdownShowAccountText ??= Dropdown.CaptionText;
        Dropdown.OnValueChanged.AddListener(DropdownValueChanged);
        AccountInputField.OnValueChanged.AddListener(SetShowAccountText);
        Dropdown.SceneObject.SetActive(Dropdown.Options.Count > 0);
    }

    /// <summary>One option per e-mail in list order; the list's opener shows only when there are some.</summary>
    public void AddOptions(List<string>? list)
    {
        Bind();
        if (Dropdown is null)
        {
            return;
        }
        Dropdown.Hide();
        Dropdown.ClearOptions();
        Dropdown.AddOptions(list ?? new List<string>());
        Dropdown.RefreshShownValue();
        Dropdown.SceneObject.SetActive(Dropdown.Options.Count > 0);
        FitList();
    }

    /// <summary>The field and the shown text take <paramref name="text"/>; the placeholder shows only while it is empty.</summary>
    public void SetShowAccountText(string? text)
    {
        text ??= string.Empty;
        if (AccountInputField is not null && AccountInputField.Text != text)
        {
            AccountInputField.SetTextWithoutNotify(text);
        }
        if (ShowAccountText is not null && !ReferenceEquals(ShowAccountText, AccountInputField?.TextComponent))
        {
            ShowAccountText.Content = text;
        }
        Placeholder?.SetActive(text.Length == 0);
    }

    public void DropdownValueChanged(int index)
    {
        if (Dropdown is not null && index >= 0 && index < Dropdown.Options.Count)
        {
            SetShowAccountText(Dropdown.Options[index].Text);
        }
    }

    public void OnDropdownItemClick()
    {
        if (Dropdown is not null)
        {
            DropdownValueChanged(Dropdown.Value);
        }
    }

    /// <summary>Forgets the e-mail of a list row (its place among its siblings, after the row template) and closes the list.</summary>
    public void OnDropdownItemCallDel(SceneObject row)
    {
        if (Dropdown is null)
        {
            return;
        }
        int index = row.Transform.GetSiblingIndex() - 1;
        if (index < 0 || index >= Dropdown.Options.Count)
        {
            return;
        }
        AccountLoginManager.Instance.DeleteInfo(Dropdown.Options[index].Text);
        Dropdown.Options.RemoveAt(index);
        if (Dropdown.Value >= Dropdown.Options.Count)
        {
            Dropdown.SetValueWithoutNotify(Math.Max(0, Dropdown.Options.Count - 1));
        }
        Dropdown.RefreshShownValue();
        Dropdown.Hide();
        Dropdown.SceneObject.SetActive(Dropdown.Options.Count > 0);
        FitList();
    }

    protected override void OnUpdate()
    {
        // The list is made afresh each time it opens: its rows get their pick and delete buttons then.
        var list = Dropdown?.List;
        if (list is null || ReferenceEquals(list, wiredList))
        {
            return;
        }
        wiredList = list;
        foreach (var toggle in Dropdown!.Rows)
        {
            var row = toggle.SceneObject;
            toggle.OnValueChanged.AddListener(_ => OnDropdownItemClick());
            if (ViewParts.Find<Button>(toggle, "DelBtn") is { } delete)
            {
                delete.OnClick.AddListener(() => OnDropdownItemCallDel(row));
            }
        }
    }

    /// <summary>The list is as tall as its rows, up to four.</summary>
    private void FitList()
    {
        if (Dropdown?.Template is not { } template)
        {
            return;
        }
        var item = template.SceneObject.GetComponentInChildren<Toggle>(includeInactive: true);
        if (item is null)
        {
            return;
        }
        float rowHeight = ((RectTransform)item.Transform).Rect.Height;
        template.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rowHeight * Math.Clamp(Dropdown.Options.Count, 1, 4));
    }

    public void Clear()
    {
        ShowAccountText = null;
        AccountInputField = null;
        Placeholder = null;
        Dropdown = null;
        DropdownShowAccountText = null;
        bound = false;
    }
}
