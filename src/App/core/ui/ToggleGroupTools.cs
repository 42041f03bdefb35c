using Engine;

namespace App.Core.Ui;

/// <summary>
/// A selection group over the <see cref="ToggleGroupItem"/>s below it: at most one item is selected, and each item
/// shows one of three looks on its image: normal, selected, or error (a selected password row in the wrong state).
/// Only the selected item's inner graphics take pointer hits.
/// </summary>
public class ToggleGroupTools : UiBehaviour
{
    public UiSprite? normalSprite;
    public UiSprite? selSprite;
    public UiSprite? errorSprite;

    /// <summary>The item selected on the first frame; out of range means none.</summary>
    public int defaultSelIndex;

    /// <summary>All items below the group, inactive ones included, in hierarchy order.</summary>
    public List<ToggleGroupItem> childTransforms = new();

    public ToggleGroupItem? curToggleGroupItem;

    protected override void OnCreate()
    {
        base.OnCreate();
        CollectItems();
    }

    protected override void OnFirstFrame()
    {
        // A tree built in code may gain its items after the group was created; take the list as it stands now.
        CollectItems();
        for (int i = 0; i < childTransforms.Count; i++)
        {
            var item = childTransforms[i];
            if (i == defaultSelIndex)
            {
                OnComponentClick(item);
            }
            else
            {
                item.SetState(normalSprite, false);
            }
        }
    }

    /// <summary>Selects <paramref name="item"/>; the previous selection goes back to normal. Selecting the selected item does nothing.</summary>
    public void OnComponentClick(ToggleGroupItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (ReferenceEquals(item, curToggleGroupItem))
        {
            return;
        }
        curToggleGroupItem?.SetState(normalSprite, false);
        curToggleGroupItem = item;
        var look = item.SceneObject.GetComponent<IPasswordInputState>() is { IsRightState: false } ? errorSprite : selSprite;
        item.SetState(look, true);
    }

    /// <summary>Shows the error look on the selected item (<paramref name="isUpdate"/> true) or the selected look again.</summary>
    public void UpdateSelectedImg(bool isUpdate)
    {
        curToggleGroupItem?.SetState(isUpdate ? errorSprite : selSprite, true);
    }

    private void CollectItems()
    {
        childTransforms = new List<ToggleGroupItem>(SceneObject.GetComponentsInChildren<ToggleGroupItem>(includeInactive: true));
    }
}
