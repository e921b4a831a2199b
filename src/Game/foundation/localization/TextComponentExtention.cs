using KelEngine.Runtime.Localization;
using Platform.UI;

namespace KelEngine.Runtime.UI;

public static class TextComponentExtention
{
    /// <summary>Sets the label's text, laid out right to left for its width when the language is Arabic.</summary>
    public static void SetText(this Text label, string text) => label.text = Localizer.GetARText(text, label);
}
