/*
 * Delivers a UI event to components by handler interface. A caller pairs an interface type with
 * the matching delegate below; Execute calls it on one object, while ExecuteHierarchy first climbs
 * the parents through GetEventHandler, which tests each object with CanHandle, and then runs
 * Execute on the one found. Only that object receives the event; it does not travel on to further
 * ancestors.
 */
namespace Engine;

/// <summary>Sends UI events to the handlers on an object, or on the nearest ancestor that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>
    /// The pointer delegates share the BaseEventData signature so that Execute can take any of
    /// them, and cast back here. Passing data that isn't a PointerEventData throws inside Execute's
    /// try block, so it is treated like a failing handler.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnterHandler = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExitHandler = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDownHandler = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUpHandler = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClickHandler = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDragHandler = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDragHandler = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> DragHandler = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDragHandler = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> DropHandler = static (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> ScrollHandler = static (h, d) => h.OnScroll((PointerEventData)d);
    /// <summary>
    /// The selection delegates need no cast, so plain BaseEventData is enough for them.
    /// </summary>
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelectedHandler = static (h, d) => h.OnUpdateSelected(d);
    public static readonly Action<ISelectHandler, BaseEventData> SelectHandler = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> DeselectHandler = static (h, d) => h.OnDeselect(d);

    /// <summary>Calls <paramref name="handler"/> on every enabled component of <paramref name="target"/> that answers T.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData data, Action<T, BaseEventData> handler) where T : class, IEventSystemHandler
    {
        // A null or destroyed target is a normal case and reports that nothing was called.
        if (target is null || !target.IsAlive)
        {
            return false;
        }
        var components = target.Components;
        bool any = false;
        // Handlers may add or remove components; walk a count taken up front and re-check each.
        for (int i = 0; i < components.Count; i++)
        {
            // The enabled state is read just before each call, so a component switched off by an
            // earlier handler in this loop is skipped.
            if (components[i] is T h && components[i].IsActiveAndEnabled)
            {
                // Set before the call, so a handler that throws and is logged still counts as
                // having answered.
                any = true;
                // A logged failure lets the next component run. With RethrowFailures set the
                // filter doesn't match, and the exception leaves Execute with the remaining
                // components uncalled.
                try
                {
                    handler(h, data);
                }
                catch (Exception e) when (!EngineRuntime.Current.Options.RethrowFailures)
                {
                    Log.Exception(e, $"A {typeof(T).Name} on '{target.Name}' failed.");
                }
                // A handler may destroy the target, and its other components must not be called
                // after that.
                if (!target.IsAlive)
                {
                    break;
                }
            }
        }
        return any;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled T handler.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        // The search starts at the object itself. For a label inside a button, a click handler on
        // the button is found on the second step. Inactive or handlerless objects are passed over,
        // and a null start or a climb past the root gives null.
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Sends the event to the nearest handler up the hierarchy; returns the object that took it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, BaseEventData data, Action<T, BaseEventData> handler)
        where T : class, IEventSystemHandler
    {
        // The receiver is settled before any handler runs, so reparenting or disabling during the
        // call doesn't change the returned object, which may even have been destroyed by then.
        var target = GetEventHandler<T>(start);
        if (target is not null)
        {
            Execute(target, data, handler);
        }
        return target;
    }

    public static bool CanHandle<T>(SceneObject o) where T : class, IEventSystemHandler
    {
        // An object that is inactive, itself or through a parent, can't take events, whatever
        // components it has.
        if (!o.IsAlive || !o.ActiveInHierarchy)
        {
            return false;
        }
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // One enabled match is enough. This is the same component test Execute makes, so an
            // object accepted here has a handler for Execute to call.
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }
}
