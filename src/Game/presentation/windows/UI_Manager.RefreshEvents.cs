/*
 * Files listeners by event name, then by owning object, and calls them in registration order when
 * the name is raised. Registering makes sure the owner carries a component that unregisters it on
 * destruction. InvokeRefreshEvent walks a copy of the owners, checks each against the live map
 * before calling it, and removes dead owners at the end. The stack of spare lists and the set of
 * dead owners are shared by all raises, nested ones included.
 */
using Platform;
using Platform.Objects;

namespace Kel;

public partial class UI_Manager
{
    /// <summary>
    /// One owner's listeners for one event name, called in the order they were added. An exception stops this
    /// owner's remaining listeners for that raise and reaches the manager, which logs it and goes on.
    /// </summary>
    public class UIElementRefreshEvent
    {
        readonly List<Action<string>> listeners_ = new();
        /// <summary>
        /// Rebuilt only after a change, so repeated raises allocate no new array.
        /// </summary>
        Action<string>[] snapshot_ = Array.Empty<Action<string>>();
        bool dirty_;

        public int listenerCount => listeners_.Count;

        public void AddListener(Action<string> call)
        {
            ArgumentNullException.ThrowIfNull(call);
            listeners_.Add(call);
            dirty_ = true;
        }

        public void RemoveListener(Action<string> call)
        {
            // Takes out one occurrence only; a listener added twice is still called once
            // afterwards.
            if (listeners_.Remove(call))
                dirty_ = true;
        }

        public void RemoveAllListeners()
        {
            listeners_.Clear();
            dirty_ = true;
        }

        public void Invoke(string arg)
        {
            if (dirty_)
            {
                snapshot_ = listeners_.ToArray();
                dirty_ = false;
            }
            // The local keeps this walk on one array even if a nested raise replaces snapshot_. A
            // listener removed during the walk is therefore still called this time, and one added
            // is first called at the next Invoke.
            var calls = snapshot_;
            for (int i = 0; i < calls.Length; i++)
                calls[i](arg);
        }
    }

    readonly OrderedDictionary<string, OrderedDictionary<GameObject, UIElementRefreshEvent>> uiElementRefreshEventRegisterDic = new();
    readonly HashSet<(string, GameObject)> mCheckNullRemoveSet_ = new();
    // Raises may nest (a listener raising another event): each level walks its own snapshot of the owners.
    readonly Stack<List<KeyValuePair<GameObject, UIElementRefreshEvent>>> mInvokeSnapshots_ = new();

    public void RegisterRefreshEvent(GameObject obj, Action<string> func, string eventGroupName)
    {
        if (obj == null || func == null || eventGroupName == null)
            return;
        // A UI_Base unregisters its object in its own OnDestroy; any other owner gets the helper
        // component, and only once.
        mTempUseCheckObj = obj.GetComponent<UI_Base>();
        mTempUseAutoUnregisterObj = obj.GetComponent<UI_AutoUnregisterRefreshEvent>();
        if (mTempUseCheckObj == null && mTempUseAutoUnregisterObj == null)
            obj.AddComponent<UI_AutoUnregisterRefreshEvent>();
        // Cleared so that the manager does not hold on to components of the last owner.
        mTempUseCheckObj = null;
        mTempUseAutoUnregisterObj = null;

        if (!uiElementRefreshEventRegisterDic.TryGetValue(eventGroupName, out var owners))
            uiElementRefreshEventRegisterDic[eventGroupName] = owners = new OrderedDictionary<GameObject, UIElementRefreshEvent>();
        if (!owners.TryGetValue(obj, out var ev))
            owners[obj] = ev = new UIElementRefreshEvent();
        // No check for duplicates: registering the same function twice makes it run twice for each
        // raise.
        ev.AddListener(func);
    }

    public void RegisterRefreshEvent(UI_Base obj, Action<string> func, string eventGroupName)
    {
        if (obj != null)
            RegisterRefreshEvent(obj.gameObject, func, eventGroupName);
    }

    /// <summary>Calls every listener of every live owner of the event name. Parameter first, name second.</summary>
    public void InvokeRefreshEvent(string invokeParameter, string targetEventGroupName)
    {
        if (targetEventGroupName != null && uiElementRefreshEventRegisterDic.TryGetValue(targetEventGroupName, out var owners))
        {
            // Listeners may register, unregister or destroy owners while we walk: walk a copy, and skip an owner
            // that was taken out of the map meanwhile.
            var snapshot = mInvokeSnapshots_.Count > 0 ? mInvokeSnapshots_.Pop() : new List<KeyValuePair<GameObject, UIElementRefreshEvent>>();
            snapshot.AddRange(owners);
            try
            {
                foreach (var (owner, ev) in snapshot)
                {
                    // A destroyed object compares equal to null although its reference is still a
                    // key in the map; such owners are collected here and removed after the walk.
                    if (owner != null && ev != null)
                    {
                        // Comparing the event object too skips an owner that was unregistered and
                        // registered anew during this raise; its new listeners wait for the next
                        // one.
                        if (!owners.TryGetValue(owner, out var current) || !ReferenceEquals(current, ev))
                            continue;
                        try
                        {
                            ev.Invoke(invokeParameter ?? "");
                        }
                        catch (Exception e)
                        {
                            // Catching per owner lets the owners after this one still get the
                            // event.
                            EngineLog.LogWarning("jx***** UI_Manager InvokeRefreshEvent error " + e);
                        }
                    }
                    else
                        mCheckNullRemoveSet_.Add((targetEventGroupName, owner!));
                }
            }
            finally
            {
                // Emptied before it goes back, so a spare list keeps no owners alive and the next
                // raise starts from an empty one.
                snapshot.Clear();
                mInvokeSnapshots_.Push(snapshot);
            }
        }

        if (mCheckNullRemoveSet_.Count == 0)
            return;
        // A nested raise that finishes first also removes the dead owners its outer raise has
        // found so far.
        foreach (var (name, owner) in mCheckNullRemoveSet_)
            if (uiElementRefreshEventRegisterDic.TryGetValue(name, out var map))
                map.Remove(owner);
        mCheckNullRemoveSet_.Clear();
    }

    public void UnRegisterRefreshEvent(GameObject eventOwnerObj)
    {
        // A plain null comparison would also be true for a destroyed object and leave its entries
        // in the map, so only a real null reference is turned away.
        if (ReferenceEquals(eventOwnerObj, null))
            return;
        // Only the inner maps change, which keeps this enumeration of the outer one valid.
        foreach (var (_, owners) in uiElementRefreshEventRegisterDic)
            owners.Remove(eventOwnerObj);
    }

    public void UnRegisterRefreshEvent(UI_Base eventOwnerObj)
    {
        if (!ReferenceEquals(eventOwnerObj, null))
            UnRegisterRefreshEvent(eventOwnerObj.gameObject);
    }

    public void UnRegisterRefreshEvent(string eventGroupName)
    {
        // Drops the name with all its owners. A raise already under way holds the inner map and
        // still finishes its walk.
        if (eventGroupName != null)
            uiElementRefreshEventRegisterDic.Remove(eventGroupName);
    }

    /// <summary>Owners registered under an event name (for tests and tools).</summary>
    public int GetRefreshEventOwnerCount(string eventGroupName) =>
        uiElementRefreshEventRegisterDic.TryGetValue(eventGroupName, out var owners) ? owners.Count : 0;
}
