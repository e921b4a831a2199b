namespace Platform.EventSystems;

/// <summary>The submit key (Return) was pressed while this object is selected.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
