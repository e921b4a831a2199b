using KelEngine.Runtime.Localization;
using Platform.UI;

namespace KelEngine.Runtime.UI;

/// <summary>What the localized label components share.</summary>
internal static class LabelTexts
{
    /// <summary>The key's text with every "&lt;/n&gt;" as a line break; none when missing and no fallback is wanted.</summary>
    public static string? Lookup(string key, bool returnTokenOnFail) =>
        Localizer.Get(key, returnTokenOnFail)?.Replace("</n>", "\n");

    /// <summary>The right-aligned anchor of the same row; anything unknown becomes middle-right.</summary>
    public static TextAnchor RightAligned(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => TextAnchor.UpperRight,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => TextAnchor.MiddleRight,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => TextAnchor.LowerRight,
        _ => TextAnchor.MiddleRight,
    };
}
