/*
 * Keeps one combined delegate per trigger name, which SkeletonEventTriggerEvent fires through
 * TriggerEvent.
 */
using Kel;

/// <summary>Callbacks of named skeleton triggers, kept until their owners remove them.</summary>
public class SkeletonEventTriggerManager : Singleton<SkeletonEventTriggerManager>
{
    public Dictionary<string, Action?> mAllEventsDic_ = new();

    public void RegisterSkeletonEvent(string name, Action callback)
    {
        mAllEventsDic_.TryGetValue(name, out var existing);
        // Adding to a null delegate is valid, so a first registration needs no special case;
        // registering twice runs the callback twice.
        mAllEventsDic_[name] = existing + callback;
    }

    public void UnRegisterSkeletonEvent(string name, Action callback)
    {
        if (mAllEventsDic_.TryGetValue(name, out var existing))
            mAllEventsDic_[name] = existing - callback;
    }

    public void ClearAllEvent() => mAllEventsDic_.Clear();

    public void TriggerEvent(string name)
    {
        if (name != null && mAllEventsDic_.TryGetValue(name, out var callbacks) && callbacks != null)
            callbacks();
    }
}
