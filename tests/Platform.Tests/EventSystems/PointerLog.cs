/*
 * Provides components that write the events they receive into one shared static log, so a test can
 * compare the order across several objects as plain strings. PointerLog handles the whole range of
 * events, while ClickLog and DragLog handle only part of it, which lets tests see events pass to a
 * parent. The lists are static and grow until cleared, so a test must clear them before it starts.
 */
using Platform.EventSystems;
using Platform.Objects;

namespace Platform.Tests.EventSystems;

/// <summary>Records every pointer event its object receives as "name:Event".</summary>
public class PointerLog : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, ISubmitHandler
{
    public static readonly List<string> Log = new();
    /// <summary>
    /// Holds the event objects themselves, not copies of their fields.
    /// </summary>
    public static readonly List<PointerEventData> Data = new();

    /// <summary>
    /// Submit carries no pointer data and goes into Log alone, so positions in Log and Data need
    /// not match.
    /// </summary>
    private void Add(string e, BaseEventData d)
    {
        Log.Add(name + ":" + e);
        if (d is PointerEventData p) Data.Add(p);
    }

    public void OnPointerEnter(PointerEventData e) => Add("Enter", e);
    public void OnPointerExit(PointerEventData e) => Add("Exit", e);
    public void OnPointerDown(PointerEventData e) => Add("Down", e);
    public void OnPointerUp(PointerEventData e) => Add("Up", e);
    public void OnPointerClick(PointerEventData e) => Add("Click", e);
    public void OnInitializePotentialDrag(PointerEventData e) => Add("InitDrag", e);
    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag", e);
    /// <summary>
    /// The delta is part of the text, and whole numbers print without decimals, as in
    /// "a:Drag(12,0)".
    /// </summary>
    public void OnDrag(PointerEventData e) => Add("Drag(" + e.delta.x + "," + e.delta.y + ")", e);
    public void OnEndDrag(PointerEventData e) => Add("EndDrag", e);
    public void OnDrop(PointerEventData e) => Add("Drop", e);
    public void OnSubmit(BaseEventData e) => Add("Submit", e);
}

/// <summary>Receives only presses and clicks (a button-like object without drag handling).</summary>
public class ClickLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Writes to PointerLog's list but leaves Data alone.
    /// </summary>
    public void OnPointerDown(PointerEventData e) => PointerLog.Log.Add(name + ":Down");
    public void OnPointerUp(PointerEventData e) => PointerLog.Log.Add(name + ":Up");
    public void OnPointerClick(PointerEventData e) => PointerLog.Log.Add(name + ":Click");
}

/// <summary>Receives only drags (a scroll-like parent).</summary>
public class DragLog : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Having no press or click handlers, it lets those events go past it while still taking drags
    /// that begin on a child.
    /// </summary>
    public void OnBeginDrag(PointerEventData e) => PointerLog.Log.Add(name + ":BeginDrag");
    public void OnDrag(PointerEventData e) => PointerLog.Log.Add(name + ":Drag");
    public void OnEndDrag(PointerEventData e) => PointerLog.Log.Add(name + ":EndDrag");
}
