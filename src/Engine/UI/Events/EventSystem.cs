using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the engine's input into UI events each frame: pointer presses, releases, clicks and drags on the topmost
/// graphic that takes hits (reverse drawing order, clips respected), wheel scrolling under the mouse, and the
/// selected (focused) object's per-frame update, through which keyboard input reaches a focused field.
/// A drag starts once the pointer has moved <see cref="PixelDragThreshold"/> pixels from where it was pressed.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<Graphic> hits = new();
    private SceneObject? selected;
    private bool selecting;
    private BaseEventData? baseData;

    /// <summary>The enabled event system of this runtime, if any.</summary>
    public static EventSystem? Current => UiSystem.Current.CurrentEventSystem;

    /// <summary>Pixels a pointer must move before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Two presses within this many seconds count as a double click.</summary>
    public float DoubleClickTime { get; set; } = 0.3f;

    public SceneObject? CurrentSelected => selected is { IsAlive: true } ? selected : null;

    /// <summary>Makes an event system in the active scene if none is enabled.</summary>
    public static EventSystem Ensure()
    {
        if (Current is { } existing)
        {
            return existing;
        }
        return new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    protected override void OnEnable() => UiSystem.Current.CurrentEventSystem ??= this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(UiSystem.Current.CurrentEventSystem, this))
        {
            UiSystem.Current.CurrentEventSystem = null;
        }
    }

    /// <summary>Selects <paramref name="target"/> (null: nothing), telling the old selection it lost focus first.</summary>
    public void SetSelectedGameObject(SceneObject? target)
    {
        if (selecting)
        {
            Log.Error("Selection changed while a selection change was running; ignored.", this);
            return;
        }
        if (ReferenceEquals(target, CurrentSelected))
        {
            return;
        }
        selecting = true;
        try
        {
            var data = BaseData();
            var old = CurrentSelected;
            selected = target;
            ExecuteEvents.Execute(old, data, ExecuteEvents.DeselectHandler);
            ExecuteEvents.Execute(target, BaseData(), ExecuteEvents.SelectHandler);
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>The topmost object under a window point that takes hits, or null.</summary>
    public SceneObject? RaycastTop(Vector2 screenPoint)
    {
        UiSystem.Current.Raycast(screenPoint, hits);
        return hits.Count > 0 ? hits[0].SceneObject : null;
    }

    /// <summary>All graphics under a window point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results) => UiSystem.Current.Raycast(screenPoint, results);

    protected override void OnUpdate()
    {
        if (!ReferenceEquals(Current, this))
        {
            return;
        }
        if (Input.ScreenSize is { } size)
        {
            UiSystem.Current.ScreenSize = size;
        }
        // Layout first, so hits land where this frame's layout puts things.
        UiSystem.Current.Update();
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            ProcessTouch(touches[i]);
        }
        ProcessHover();
        ProcessScroll();
        var current = CurrentSelected;
        if (current is not null)
        {
            ExecuteEvents.Execute(current, BaseData(), ExecuteEvents.UpdateSelectedHandler);
        }
    }

    private void ProcessTouch(Touch touch)
    {
        bool pressed = touch.Phase == TouchPhase.Began;
        bool released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (!pointers.TryGetValue(touch.FingerId, out var data))
        {
            if (!pressed)
            {
                return; // a finger that went down before the event system was listening
            }
            data = new PointerEventData(this) { PointerId = touch.FingerId };
            pointers[touch.FingerId] = data;
        }
        data.Reset();
        data.Delta = pressed ? Vector2.Zero : touch.Position - data.Position;
        data.Position = touch.Position;
        data.ScrollDelta = Vector2.Zero;
        var current = RaycastTop(touch.Position);
        data.PointerCurrentRaycast = current;

        if (pressed)
        {
            Press(data, current);
        }
        if (released)
        {
            Release(data, current);
            pointers.Remove(touch.FingerId);
            return;
        }
        ProcessDrag(data);
    }

    private void Press(PointerEventData data, SceneObject? current)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = current;

        // Pressing somewhere that cannot be selected drops the selection.
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(current);
        if (!ReferenceEquals(selectHandler, CurrentSelected))
        {
            SetSelectedGameObject(null);
        }

        var newPressed = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.PointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        float now = Time.UnscaledTime;
        if (newPressed is not null && ReferenceEquals(newPressed, data.PointerPress) && now - data.ClickTime < DoubleClickTime)
        {
            data.ClickCount++;
        }
        else
        {
            data.ClickCount = 1;
        }
        data.ClickTime = now;
        data.PointerPress = newPressed;
        data.RawPointerPress = current;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
        if (data.PointerDrag is not null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag is null || !data.PointerDrag.IsAlive)
        {
            return;
        }
        if (!data.Dragging && ShouldStartDrag(data))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
            // A press that became a drag is not a click, even when one object takes both.
            data.EligibleForClick = false;
        }
        if (!data.Dragging)
        {
            return;
        }
        // Once dragging, the press no longer becomes a click.
        if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        if (data.PointerDrag is not null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
        }
    }

    private bool ShouldStartDrag(PointerEventData data) =>
        !data.UseDragThreshold
            ? data.Position != data.PressPosition
            : (data.PressPosition - data.Position).LengthSquared() >= (float)PixelDragThreshold * PixelDragThreshold;

    private void Release(PointerEventData data, SceneObject? current)
    {
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        if (data.PointerPress is not null && ReferenceEquals(data.PointerPress, clickHandler) && data.EligibleForClick)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
        }
        else if (data.PointerDrag is not null && data.Dragging)
        {
            ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.DropHandler);
        }
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.PointerDrag is not null && data.Dragging)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        }
        data.PointerDrag = null;
        data.Dragging = false;
    }

    private PointerEventData? scrollData;
    private PointerEventData? hoverData;
    private SceneObject? hovered;
    private Vector2 hoverPosition = new(float.NaN, float.NaN);
    private long hoverStamp;

    /// <summary>The object the mouse is over, as pointer enter and exit events told it.</summary>
    public SceneObject? Hovered => hovered is { IsAlive: true } ? hovered : null;

    /// <summary>
    /// Pointer enter and exit for the mouse: when it moves or the UI changes under it, the objects it left get an
    /// exit and those it reached an enter, ancestors included, except the ones it is still over.
    /// </summary>
    private void ProcessHover()
    {
        var position = Input.MousePosition;
        long stamp = UiSystem.Current.ChangeStamp;
        if (position == hoverPosition && stamp == hoverStamp && (hovered is null || hovered.IsAlive))
        {
            return;
        }
        hoverPosition = position;
        var now = RaycastTop(position);
        hoverStamp = UiSystem.Current.ChangeStamp;
        var old = Hovered;
        if (ReferenceEquals(now, old))
        {
            return;
        }
        var data = hoverData ??= new PointerEventData(this) { PointerId = 0 };
        data.Reset();
        data.Position = position;
        data.PointerCurrentRaycast = now;
        hovered = now;
        for (var t = old?.Transform; t is not null; t = t.Parent)
        {
            if (now is null || !now.Transform.IsChildOf(t))
            {
                ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerExitHandler);
            }
        }
        for (var t = now?.Transform; t is not null; t = t.Parent)
        {
            if (old is null || !old.Transform.IsChildOf(t))
            {
                ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerEnterHandler);
            }
        }
    }

    private void ProcessScroll()
    {
        var delta = Input.MouseScrollDelta;
        if (delta == Vector2.Zero)
        {
            return;
        }
        var data = scrollData ??= new PointerEventData(this) { PointerId = -1 };
        data.Reset();
        data.Position = Input.MousePosition;
        data.ScrollDelta = delta;
        var current = RaycastTop(data.Position);
        data.PointerCurrentRaycast = current;
        ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.ScrollHandler);
    }

    private BaseEventData BaseData()
    {
        var d = baseData ??= new BaseEventData(this);
        d.Reset();
        return d;
    }

    /// <summary>Whether the given pointer (finger id) is over a UI graphic that takes hits.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0)
    {
        foreach (var t in Input.Touches)
        {
            if (t.FingerId == pointerId)
            {
                return RaycastTop(t.Position) is not null;
            }
        }
        return pointerId == 0 && RaycastTop(Input.MousePosition) is not null;
    }

    internal IReadOnlyDictionary<int, PointerEventData> Pointers => pointers;
}
