using KelEngine.Runtime.Localization;
using Platform.Objects;
using Platform.UI;

namespace KelEngine.Runtime.UI;

/// <summary>Fills the plain text label on its object from a localization key, the first time it is enabled.</summary>
public class LocalizerPlainText : Behaviour
{
    [SerializeField] string _localizerTextID = "";
    [SerializeField] bool _AR_force_align_right;
    [SerializeField] bool _wrap = true;
    Text? _text;
    bool _hasLoad;

    public Text? Text => _text ??= GetComponent<Text>();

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
                label.alignment = LabelTexts.RightAligned(label.alignment);
        }
    }

    /// <summary>The key's text as the label would show it; "" for no key.</summary>
    public string GetLocalizeredText() =>
        string.IsNullOrEmpty(_localizerTextID) ? "" : LabelTexts.Lookup(_localizerTextID, true) ?? "";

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
