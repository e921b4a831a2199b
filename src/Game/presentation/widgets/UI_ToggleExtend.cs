/*
 * Follows a toggle: Awake subscribes, later changes switch the object on or off, and OnDestroy
 * unsubscribes so the toggle no longer calls a destroyed object.
 */
using Platform.Objects;
using Platform.UI;

/// <summary>Shows its object exactly while a toggle's value differs from <see cref="mSaveCheck_"/>.</summary>
public class UI_ToggleExtend : Behaviour
{
    public Toggle? mToggle_;
    public bool mSaveCheck_ = true;

    protected override void Awake()
    {
        if (mToggle_ != null)
            mToggle_.onValueChanged.AddListener(OnValueChanged);
    }

    protected override void Start()
    {
        // Applies the current value, which holds without any change event having been raised.
        if (mToggle_ != null)
            gameObject.SetActive(mToggle_.isOn != mSaveCheck_);
    }

    void OnValueChanged(bool value) => gameObject.SetActive(value != mSaveCheck_);

    protected override void OnDestroy()
    {
        if (mToggle_ != null)
            mToggle_.onValueChanged.RemoveListener(OnValueChanged);
    }
}
