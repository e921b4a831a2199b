/*
 * Sends an event by component type: Execute gathers the enabled components of one object that
 * implement T, then passes each to a delegate that calls the matching interface method.
 * ExecuteHierarchy and GetEventHandler both climb the parents, the first sending as it goes, the
 * second only testing through CanHandleEvent. The list pools and the scratch list are static and
 * have no lock, so calls must stay on one thread. A handler may itself send further events while
 * it runs.
 */
using Platform.Objects;

namespace Platform.EventSystems;

/// <summary>Sends an event to the handlers of an object, or to the nearest object up the parents that has one.</summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    /// <summary>
    /// Pointer events need PointerEventData. Plain BaseEventData makes this throw inside the
    /// delegate, where Execute logs it for each handler and still reports that the object had
    /// handlers.
    /// </summary>
    public static T ValidateEventData<T>(BaseEventData data) where T : class =>
        data as T ?? throw new ArgumentException("Invalid type: " + data.GetType() + " passed to event expecting " + typeof(T));

    public static EventFunction<IPointerEnterHandler> pointerEnterHandler { get; } = (h, d) => h.OnPointerEnter(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IPointerExitHandler> pointerExitHandler { get; } = (h, d) => h.OnPointerExit(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IPointerDownHandler> pointerDownHandler { get; } = (h, d) => h.OnPointerDown(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IPointerUpHandler> pointerUpHandler { get; } = (h, d) => h.OnPointerUp(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IPointerClickHandler> pointerClickHandler { get; } = (h, d) => h.OnPointerClick(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IInitializePotentialDragHandler> initializePotentialDrag { get; } = (h, d) => h.OnInitializePotentialDrag(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IBeginDragHandler> beginDragHandler { get; } = (h, d) => h.OnBeginDrag(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IDragHandler> dragHandler { get; } = (h, d) => h.OnDrag(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IEndDragHandler> endDragHandler { get; } = (h, d) => h.OnEndDrag(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IDropHandler> dropHandler { get; } = (h, d) => h.OnDrop(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IScrollHandler> scrollHandler { get; } = (h, d) => h.OnScroll(ValidateEventData<PointerEventData>(d));
    /// <summary>
    /// Selection and key events pass their data on unchecked, because a selection change may carry
    /// pointer data from a press or plain data from code.
    /// </summary>
    public static EventFunction<ISelectHandler> selectHandler { get; } = (h, d) => h.OnSelect(d);
    public static EventFunction<IDeselectHandler> deselectHandler { get; } = (h, d) => h.OnDeselect(d);
    public static EventFunction<IUpdateSelectedHandler> updateSelectedHandler { get; } = (h, d) => h.OnUpdateSelected(d);
    public static EventFunction<ISubmitHandler> submitHandler { get; } = (h, d) => h.OnSubmit(d);
    public static EventFunction<ICancelHandler> cancelHandler { get; } = (h, d) => h.OnCancel(d);

    // Handlers run user code that may send further events: each nesting level gets its own list.
    private static readonly Stack<List<IEventSystemHandler>> listPool = new();
    private static readonly Stack<List<Component>> componentPool = new();
    /// <summary>
    /// One shared list is enough for CanHandleEvent: it is filled, tested and cleared without
    /// running any handler, so no nested event can reach it meanwhile.
    /// </summary>
    private static readonly List<Component> componentScratch = new();

    /// <summary>Calls <paramref name="functor"/> on every enabled handler of type T on the object. True when one ran.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor) where T : IEventSystemHandler
    {
        if (target == null) return false;
        var handlers = listPool.Count > 0 ? listPool.Pop() : new List<IEventSystemHandler>();
        try
        {
            // The list is a snapshot taken before the first call, so a component disabled by an
            // earlier handler in the loop still gets this event.
            GetEventList<T>(target, handlers);
            for (int i = 0; i < handlers.Count; i++)
            {
                // Caught per handler, so one that throws does not keep the rest from running.
                try { functor((T)handlers[i], eventData); }
                catch (Exception e) { EngineLog.LogException(e); }
            }
            // Counts the handlers found, not those that succeeded: one that threw still stops
            // ExecuteHierarchy from climbing further.
            return handlers.Count > 0;
        }
        finally
        {
            // Emptied before it goes back, so the next user starts clean and the pool holds no
            // references to components.
            handlers.Clear();
            listPool.Push(handlers);
        }
    }

    /// <summary>Sends the event to the nearest object from <paramref name="root"/> upwards that handles it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> callbackFunction) where T : IEventSystemHandler
    {
        if (root == null) return null;
        for (Transform? t = root.transform; t != null; t = t.parent)
        {
            if (Execute(t.gameObject, eventData, callbackFunction)) return t.gameObject;
        }
        return null;
    }

    /// <summary>True when the object has an enabled handler of type T.</summary>
    public static bool CanHandleEvent<T>(GameObject? go) where T : IEventSystemHandler
    {
        // An inactive object never handles, but GetEventHandler goes on to its parent, which may
        // be active.
        if (go == null || !go.activeInHierarchy) return false;
        componentScratch.Clear();
        ComponentAccess.GetComponents(go, componentScratch);
        bool found = false;
        for (int i = 0; i < componentScratch.Count && !found; i++)
            found = componentScratch[i] is T && ShouldSendToComponent(componentScratch[i]);
        componentScratch.Clear();
        return found;
    }

    /// <summary>The nearest object from <paramref name="root"/> upwards that handles events of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : IEventSystemHandler
    {
        if (root == null) return null;
        for (Transform? t = root.transform; t != null; t = t.parent)
        {
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Adds matching components in component order, which becomes the order of the calls. An
    /// inactive object adds none, so Execute returns false for it.
    /// </summary>
    private static void GetEventList<T>(GameObject go, List<IEventSystemHandler> results) where T : IEventSystemHandler
    {
        if (!go.activeInHierarchy) return;
        var comps = componentPool.Count > 0 ? componentPool.Pop() : new List<Component>();
        ComponentAccess.GetComponents(go, comps);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && ShouldSendToComponent(comps[i])) results.Add((IEventSystemHandler)comps[i]);
        }
        comps.Clear();
        componentPool.Push(comps);
    }

    /// <summary>
    /// Only a Behaviour can be switched off here; a handler on any other kind of component counts
    /// whenever its object is active.
    /// </summary>
    private static bool ShouldSendToComponent(Component c) => c is not Behaviour b || b.isActiveAndEnabled;
}
