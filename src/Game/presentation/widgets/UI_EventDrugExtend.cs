/*
 * Forwards the start, each move and the end of a pointer drag on its object to three public
 * delegate fields; a field left null is skipped, and assigning with = replaces the handlers
 * already attached.
 */
using Platform.EventSystems;
using Platform.Objects;

namespace Kel;

/// <summary>Relays the drag of its object to code.</summary>
public class UI_EventDrugExtend : Behaviour, IBeginDragHandler, IEndDragHandler, IDragHandler
{
    public delegate void DragDelegate(PointerEventData eventData);

    public DragDelegate? OnDragEnter;
    public DragDelegate? OnDragEnd;
    public DragDelegate? OnDragging;

    public virtual void OnBeginDrag(PointerEventData eventData) => OnDragEnter?.Invoke(eventData);

    public virtual void OnEndDrag(PointerEventData eventData) => OnDragEnd?.Invoke(eventData);

    public virtual void OnDrag(PointerEventData eventData) => OnDragging?.Invoke(eventData);
}
