namespace Platform.EventSystems;

/// <summary>Down and up on the same object with the primary button.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
