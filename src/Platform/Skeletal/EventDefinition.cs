namespace Platform.Skeletal;

/// <summary>An event a skeleton can raise, with the values its keys carry unless they give their own.</summary>
public sealed class EventDefinition
{
    public string name = "";
    public int intValue;
    public float floatValue;
    public string stringValue = "";
}
