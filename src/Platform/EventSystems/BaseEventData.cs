using Platform.Objects;

namespace Platform.EventSystems;

/// <summary>What every event carries: the event system that sent it and whether a handler consumed it.</summary>
public class BaseEventData
{
    private readonly EventSystem? eventSystem;

    public BaseEventData(EventSystem? eventSystem) { this.eventSystem = eventSystem; }

    public bool used { get; private set; }

    public void Use() => used = true;

    public virtual void Reset() => used = false;

    internal BaseEventData ResetAndReturn() { Reset(); return this; }

    public EventSystem? currentEventSystem => eventSystem;

    public GameObject? selectedObject
    {
        get => eventSystem != null ? eventSystem.currentSelectedGameObject : null;
        set { if (eventSystem != null) eventSystem.SetSelectedGameObject(value, this); }
    }
}
