namespace Platform.Data;

/// <summary>The longest text a string field of a document may hold; a longer one is reported and not taken.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MaxTextLengthAttribute(int max) : Attribute
{
    public int Max { get; } = max;
}
