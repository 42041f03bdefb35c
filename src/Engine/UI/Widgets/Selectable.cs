/*
 * Keeps the press, hover and selection flags of a widget and shows the state they add up to on a
 * graphic. The event handlers and property setters only change a flag or setting and then call
 * ApplyState, which works the state out afresh through CurrentSelectionState and writes the tint
 * or sprite. No state is stored, so code that changes anything the state depends on has to call
 * ApplyState itself. Derived widgets that override a handler need the base call to keep the flags
 * right.
 */
namespace Engine;

/// <summary>Colours of a selectable's states, multiplied onto its target graphic.</summary>
public record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color SelectedColor,
    Color DisabledColor, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.784f, 0.784f, 0.784f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.784f, 0.784f, 0.784f, 0.5f));
}

/// <summary>Pictures of a selectable's states for sprite swapping; null keeps the image's own sprite.</summary>
public record struct SpriteState(UiSprite? HighlightedSprite, UiSprite? PressedSprite, UiSprite? SelectedSprite, UiSprite? DisabledSprite);

/// <summary>
/// Base of the widgets: interactable or not, pressed and selected states, and the transition that shows the state
/// on the target graphic (none, a colour tint, or a sprite swap). Transitions apply at once.
/// </summary>
public class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    public enum Transition
    {
        None = 0,
        ColorTint = 1,
        SpriteSwap = 2,
    }

    public enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    private bool interactable = true;
    private Transition transition = Transition.ColorTint;
    /// <summary>
    /// Starts from the named Default, since default(ColorBlock) has a multiplier of 0, which would
    /// turn each tint fully transparent.
    /// </summary>
    private ColorBlock colors = ColorBlock.Default;
    private SpriteState spriteState;
    private Graphic? targetGraphic;
    private UiSprite? normalSprite;
    /// <summary>
    /// Separate from normalSprite because null is a valid captured value: an image may have had no
    /// sprite at all.
    /// </summary>
    private bool normalSpriteTaken;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }
            interactable = value;
            // A widget that stops being interactable gives up the selection if it holds it; a
            // selection held by another object is left alone.
            if (!value && EventSystem.Current is { } es && ReferenceEquals(es.CurrentSelected, SceneObjectOrNull))
            {
                es.SetSelectedGameObject(null);
            }
            ApplyState();
        }
    }

    public Transition TransitionMode
    {
        get => transition;
        set
        {
            transition = value;
            ApplyState();
        }
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            ApplyState();
        }
    }

    public SpriteState SpriteState
    {
        get => spriteState;
        set
        {
            spriteState = value;
            ApplyState();
        }
    }

    /// <summary>The graphic that shows the state; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            targetGraphic = value;
            // Makes the next sprite swap capture the new image's own sprite; otherwise the
            // previous image's sprite would be put on it.
            normalSpriteTaken = false;
            ApplyState();
        }
    }

    public Image? Image
    {
        get => targetGraphic as Image;
        set => TargetGraphic = value;
    }

    /// <summary>Whether a press selects this object (moves the focus to it).</summary>
    public bool SelectOnPress { get; set; } = true;

    public bool IsPointerDown { get; private set; }

    public bool IsPointerInside { get; private set; }

    public bool HasSelection { get; private set; }

    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    /// <summary>
    /// The first match wins. Pressed stands above Selected because a press normally selects the
    /// widget too and would otherwise never show; Selected stands above Highlighted, so hovering
    /// over a selected widget changes nothing. Pressed does not need the pointer to be inside.
    /// </summary>
    public SelectionState CurrentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : HasSelection ? SelectionState.Selected
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>
    /// Keeps the Interactable setter from reading SceneObject on a component that is no longer
    /// alive.
    /// </summary>
    private SceneObject? SceneObjectOrNull => IsAlive ? SceneObject : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A graphic assigned before creation is kept. With none found the field stays null and
        // ApplyState does nothing.
        targetGraphic ??= SceneObject.GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplyState();
    }

    protected override void OnDisable()
    {
        // Cleared so that a widget enabled again does not start with a press, hover or selection
        // left from before.
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
        ApplyState();
        base.OnDisable();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        // Selecting comes before the flag is set, so the ApplyState below has the last word and
        // the widget ends up showing Pressed.
        if (SelectOnPress && eventData.EventSystem is { } es)
        {
            es.SetSelectedGameObject(SceneObject);
        }
        IsPointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        // Recorded even while the widget is not interactable, so that making it interactable under
        // a resting pointer shows Highlighted at once.
        IsPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        ApplyState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        ApplyState();
    }

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void ApplyState()
    {
        var g = targetGraphic;
        if (g is null || !g.IsAlive)
        {
            return;
        }
        var state = CurrentSelectionState;
        switch (transition)
        {
            case Transition.ColorTint:
                var c = state switch
                {
                    SelectionState.Highlighted => colors.HighlightedColor,
                    SelectionState.Pressed => colors.PressedColor,
                    SelectionState.Selected => colors.SelectedColor,
                    SelectionState.Disabled => colors.DisabledColor,
                    _ => colors.NormalColor,
                };
                // The multiplier scales alpha as well, and each channel is limited to 0 to 1: the
                // default disabled colour times 1.5 gives 1, 1, 1 and alpha 0.75.
                float m = colors.ColorMultiplier;
                g.Tint = new Color(Math.Clamp(c.R * m, 0, 1), Math.Clamp(c.G * m, 0, 1), Math.Clamp(c.B * m, 0, 1), Math.Clamp(c.A * m, 0, 1));
                break;
            // Matches only when the target is an Image; other graphics fall to the default case
            // and are reset to white.
            case Transition.SpriteSwap when g is Image image:
                if (!normalSpriteTaken)
                {
                    normalSprite = image.Sprite;
                    normalSpriteTaken = true;
                }
                // Normal and states without a picture fall back to the captured sprite. A sprite
                // put on the image after the capture is therefore overwritten at the next state
                // change.
                image.Sprite = state switch
                {
                    SelectionState.Highlighted => spriteState.HighlightedSprite,
                    SelectionState.Pressed => spriteState.PressedSprite,
                    SelectionState.Selected => spriteState.SelectedSprite,
                    SelectionState.Disabled => spriteState.DisabledSprite,
                    _ => null,
                } ?? normalSprite;
                g.Tint = Color.White;
                break;
            default:
                g.Tint = Color.White;
                break;
        }
    }
}
