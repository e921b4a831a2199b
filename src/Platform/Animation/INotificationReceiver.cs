namespace Platform.Animation;

/// <summary>Behaviours on the director's object (or on a track's bound object) that hear markers.</summary>
public interface INotificationReceiver
{
    void OnNotify(PlayableDirector origin, Marker marker, object? context);
}
