namespace Platform.EventSystems;

/// <summary>Every pointer move of a drag; the event's delta is the move since the last event.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
