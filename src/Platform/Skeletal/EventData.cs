namespace Platform.Skeletal;

/// <summary>The description of an event: its name and default values.</summary>
public sealed class EventData
{
    public EventData(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }
    public int Int { get; set; }
    public float Float { get; set; }
    public string String { get; set; } = "";
}
