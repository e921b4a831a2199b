namespace Platform.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (or inside a word too long for a line) to stay within the width.</summary>
    Wrap = 0,
    /// <summary>Lines break only at new-line characters.</summary>
    Overflow = 1,
}
