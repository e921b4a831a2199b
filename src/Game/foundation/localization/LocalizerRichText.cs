using KelEngine.Runtime.Localization;
using Platform.Objects;
using Platform.UI;

namespace KelEngine.Runtime.UI;

/// <summary>Fills the rich-text label on its object from a localization key, the first time it is enabled.</summary>
public class LocalizerRichText : Behaviour
{
    [SerializeField] string _localizerTextID = "";
    [SerializeField] bool _AR_force_align_right;
    [SerializeField] bool _wrap = true;
    RichTextLabel? _text;
    bool _hasLoad;

    public RichTextLabel? Text => _text ??= GetComponent<RichTextLabel>();

    public bool Wrap
    {
        get => _wrap;
        set => _wrap = value;
    }

    public string LocalizerTextID
    {
        get => _localizerTextID;
        set
        {
            if (string.IsNullOrEmpty(value))
                return;
            _localizerTextID = value;
            var label = Text;
            if (label == null)
                return;
            string? found = LabelTexts.Lookup(value, false);
            if (found != null)
            {
                if (_wrap && Localizer.IsArabic)
                    found = RightToLeftFlow.Reflow(found, label.rectTransform.rect.width, label.fontSize);
                label.text = found;
            }
            else if (string.IsNullOrEmpty(label.text))
            {
                label.text = value;
            }
        }
    }

    /// <summary>In Arabic, turning it on aligns the label right within its vertical row (baseline, midline and capline included).</summary>
    public bool AR_force_align_right
    {
        get => _AR_force_align_right;
        set
        {
            if (value == _AR_force_align_right || !Localizer.IsArabic)
                return;
            _AR_force_align_right = value;
            var label = Text;
            if (value && label != null)
                label.alignmentOptions = TextAlignment.RightAligned(label.alignmentOptions);
        }
    }

    protected override void OnEnable()
    {
        if (_hasLoad)
            return;
        _hasLoad = true;
        if (string.IsNullOrEmpty(_localizerTextID))
            return;
        var label = Text;
        if (label != null)
            label.text = LabelTexts.Lookup(_localizerTextID, true) ?? "";
    }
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
