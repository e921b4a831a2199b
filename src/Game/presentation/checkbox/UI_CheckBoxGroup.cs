/*
 * Keeps the set of check boxes that exclude one another. Boxes join and leave through
 * RegisterToggle and UnregisterToggle, and a box turned on reports to NotifyToggleOn, which
 * unchecks the rest. UI_CheckBox.Set reads allowSwitchOff and does not report while it is true.
 */
using Platform.Objects;

namespace Kel.UI;

/// <summary>Makes its check boxes behave like radio buttons: checking one unchecks the others.</summary>
public class UI_CheckBoxGroup : Behaviour
{
    [SerializeField] private bool m_AllowSwitchOff;
    private readonly HashSet<UI_CheckBox> m_CheckBoxes = new();

    public bool allowSwitchOff
    {
        get => m_AllowSwitchOff;
        set => m_AllowSwitchOff = value;
    }

    public void NotifyToggleOn(UI_CheckBox box)
    {
        if (box != null && !m_CheckBoxes.Contains(box))
            m_CheckBoxes.Add(box);
        // Copy first: unchecking a member can run listeners that join or leave the group.
        foreach (var other in m_CheckBoxes.ToArray())
        {
            if (ReferenceEquals(other, box)) continue;
            // Members already off return at once from Set, and switching one off does not notify
            // the group, so the call does not loop back here.
            other.Set(false, true, true);
        }
    }

    public void RegisterToggle(UI_CheckBox box)
    {
        if (box != null) m_CheckBoxes.Add(box);
    }

    public void UnregisterToggle(UI_CheckBox box)
    {
        if (box != null) m_CheckBoxes.Remove(box);
    }

    public bool IsCheckBoxRegisted(UI_CheckBox box) => box != null && m_CheckBoxes.Contains(box);

    public bool AnyTogglesOn()
    {
        foreach (var b in m_CheckBoxes)
            if (b.isChecked) return true;
        return false;
    }

    public IEnumerable<UI_CheckBox> ActiveToggles() => m_CheckBoxes.Where(b => b.isChecked).ToArray();

    public void SetAllTogglesOff()
    {
        bool before = m_AllowSwitchOff;
        // While this is true, a box that a listener turns on does not uncheck the others; the
        // finally block restores the switch even when a listener throws.
        m_AllowSwitchOff = true;
        try
        {
            foreach (var b in m_CheckBoxes.ToArray())
                b.Set(false, true, true);
        }
        finally
        {
            m_AllowSwitchOff = before;
        }
    }
}
