using KelEngine.Runtime.Localization;
using Platform.Objects;
using Platform.UI;

namespace KelEngine.Runtime.UI;

/// <summary>Fills the label of type <typeparamref name="TLabel"/> on its object from a localization key, the first time it is enabled.</summary>
public abstract class LocalizerLabel<TLabel> : Behaviour where TLabel : Text
{
    [SerializeField] string _localizerTextID = "";
    [SerializeField] bool _AR_force_align_right;
    [SerializeField] bool _wrap = true;
    TLabel? _text;
    bool _hasLoad;

    public TLabel? Text => _text ??= GetComponent<TLabel>();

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

    /// <summary>In Arabic, turning it on aligns the label right (see <see cref="AlignRight"/>).</summary>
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
                AlignRight(label);
        }
    }

    /// <summary>Moves the label's alignment to the right, keeping its vertical part.</summary>
    protected abstract void AlignRight(TLabel label);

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
