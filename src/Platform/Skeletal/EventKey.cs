namespace Platform.Skeletal;

/// <summary>An event raised when an animation passes <see cref="time"/>; values left at zero or empty take the event's own.</summary>
public sealed class EventKey
{
    public float time;
    public string name = "";
    public int intValue;
    public float floatValue;
    public string stringValue = "";
}
