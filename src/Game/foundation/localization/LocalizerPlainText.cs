using Platform.UI;

namespace KelEngine.Runtime.UI;

/// <summary>Fills the plain text label on its object from a localization key, the first time it is enabled.</summary>
public class LocalizerPlainText : LocalizerLabel<Text>
{
    protected override void AlignRight(Text label) => label.alignment = LabelTexts.RightAligned(label.alignment);

    /// <summary>The key's text as the label would show it; "" for no key.</summary>
    public string GetLocalizeredText() =>
        string.IsNullOrEmpty(LocalizerTextID) ? "" : LabelTexts.Lookup(LocalizerTextID, true) ?? "";
}
