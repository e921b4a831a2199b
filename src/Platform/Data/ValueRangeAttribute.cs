namespace Platform.Data;

/// <summary>
/// The values a number field of a document may hold, both ends included. A value outside (or not a number) is
/// reported with the document, the field and the range, and the field keeps its default.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ValueRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}
