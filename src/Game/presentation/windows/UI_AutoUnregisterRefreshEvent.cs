using Platform.Objects;

namespace Kel;

/// <summary>Added to a refresh-event owner that has no element base: unregisters the owner when it is destroyed.</summary>
public class UI_AutoUnregisterRefreshEvent : Behaviour
{
    protected override void OnDestroy()
    {
        var manager = UI_Manager.Existing;
        if (manager != null)
            manager.UnRegisterRefreshEvent(gameObject);
    }
}
