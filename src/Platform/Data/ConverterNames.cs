/*
 * Holds the member names that converters pass to NumberTuple, in the order of its slots, and a
 * test for numbers that fit an int.
 */
namespace Platform.Data;

/// <summary>Component names shared by the value converters.</summary>
internal static class ConverterNames
{
    internal static readonly string[] Xy = ["x", "y"];
    internal static readonly string[] Xyz = ["x", "y", "z"];
    internal static readonly string[] Xyzw = ["x", "y", "z", "w"];
    internal static readonly string[] Rgba = ["r", "g", "b", "a"];
    internal static readonly string[] RectNames = ["x", "y", "width", "height"];

    /// <summary>
    /// True for 3.0; false for 3.5, for 2147483648, and for NaN and the infinities.
    /// </summary>
    internal static bool IsInt(double d) => Math.Floor(d) == d && d >= int.MinValue && d <= int.MaxValue;
}
