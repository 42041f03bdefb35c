using Engine;
using Engine.UI;

namespace App.Shell.Account;

/// <summary>
/// The secondary password's digit row: a field of <see cref="secondaryPwd_Length"/> digits shown as a row of cells
/// made from <see cref="secondaryPwdItemTemplate"/> on the first frame. Each cell shows its digit; the cell for the
/// next digit is highlighted.
/// </summary>
public sealed class InputFieldSecondaryPassword : UiBehaviour
{
    public InputField? SecondaryPwdInputField;
    public UiSprite? normalSprite;
    public UiSprite? selSprite;
    public int secondaryPwd_Length = 6;
    public SceneObject? secondaryPwdItemTemplate;
    public List<Transform> secondaryPwdItems = new();
    public List<Text> secondaryPwdItemTexts = new();
    public int m_lastSecondaryPwdLength;

    private bool built;

    /// <summary>True when every digit has been typed.</summary>
    public bool IsClick => m_lastSecondaryPwdLength == secondaryPwd_Length;

    protected override void OnCreate()
    {
        base.OnCreate();
        SecondaryPwdInputField ??= SceneObject.GetComponent<InputField>();
    }

    protected override void OnFirstFrame() => BuildCells();

    /// <summary>Makes the cells from the template (once), wires the field and shows the empty state.</summary>
    public void BuildCells()
    {
        if (built)
        {
            return;
        }
        built = true;
        SecondaryPwdInputField ??= SceneObject.GetComponent<InputField>();
        if (secondaryPwdItemTemplate is { IsAlive: true } template)
        {
            var parent = template.Transform.Parent ?? Transform;
            for (int i = 0; i < secondaryPwd_Length; i++)
            {
                var cell = Instantiate(template, parent);
                cell.Name = "Cell" + i;
                cell.SetActive(true);
                secondaryPwdItems.Add(cell.Transform);
                if (cell.Transform.ChildCount > 0 && cell.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } text)
                {
                    secondaryPwdItemTexts.Add(text);
                }
            }
            template.SetActive(false);
            Destroy(template);
            secondaryPwdItemTemplate = null;
        }
        SecondaryPwdInputField?.OnValueChanged.AddListener(UpdateCells);
        UpdateCells(string.Empty);
    }

    /// <summary>
    /// Shows a new value of the field. Every cell is drawn from the whole text, so a pasted run of digits fills all
    /// its cells, not only the last one.
    /// </summary>
    public void UpdateCells(string value)
    {
        int n = value.Length;
        if (n > secondaryPwd_Length)
        {
            return;
        }
        for (int i = 0; i < secondaryPwdItemTexts.Count; i++)
        {
            secondaryPwdItemTexts[i].Content = i < n ? value[i].ToString() : string.Empty;
        }
        m_lastSecondaryPwdLength = n;
        for (int i = 0; i < secondaryPwdItems.Count; i++)
        {
            if (secondaryPwdItems[i].SceneObject.GetComponent<Image>() is { } image)
            {
                image.Sprite = i == n ? selSprite : normalSprite;
            }
        }
    }

    /// <summary>Puts the field's caret after the last digit.</summary>
    public void OnMoveCursorToEnd()
    {
        if (SecondaryPwdInputField is { } field)
        {
            field.CaretPosition = field.Text.Length;
        }
    }
}
