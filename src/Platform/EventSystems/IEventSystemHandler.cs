namespace Platform.EventSystems;

/// <summary>Marker for every interface that receives events from the event system.</summary>
public interface IEventSystemHandler
{
}
