namespace Platform.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines past the bottom of the rectangle are dropped (the first line always shows).</summary>
    Truncate = 0,
    /// <summary>Every line shows, past the rectangle if need be.</summary>
    Overflow = 1,
}
