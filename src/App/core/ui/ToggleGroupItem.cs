using Engine;

namespace App.Core.Ui;

/// <summary>
/// One item of a <see cref="ToggleGroupTools"/>: a click selects it; its own image shows the look the group gives,
/// and its inner graphics take pointer hits only while it is selected.
/// </summary>
public class ToggleGroupItem : UiBehaviour, IPointerClickHandler
{
    public ToggleGroupTools? toggleGroupTools;
    public Image? image;

    /// <summary>All graphics below the item, inactive ones included, without those on the item's own object.</summary>
    public List<Graphic> graphics = new();

    private bool referencesTaken;

    protected override void OnCreate()
    {
        base.OnCreate();
        TakeReferences();
        SetGraphicEnable(false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        TakeReferences();
        toggleGroupTools?.OnComponentClick(this);
    }

    /// <summary>Puts <paramref name="sprite"/> on the item's image, then lets its graphics take hits when <paramref name="selected"/>.</summary>
    public void SetState(UiSprite? sprite, bool selected)
    {
        TakeReferences();
        if (image is { IsAlive: true })
        {
            image.Sprite = sprite;
        }
        SetGraphicEnable(selected);
    }

    public void SetGraphicEnable(bool enable)
    {
        TakeReferences();
        foreach (var graphic in graphics)
        {
            if (graphic is { IsAlive: true })
            {
                graphic.RaycastTarget = enable;
            }
        }
    }

    // An item under an inactive branch is not created until it is shown, but its group sets its look before that.
    private void TakeReferences()
    {
        if (referencesTaken)
        {
            return;
        }
        referencesTaken = true;
        toggleGroupTools ??= SceneObject.GetComponentInParent<ToggleGroupTools>(includeInactive: true);
        image ??= SceneObject.GetComponent<Image>();
        graphics = SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true)
            .Where(g => !ReferenceEquals(g.SceneObject, SceneObject))
            .ToList();
    }
}
