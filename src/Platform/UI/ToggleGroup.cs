/*
 * Enforces the choice among toggles that register themselves while active. A toggle that goes on
 * calls NotifyToggleOn, which switches the others off through their own setters; these call back
 * into AnyTogglesOn to learn whether they may stay off. EnsureValidState repairs states that did
 * not come about that way, such as several members on from the start.
 */
using Platform.Objects;

namespace Platform.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public class ToggleGroup : Behaviour
{
    /// <summary>
    /// Kept in order of registration, which decides the member that EnsureValidState and
    /// GetFirstActiveToggle pick.
    /// </summary>
    private readonly List<Toggle> toggles = new();

    [field: SerializeField]
    public bool allowSwitchOff { get; set; }

    protected override void Start() => EnsureValidState();

    /// <summary>Turns every other member off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        if (toggle == null || !toggles.Contains(toggle))
        {
            EngineLog.LogError("Toggle " + (toggle != null ? toggle.name : "none") + " is not part of ToggleGroup " + name);
            return;
        }
        // The given toggle must already be on. Otherwise, with switching off not allowed, the last
        // member switched off would find none on and turn itself back on.
        for (int i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] == toggle) continue;
            if (sendCallback) toggles[i].isOn = false;
            else toggles[i].SetIsOnWithoutNotify(false);
        }
    }

    public void UnregisterToggle(Toggle toggle) => toggles.Remove(toggle);

    public void RegisterToggle(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    /// <summary>With switching off not allowed, turns the first member on when none is.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && toggles.Count != 0)
        {
            toggles[0].isOn = true;
            // Also covers an inactive group, for which the toggle's setter skips the notification.
            NotifyToggleOn(toggles[0]);
        }
        // With B and C on among A, B and C, B stays on and C is switched off.
        Toggle? first = null;
        for (int i = 0; i < toggles.Count; i++)
        {
            if (!toggles[i].isOn) continue;
            if (first == null) first = toggles[i];
            else toggles[i].isOn = false;
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles()
    {
        // Evaluated while the caller iterates, so toggles changed during the loop are seen in
        // their new state.
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn) yield return toggles[i];
    }

    public Toggle? GetFirstActiveToggle()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn) return toggles[i];
        return null;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        // Lifted for the loop, because otherwise the last member switched off would turn itself
        // back on. Listeners called meanwhile read true here.
        allowSwitchOff = true;
        for (int i = 0; i < toggles.Count; i++)
        {
            if (sendCallback) toggles[i].isOn = false;
            else toggles[i].SetIsOnWithoutNotify(false);
        }
        allowSwitchOff = old;
    }
}
