using Engine;
using Engine.UI;

namespace App.Core.Ui;

/// <summary>
/// Keyboard use of a form page, as on a desktop: Tab moves the focus to the next field (Shift+Tab to the previous
/// one, wrapping around), and Enter in any field runs the page's one submit action while its button is clickable.
/// Acts only while the page is shown and the focus is on one of its fields or nowhere.
/// </summary>
public sealed class FormKeyboard : UiBehaviour
{
    private readonly List<InputField> fields = new();
    private Selectable? submitButton;
    private Action? submit;

    /// <summary>Sets the fields in Tab order and the submit action with the button whose clickable state gates it.</summary>
    public void Setup(Selectable? submitButton, Action? submit, params InputField?[] inOrder)
    {
        this.submitButton = submitButton;
        this.submit = submit;
        foreach (var field in inOrder)
        {
            if (field is null || fields.Contains(field))
            {
                continue;
            }
            fields.Add(field);
            field.OnSubmit.AddListener(_ => Submit());
        }
    }

    /// <summary>Focuses the first field.</summary>
    public void FocusFirst()
    {
        if (fields.Count > 0)
        {
            Focus(fields[0]);
        }
    }

    protected override void OnUpdate()
    {
        var keys = Input.KeyEvents;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i].Key == KeyCode.Tab)
            {
                Move(keys[i].Shift ? -1 : 1);
                return;
            }
        }
    }

    private void Move(int step)
    {
        var events = EventSystem.Current;
        if (events is null || fields.Count == 0)
        {
            return;
        }
        var selected = events.CurrentSelected;
        int at = selected is null ? -1 : fields.FindIndex(f => ReferenceEquals(f.SceneObject, selected));
        if (selected is not null && at < 0)
        {
            return;
        }
        for (int tried = 0; tried < fields.Count; tried++)
        {
            at = at < 0 && step < 0 ? fields.Count - 1 : ((at + step) % fields.Count + fields.Count) % fields.Count;
            if (fields[at].IsInteractable())
            {
                Focus(fields[at]);
                return;
            }
        }
    }

    private static void Focus(InputField field)
    {
        var events = EventSystem.Current;
        if (events is null)
        {
            return;
        }
        events.SetSelectedGameObject(field.SceneObject);
        field.ActivateInputField();
        // A row of a selection group looks selected when it has the focus, as after a tap.
        if (field.SceneObject.GetComponent<ToggleGroupItem>() is { } row
            && field.SceneObject.GetComponentInParent<ToggleGroupTools>(includeInactive: true) is { } group)
        {
            group.OnComponentClick(row);
        }
    }

    private void Submit()
    {
        if (submitButton is { } button && !button.IsInteractable())
        {
            return;
        }
        submit?.Invoke();
    }
}
