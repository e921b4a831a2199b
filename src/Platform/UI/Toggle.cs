/*
 * Holds an on/off state and keeps it in step with an optional group, a graphic and listeners.
 * Clicks, submits and isOn all end in Set, which stores the value, lets the group adjust it, then
 * fades the graphic and raises the event. The toggle is registered with its group only while
 * active: OnEnable joins and OnDisable leaves, with m_Group kept in between.
 */
using Platform.EventSystems;

using Platform.Objects;

namespace Platform.UI;

/// <summary>An on/off control: a click or submit flips it; its graphic shows while on; in a group, one at a time is on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public enum ToggleTransition { None = 0, Fade = 1 }

    public class ToggleEvent : UIEvent<bool> { }

    [SerializeField] private bool m_IsOn;
    [SerializeField] private ToggleGroup? m_Group;
    private ToggleEvent onValueChangedValue = new();

    [field: SerializeField]
    public ToggleTransition toggleTransition { get; set; } = ToggleTransition.Fade;

    /// <summary>Shown while the toggle is on (the check mark).</summary>
    [field: SerializeField]
    public Graphic? graphic
    {
        get;
        // A check mark given after the toggle was enabled shows the current state at once.
        set { field = value; PlayEffect(true); }
    }

    public ToggleEvent onValueChanged
    {
        get => onValueChangedValue;
        // Null is replaced by an empty event, so Set can invoke it unchecked.
        set => onValueChangedValue = value ?? new ToggleEvent();
    }

    public ToggleGroup? group
    {
        get => m_Group;
        set
        {
            SetToggleGroup(value, true);
            PlayEffect(true);
        }
    }

    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool sendCallback)
    {
        // An unchanged value ends here without event or fade, which also ends the calls going back
        // and forth between toggle and group.
        if (m_IsOn == value) return;
        m_IsOn = value;
        if (m_Group != null && m_Group.isActiveAndEnabled && IsActive())
        {
            // The new state is stored first because the group reads it. Switching off the only
            // member that is on finds none on, so it goes back to on and listeners receive true.
            // When B replaces A, A sees B on and stays off, and A's event comes before B's.
            if (m_IsOn || (!m_Group.AnyTogglesOn() && !m_Group.allowSwitchOff))
            {
                m_IsOn = true;
                m_Group.NotifyToggleOn(this, sendCallback);
            }
        }
        PlayEffect(toggleTransition == ToggleTransition.None);
        if (sendCallback) onValueChangedValue.Invoke(m_IsOn);
    }

    private void SetToggleGroup(ToggleGroup? newGroup, bool setMemberValue)
    {
        // Leaving comes first and joining precedes the notification, since the group rejects a
        // toggle it does not hold. With setMemberValue false only the registration changes.
        if (m_Group != null) m_Group.UnregisterToggle(this);
        if (setMemberValue) m_Group = newGroup;
        if (newGroup != null && IsActive()) newGroup.RegisterToggle(this);
        if (newGroup != null && m_IsOn && IsActive()) newGroup.NotifyToggleOn(this);
    }

    private void PlayEffect(bool instant)
    {
        if (graphic == null) return;
        graphic.CrossFadeAlpha(m_IsOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetToggleGroup(m_Group, false);
        PlayEffect(true);
    }

    protected override void OnDisable()
    {
        SetToggleGroup(null, false);
        base.OnDisable();
    }

    private void InternalToggle()
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();
}
