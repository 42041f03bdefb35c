/*
 * Turns UI event calls on a component into calls to listeners registered at run time. Each handler
 * method passes its event kind and data to Run, which invokes the callback of each entry with that
 * kind. AddListener fills the same entry list, and both reach it through Triggers, which also
 * keeps a copied trigger from sharing its source's list.
 */
namespace Engine;

/// <summary>
/// Calls listeners for chosen pointer and selection events on its object. Note that answering drag events makes
/// it the drag target, so a trigger inside a scroll view keeps drags from reaching the view.
/// </summary>
public sealed class EventTrigger : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    private List<Entry> triggers = new();

    public sealed class Entry
    {
        public Entry(EventTriggerType eventId)
        {
            EventId = eventId;
        }

        public EventTriggerType EventId { get; }

        /// <summary>
        /// A listener that throws is logged by UiEvent and the rest still run, unless
        /// RethrowFailures is set.
        /// </summary>
        public UiEvent<BaseEventData> Callback { get; } = new();
    }

    /// <summary>The entries; a copy of the trigger made by instantiation starts with none.</summary>
    public List<Entry> Triggers
    {
        get
        {
            // The owner differs on the first read of a new trigger, where it is null, and in a
            // copy still carrying its source's owner. Both get a fresh list here, so read the
            // entries through this property, not the field.
            if (!ReferenceEquals(owner, this))
            {
                triggers = new List<Entry>();
                owner = this;
            }
            return triggers;
        }
    }

    private EventTrigger? owner;

    /// <summary>Adds a listener for one kind of event.</summary>
    public void AddListener(EventTriggerType type, Action<BaseEventData> listener)
    {
        // Listeners of one kind share an entry: two added for PointerClick give one entry whose
        // callback holds both, called in the order added.
        var entry = Triggers.Find(e => e.EventId == type);
        if (entry is null)
        {
            entry = new Entry(type);
            Triggers.Add(entry);
        }
        entry.Callback.AddListener(listener);
    }

    private void Run(EventTriggerType type, BaseEventData data)
    {
        // Triggers is open to callers and may hold several entries of one kind, so the loop
        // doesn't stop at the first match.
        foreach (var entry in Triggers)
        {
            if (entry.EventId == type)
            {
                entry.Callback.Invoke(data);
            }
        }
    }

    /// <summary>
    /// The trigger implements this interface whether or not an entry exists, so ExecuteEvents
    /// counts it as a handler and a hierarchy search ends here even when no listener is called.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);
    public void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);
    public void OnInitializePotentialDrag(PointerEventData eventData) => Run(EventTriggerType.InitializePotentialDrag, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);
    public void OnDrop(PointerEventData eventData) => Run(EventTriggerType.Drop, eventData);
    public void OnScroll(PointerEventData eventData) => Run(EventTriggerType.Scroll, eventData);
    public void OnSelect(BaseEventData eventData) => Run(EventTriggerType.Select, eventData);
    public void OnDeselect(BaseEventData eventData) => Run(EventTriggerType.Deselect, eventData);
    public void OnUpdateSelected(BaseEventData eventData) => Run(EventTriggerType.UpdateSelected, eventData);
}
