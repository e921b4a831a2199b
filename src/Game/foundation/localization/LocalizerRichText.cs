using KelEngine.Runtime.Localization;
using Platform.UI;

namespace KelEngine.Runtime.UI;

/// <summary>Fills the rich-text label on its object from a localization key, the first time it is enabled.</summary>
public class LocalizerRichText : LocalizerLabel<RichTextLabel>
{
    // Right within its vertical row: baseline, midline and capline included.
    protected override void AlignRight(RichTextLabel label) =>
        label.alignmentOptions = TextAlignment.RightAligned(label.alignmentOptions);
}

public static class RichTextExtenstion
{
    /// <summary>The key's text when the label is localized (none for a key without text), else the label's own text.</summary>
    public static string? GetLocalText(this RichTextLabel label)
    {
        var localizer = label.GetComponent<LocalizerRichText>();
        return localizer != null ? Localizer.Get(localizer.LocalizerTextID, false) : label.text;
    }
}
