/*
 * Drives behaviours through their callbacks and searches the scene trees. Activation goes through
 * RefreshActive, which settles the flags of a subtree before it runs callbacks; Enable then queues
 * a Start, and RunStarts moves the behaviour into the update lists. Destroy requests wait in
 * queues until ProcessDestroyQueue hands them to DestroyNow. Because a callback may re-enter these
 * methods, flags such as _awoken and _enabledState are set before the call and checked again after
 * it, and working lists are rented or swapped.
 */
using System.Reflection;
using Platform.Routines;
using Platform.Scenes;
using Platform.Timing;

namespace Platform.Objects;

/// <summary>
/// The object lifecycle: wake, enable, start, per-frame lists, disable and destruction (deferred, delayed or
/// immediate). Main thread only. Callbacks that throw are logged and the walk goes on.
/// </summary>
internal static class ObjectRuntime
{
    /// <summary>
    /// A behaviour joins these two lists only when it is enabled and has started, and Disable takes
    /// it out again.
    /// </summary>
    internal static readonly BehaviourList UpdateList = new(false);
    internal static readonly BehaviourList LateUpdateList = new(true);

    /// <summary>
    /// Two lists that trade places in RunStarts: one collects new behaviours while the other is
    /// being walked.
    /// </summary>
    private static List<Behaviour> _pendingStart = new();
    private static List<Behaviour> _startingNow = new();

    /// <summary>
    /// An object's _destroyQueued flag keeps it from being entered here twice.
    /// </summary>
    private static readonly List<EngineObject> DestroyQueue = new();
    /// <summary>
    /// The due time is measured on Time.timeAsDouble. Waiting here does not set _destroyQueued, so
    /// an immediate destroy can still overtake a delayed one.
    /// </summary>
    private static readonly List<(EngineObject obj, double due)> DelayedDestroy = new();
    /// <summary>
    /// Objects that live outside the scene trees. Weak references keep this list from holding them
    /// in memory, and each access takes the lock on the list.
    /// </summary>
    private static readonly List<WeakReference<EngineObject>> Loose = new();

    /// <summary>
    /// A pool and not a single shared list, because a callback can start another activation or
    /// destruction while an outer one is still walking its own list.
    /// </summary>
    private static readonly Stack<List<GameObject>> ListPool = new();

    // ---- components -------------------------------------------------------------------------------------

    internal static Component? AddComponent(GameObject go, Type type, bool wake)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException("'" + type.Name + "' is not a component type that can be added", nameof(type));
        // An object has one transform from construction on, so asking for one returns what is
        // there, even if it is a RectTransform.
        if (type == typeof(Transform)) return go._transform;
        if (type == typeof(RectTransform))
        {
            if (go._transform is RectTransform existing) return existing;
            return ReplaceWithRectTransform(go);
        }
        // The two permitted kinds have returned by now, so only other subclasses of Transform are
        // refused here.
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("'" + type.Name + "': an object has exactly one transform", nameof(type));

        // Requirements go in first, so on an active object they are attached and awake before the
        // dependent's own Awake runs. Their own requirements are met through the recursion in
        // Require.
        foreach (RequireComponentAttribute req in RequiredBy(type))
        {
            Require(go, req.m_Type0);
            Require(go, req.m_Type1);
            Require(go, req.m_Type2);
        }

        // GetComponent also matches derived types, so an instance of a subclass counts as the one
        // already present.
        if (typeof(Behaviour).IsAssignableFrom(type) && BehaviourTypeInfo.Get(type).DisallowMultiple && go.GetComponent(type) is not null)
        {
            EngineLog.LogWarning("Can't add component '" + type.Name + "' to " + go.name + " because such a component is already added and multiple are not allowed.");
            return null;
        }

        var c = (Component)Activator.CreateInstance(type, true)!;
        // Attach comes before the wake because WakeAndEnable reads the behaviour's _gameObject.
        c.Attach(go);
        go._components.Add(c);
        // On an inactive object the behaviour stays unwoken until RefreshActive reaches it.
        if (wake && go._activeInHierarchy && c is Behaviour b) WakeAndEnable(b);
        return c;
    }

    /// <summary>
    /// Remembers the attributes per type, inherited ones included, so reflection is not repeated on
    /// each add.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, RequireComponentAttribute[]> Requirements = new();

    private static RequireComponentAttribute[] RequiredBy(Type t) =>
        Requirements.GetOrAdd(t, static x => x.GetCustomAttributes<RequireComponentAttribute>(true).ToArray());

    private static void Require(GameObject go, Type? t)
    {
        // An attribute may leave some of its three types null. A component of a derived type also
        // meets the requirement.
        if (t is null || go.GetComponent(t) is not null) return;
        AddComponent(go, t, true);
    }

    /// <summary>Creates the component without waking it (templates wake the whole copy afterwards).</summary>
    internal static Component CreateComponentUnwoken(GameObject go, Type type)
    {
        // The transform was made with the object, so it is returned as it stands. Unlike
        // AddComponent, this method adds no required components and refuses no duplicates, so the
        // caller has to create the full set itself.
        if (type == typeof(Transform) || type == typeof(RectTransform)) return go._transform;
        var c = (Component)Activator.CreateInstance(type, true)!;
        c.Attach(go);
        go._components.Add(c);
        return c;
    }

    /// <summary>
    /// Moves parent, children and local values from the old transform to a new one without
    /// callbacks. A root needs no change in its scene, since the root list holds the object and not
    /// its transform.
    /// </summary>
    private static RectTransform ReplaceWithRectTransform(GameObject go)
    {
        Transform old = go._transform;
        var rt = new RectTransform();
        rt.Attach(go);
        rt._parent = old._parent;
        if (old._parent is not null)
        {
            int i = old._parent._children.IndexOf(old);
            // Overwrites the same slot, so the sibling order is kept.
            old._parent._children[i] = rt;
        }
        rt._children.AddRange(old._children);
        foreach (Transform child in old._children) child._parent = rt;
        // Emptied so that the discarded transform no longer claims the children.
        old._children.Clear();
        rt._localRotation = old._localRotation;
        rt._localScale = old._localScale;
        // The old position is split: depth stays in the local position, and x and y become the
        // anchored position. (10, 20, 5) turns into a local position of (0, 0, 5) and an anchored
        // position of (10, 20).
        rt._localPosition = new Platform.Mathematics.Vector3(0f, 0f, old._localPosition.z);
        rt.anchoredPosition = new Platform.Mathematics.Vector2(old._localPosition.x, old._localPosition.y);
        // Replaced in place so the transform keeps its index in the component list.
        go._components[go._components.IndexOf(old)] = rt;
        go._transform = rt;
        // Any reference still held to the old transform now reads as destroyed.
        old._destroyed = true;
        rt.MarkWorldDirtyForced();
        return rt;
    }

    // ---- activation ---------------------------------------------------------------------------------------

    private static List<GameObject> RentList() => ListPool.Count > 0 ? ListPool.Pop() : new List<GameObject>(16);

    private static void ReturnList(List<GameObject> l)
    {
        // Cleared on return so that the pool does not keep objects alive.
        l.Clear();
        ListPool.Push(l);
    }

    /// <summary>Brings the active-in-hierarchy flags of <paramref name="go"/>'s subtree up to date and runs the wakes/enables or disables.</summary>
    internal static void RefreshActive(GameObject go)
    {
        bool now = go.ComputeActiveInHierarchy();
        // Unchanged effective state means no callbacks, for example when an object under an
        // inactive parent is switched on.
        if (now == go._activeInHierarchy) return;
        List<GameObject> changed = RentList();
        try
        {
            // All flags in the subtree are updated before the first callback, so a callback that
            // looks at a relative sees the new state.
            Collect(go, now, changed);
            for (int i = 0; i < changed.Count; i++)
            {
                GameObject g = changed[i];
                // An earlier callback may have destroyed this object or switched it back; a nested
                // refresh has then already handled it.
                if (g._destroyed || g._activeInHierarchy != now) continue;
                List<Component> comps = g._components;
                // Count is read afresh each time because Awake may add components. Meeting one
                // that is already awake and enabled does nothing, as WakeAndEnable checks both
                // flags.
                for (int k = 0; k < comps.Count; k++)
                {
                    if (comps[k] is not Behaviour b || b._destroyed) continue;
                    if (now)
                    {
                        // A behaviour may switch off its own object, and the rest of its
                        // components must then stay asleep.
                        if (!g._activeInHierarchy) break;
                        WakeAndEnable(b);
                    }
                    else if (b._enabledState)
                    {
                        Disable(b, true);
                    }
                }
            }
        }
        finally
        {
            ReturnList(changed);
        }
    }

    private static void Collect(GameObject go, bool now, List<GameObject> into)
    {
        // Stops at a child whose own state does not follow the change. A child with _activeSelf
        // false remains inactive when its parent is activated, and nothing below it is visited.
        if (go.ComputeActiveInHierarchy() != now || go._activeInHierarchy == now) return;
        // Written before the recursion because each child computes its state from this flag. The
        // list thus holds parents before children.
        go._activeInHierarchy = now;
        into.Add(go);
        List<Transform> kids = go._transform._children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i]._gameObject, now, into);
    }

    /// <summary>Awake if not yet woken, then OnEnable if enabled (the object being active in its hierarchy).</summary>
    internal static void WakeAndEnable(Behaviour b)
    {
        if (!b._awoken)
        {
            // Set before the call so that a nested activation, or an Awake that throws, cannot
            // lead to a second Awake.
            b._awoken = true;
            try { b.CallAwake(); }
            catch (Exception e) { EngineLog.LogException(e); }
            // Awake may have destroyed the behaviour or deactivated its object; OnEnable must not
            // follow in either case.
            if (b._destroyed || !b._gameObject._activeInHierarchy) return;
        }
        // The _enabledState test covers an Awake that already caused Enable to run through
        // EnabledChanged, so OnEnable is not delivered twice.
        if (b.enabled && !b._enabledState) Enable(b);
    }

    private static void Enable(Behaviour b)
    {
        // Records that the enable has been delivered, as opposed to b.enabled, which is the wish.
        // Being set first, it lets a disable made inside OnEnable find something to undo.
        b._enabledState = true;
        try { b.CallOnEnable(); }
        catch (Exception e) { EngineLog.LogException(e); }
        // OnEnable may have switched the behaviour off again, and then it must neither start nor
        // update.
        if (!b._enabledState || b._destroyed) return;
        if (!b._started)
        {
            // Enabling, disabling and enabling again before the next RunStarts would otherwise
            // queue the behaviour twice.
            if (!b._startQueued)
            {
                b._startQueued = true;
                _pendingStart.Add(b);
            }
        }
        else
        {
            // Start runs once only, so a behaviour enabled again goes straight back to its frame
            // lists.
            JoinFrameLists(b);
        }
    }

    private static void JoinFrameLists(Behaviour b)
    {
        // Only types that have the method are listed, which spares the frame walk empty calls.
        if (b._info.HasUpdate) UpdateList.Add(b);
        if (b._info.HasLateUpdate) LateUpdateList.Add(b);
    }

    /// <summary>OnDisable; routines stop too when the object itself goes inactive or away.</summary>
    private static void Disable(Behaviour b, bool stopRoutines)
    {
        // State and list membership are cleared before OnDisable. If the handler enables the
        // behaviour again, it rejoins the lists, and no later step here takes it out.
        b._enabledState = false;
        UpdateList.Remove(b);
        LateUpdateList.Remove(b);
        // Turning off only the component passes false, so its routines keep running; deactivation
        // and destruction pass true.
        if (stopRoutines) RoutineScheduler.StopAll(b);
        try { b.CallOnDisable(); }
        catch (Exception e) { EngineLog.LogException(e); }
    }

    internal static void EnabledChanged(Behaviour b)
    {
        // There is nothing to do before the behaviour is attached or while its object is inactive:
        // the later activation reads b.enabled for itself.
        if (b._destroyed || b._gameObject is null || !b._gameObject._activeInHierarchy) return;
        if (b.enabled)
        {
            if (!b._awoken) WakeAndEnable(b);
            else if (!b._enabledState) Enable(b);
        }
        else if (b._enabledState)
        {
            Disable(b, false);
        }
    }

    // ---- per-frame ------------------------------------------------------------------------------------

    /// <summary>Runs the Start of every behaviour enabled since the last call; those enabled meanwhile wait for the next one.</summary>
    internal static void RunStarts()
    {
        // The two lists are swapped before the walk, so a behaviour enabled by a Start lands in
        // the other list and is not visited in this call.
        if (_pendingStart.Count == 0) return;
        (_startingNow, _pendingStart) = (_pendingStart, _startingNow);
        List<Behaviour> list = _startingNow;
        for (int i = 0; i < list.Count; i++)
        {
            Behaviour b = list[i];
            // Cleared before the checks, so a behaviour skipped because it is disabled can be
            // queued again by its next enable.
            b._startQueued = false;
            if (b._destroyed || b._started || !b._enabledState) continue;
            // Set even for a type without a Start method, since joining the frame lists on a later
            // enable depends on it.
            b._started = true;
            if (b._info.HasStart)
            {
                try { b.CallStart(); }
                catch (Exception e) { EngineLog.LogException(e); }
            }
            // Start may have disabled or destroyed the behaviour, so both are checked again before
            // it joins.
            if (b._enabledState && !b._destroyed) JoinFrameLists(b);
        }
        // This list becomes the collecting one at the next swap and has to be empty by then.
        list.Clear();
    }

    // Starts that make objects whose own Starts make more: a chain deeper than this waits for the next frame.
    private const int MaxStartRoundsBeforeDraw = 8;

    /// <summary>
    /// Starts what was made after the Update phase's starts (during Update, routines, tweens, after-frame steps or
    /// destruction), and what those Starts make in turn, so that nothing is drawn before its Start has set it up.
    /// </summary>
    internal static void RunStartsBeforeDraw()
    {
        // If A's Start makes B and B's Start makes C, three rounds start them all and the loop
        // ends on an empty queue. The limit ends chains that would go on producing new objects.
        for (int round = 0; round < MaxStartRoundsBeforeDraw && _pendingStart.Count > 0; round++) RunStarts();
    }

    internal static void RunUpdate()
    {
        // Starts come first, so a behaviour queued before this call gets its Start and its first
        // Update in the same frame.
        RunStarts();
        UpdateList.Walk();
    }

    internal static void RunLateUpdate() => LateUpdateList.Walk();

    // ---- destruction ------------------------------------------------------------------------------------

    internal static void QueueDestroy(EngineObject obj, float delay)
    {
        // A delay of zero, below zero or NaN goes into the queue for the next ProcessDestroyQueue.
        if (delay > 0f && !float.IsNaN(delay))
        {
            // An object may be entered several times with different delays. The earliest one
            // destroys it, and the later entries are dropped when they are next looked at.
            DelayedDestroy.Add((obj, Time.timeAsDouble + delay));
            return;
        }
        if (obj._destroyQueued) return;
        obj._destroyQueued = true;
        DestroyQueue.Add(obj);
    }

    /// <summary>The deferred-destruction phase: due delayed destroys, then everything queued (also what the destroyed queue meanwhile).</summary>
    internal static void ProcessDestroyQueue()
    {
        if (DelayedDestroy.Count > 0)
        {
            double now = Time.timeAsDouble;
            int w = 0;
            // Moves due entries to the queue and closes the gaps in one pass, w being the next
            // slot to keep. With due times 1, 5, 2 and now at 3, the first and third are queued, 5
            // moves to slot 0, and the last two slots are removed.
            for (int r = 0; r < DelayedDestroy.Count; r++)
            {
                var item = DelayedDestroy[r];
                if (item.obj._destroyed) continue;
                if (item.due <= now)
                {
                    if (!item.obj._destroyQueued)
                    {
                        item.obj._destroyQueued = true;
                        DestroyQueue.Add(item.obj);
                    }
                }
                else
                {
                    DelayedDestroy[w++] = item;
                }
            }
            DelayedDestroy.RemoveRange(w, DelayedDestroy.Count - w);
        }
        // Count is read on each turn, so objects queued by a destroy callback are handled in this
        // same pass.
        for (int i = 0; i < DestroyQueue.Count; i++)
        {
            EngineObject o = DestroyQueue[i];
            // An object may already be gone because its parent came earlier in the queue.
            if (!o._destroyed) DestroyNow(o);
        }
        DestroyQueue.Clear();
    }

    internal static void DestroyNow(EngineObject obj)
    {
        // The order of the cases matters: a Transform is also a Component and must be caught
        // before the component case.
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                EngineLog.LogError("Destroying the transform of '" + t.name + "' is not allowed; destroy the object instead.");
                // The request was refused, so the mark is taken back.
                t._destroyQueued = false;
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj._destroyed = true;
                try { obj.OnObjectDestroyed(); }
                catch (Exception e) { EngineLog.LogException(e); }
                break;
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c._destroyed) return;
        if (c is Behaviour b)
        {
            // Runs OnDisable ahead of OnDestroy, and only if an enable was delivered.
            if (b._enabledState) Disable(b, true);
            // A behaviour disabled by its own flag keeps its routines, so they are stopped here
            // whether or not Disable ran.
            RoutineScheduler.StopAll(b);
            RoutineScheduler.CancelInvokes(b, null, null);
            // OnDisable may have destroyed the component in a nested call. One that was never
            // woken hears no OnDestroy.
            if (b._awoken && !b._destroyed)
            {
                try { b.CallOnDestroy(); }
                catch (Exception e) { EngineLog.LogException(e); }
            }
        }
        // Marked only after OnDestroy, so the behaviour can still be found on its object during
        // that callback.
        c._destroyed = true;
        c._gameObject._components.Remove(c);
        try { c.OnObjectDestroyed(); }
        catch (Exception e) { EngineLog.LogException(e); }
    }

    private static void DestroyGameObject(GameObject go)
    {
        if (go._destroyed) return;
        List<GameObject> all = RentList();
        try
        {
            // The subtree is listed before any callback runs, so changes made by callbacks do not
            // disturb the walks below.
            CollectSubtree(go, all);
            // Everything goes quiet first, then every woken behaviour hears OnDestroy, parents before children.
            for (int i = 0; i < all.Count; i++)
            {
                List<Component> comps = all[i]._components;
                for (int k = 0; k < comps.Count; k++)
                    if (comps[k] is Behaviour b && b._enabledState) Disable(b, true);
            }
            for (int i = 0; i < all.Count; i++)
            {
                List<Component> comps = all[i]._components;
                for (int k = 0; k < comps.Count; k++)
                {
                    if (comps[k] is not Behaviour b || b._destroyed) continue;
                    RoutineScheduler.StopAll(b);
                    RoutineScheduler.CancelInvokes(b, null, null);
                    if (!b._awoken) continue;
                    // The objects are not marked destroyed until the end, so clearing this flag is
                    // what keeps a nested destroy from sending OnDestroy a second time.
                    b._awoken = false;
                    try { b.CallOnDestroy(); }
                    catch (Exception e) { EngineLog.LogException(e); }
                }
            }
            Transform t = go._transform;
            // A callback may have destroyed this same object in a nested call, which then has
            // already detached it.
            if (!go._destroyed)
            {
                if (t._parent is not null)
                {
                    Transform p = t._parent;
                    // Only the top link is cut; links inside the subtree stay. The old parent is
                    // told after the child has left its list.
                    p._children.Remove(t);
                    t._parent = null;
                    Transform.BumpStructure();
                    NotifyChildrenChanged(p);
                }
                else
                {
                    go._scene.RemoveRoot(go);
                }
            }
            for (int i = 0; i < all.Count; i++)
            {
                GameObject g = all[i];
                // Marked last, so that names, components and relatives can still be reached from
                // OnDisable and OnDestroy.
                g._destroyed = true;
                g._activeInHierarchy = false;
                List<Component> comps = g._components;
                for (int k = 0; k < comps.Count; k++)
                {
                    Component c = comps[k];
                    if (c._destroyed) continue;
                    c._destroyed = true;
                    try { c.OnObjectDestroyed(); }
                    catch (Exception e) { EngineLog.LogException(e); }
                }
            }
            Transform.BumpStructure();
        }
        finally
        {
            ReturnList(all);
        }
    }

    private static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        // A destroyed object is left out together with everything under it.
        if (go._destroyed) return;
        into.Add(go);
        List<Transform> kids = go._transform._children;
        for (int i = 0; i < kids.Count; i++) CollectSubtree(kids[i]._gameObject, into);
    }

    // ---- hierarchy notices ----------------------------------------------------------------------------

    internal static void SetSceneRecursive(Transform t, SceneData scene)
    {
        // Each object stores its own scene, so moving one means updating its whole subtree.
        t._gameObject._scene = scene;
        for (int i = 0; i < t._children.Count; i++) SetSceneRecursive(t._children[i], scene);
    }

    internal static void NotifyParentChanged(Transform t, Transform? oldParent, Transform? newParent)
    {
        // The old parent hears first, then the new one, then the moved subtree. A destroyed old
        // parent is skipped.
        if (oldParent is not null && !oldParent._destroyed) NotifyChildrenChanged(oldParent);
        if (newParent is not null) NotifyChildrenChanged(newParent);
        NotifyParentChangedRecursive(t);
    }

    private static void NotifyParentChangedRecursive(Transform t)
    {
        List<Component> comps = t._gameObject._components;
        for (int k = 0; k < comps.Count; k++)
        {
            // The test is on _awoken, not on the enabled state, so disabled behaviours are told as
            // well.
            if (comps[k] is not Behaviour b || !b._awoken || b._destroyed) continue;
            try { b.CallParentChanged(); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
        for (int i = 0; i < t._children.Count; i++) NotifyParentChangedRecursive(t._children[i]);
    }

    internal static void NotifyChildrenChanged(Transform t)
    {
        // Reaches only the behaviours on this very object, not its ancestors or children.
        List<Component> comps = t._gameObject._components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Behaviour b || !b._awoken || b._destroyed) continue;
            try { b.CallChildrenChanged(); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }

    // ---- application events -----------------------------------------------------------------------------

    internal enum AppEvent { Focus, Pause, Quit }

    /// <summary>Sends focus, pause or quit to every enabled behaviour on an active object.</summary>
    internal static void Broadcast(AppEvent ev, bool flag)
    {
        // Targets are gathered before the first call, so handlers are free to change scenes and
        // hierarchies while the event is being sent.
        var targets = new List<Behaviour>();
        foreach (SceneData s in AllScenes())
            for (int i = 0; i < s.Roots.Count; i++) CollectEnabled(s.Roots[i]._transform, targets);
        foreach (Behaviour b in targets)
        {
            // An earlier handler may have disabled or destroyed this one since it was gathered.
            if (b._destroyed || !b._enabledState) continue;
            try
            {
                switch (ev)
                {
                    case AppEvent.Focus: b.CallFocus(flag); break;
                    case AppEvent.Pause: b.CallPause(flag); break;
                    // Quit has no use for the flag.
                    default: b.CallQuit(); break;
                }
            }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }

    private static void CollectEnabled(Transform t, List<Behaviour> into)
    {
        if (!t._gameObject._activeInHierarchy) return;
        foreach (Component c in t._gameObject._components)
            if (c is Behaviour b && b._enabledState) into.Add(b);
        for (int i = 0; i < t._children.Count; i++) CollectEnabled(t._children[i], into);
    }

    // Message targets are gathered into lists kept for reuse (a handler may send a message of its own), and the
    // method found for a call without a value is remembered per type and name, so that an effect reporting its
    // stop every few frames allocates nothing.
    private static readonly Stack<List<Component>> MessageLists = new();
    /// <summary>
    /// Misses are stored too, with a null Method, so types that do not handle a message are not
    /// searched again.
    /// </summary>
    private static readonly Dictionary<(Type, string), (MethodInfo? Method, bool TakesValue)> NoValueMethods = new();

    internal static void SendMessage(GameObject go, string method, object? value, bool down)
    {
        var targets = MessageLists.Count > 0 ? MessageLists.Pop() : new List<Component>();
        try
        {
            // Going down skips inactive branches, while the single-object form does not look at
            // the active flag.
            if (down) go.GetComponentsInChildren(false, targets);
            else go.GetComponents(targets);
            for (int i = 0; i < targets.Count; i++)
            {
                Component c = targets[i];
                if (c is not Behaviour b || c._destroyed) continue;
                MethodInfo? m;
                bool takesValue;
                // Without a value the choice depends only on type and name, so it can be cached.
                // With one it also depends on the value's runtime type and is looked up each time.
                if (value is null) (m, takesValue) = NoValueMethod(c.GetType(), method);
                else
                {
                    m = FindMessageMethod(c.GetType(), method, value);
                    takesValue = m is not null && m.GetParameters().Length == 1;
                }
                if (m is null) continue;
                // A parameterless method is called even when a value was sent; the value is then
                // dropped. Invoke wraps a handler's exception, so the inner one is logged.
                try { m.Invoke(b, takesValue ? [value] : null); }
                catch (TargetInvocationException e) { EngineLog.LogException(e.InnerException ?? e); }
            }
        }
        finally
        {
            targets.Clear();
            MessageLists.Push(targets);
        }
    }

    private static (MethodInfo? Method, bool TakesValue) NoValueMethod(Type t, string name)
    {
        if (!NoValueMethods.TryGetValue((t, name), out var found))
        {
            MethodInfo? m = FindMessageMethod(t, name, null);
            found = (m, m is not null && m.GetParameters().Length == 1);
            NoValueMethods[(t, name)] = found;
        }
        return found;
    }

    private static MethodInfo? FindMessageMethod(Type t, string name, object? value)
    {
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Takes the first fitting method reflection returns. Reflection does not list private
        // methods of base classes, so a handler there must be at least protected to be found on a
        // derived type.
        foreach (MethodInfo m in t.GetMethods(F))
        {
            if (m.Name != name) continue;
            ParameterInfo[] ps = m.GetParameters();
            if (ps.Length == 0) return m;
            // A null value fits only a reference type parameter. A boxed int 5 fits a parameter of
            // type int or object, but not float or string.
            if (ps.Length == 1 && (value is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(value))) return m;
        }
        return null;
    }

    // ---- finding --------------------------------------------------------------------------------------

    /// <summary>The loaded scenes, then the one that survives scene changes.</summary>
    internal static IEnumerable<SceneData> AllScenes()
    {
        // Loaded scenes come first, so a search that stops at its first match prefers them to the
        // surviving scene.
        for (int i = 0; i < SceneData.Loaded.Count; i++) yield return SceneData.Loaded[i];
        yield return SceneData.DontDestroyScene;
    }

    internal static void RegisterLoose(EngineObject o)
    {
        lock (Loose) Loose.Add(new WeakReference<EngineObject>(o));
    }

    private static bool IsSceneType(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject);

    internal static T? FindFirst<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive, true);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>
    /// Appends to the list, scene objects first and loose ones after. With firstOnly the list has
    /// to be passed in empty, because its count tells whether a match was found.
    /// </summary>
    internal static void FindAll<T>(List<T> into, bool includeInactive, bool firstOnly = false) where T : class
    {
        foreach (SceneData s in AllScenes())
            for (int i = 0; i < s.Roots.Count; i++)
                if (FindIn(s.Roots[i]._transform, into, includeInactive, firstOnly)) return;
        // Components and game objects are found through the trees, so the loose list matters only
        // for other types, such as EngineObject itself or an interface.
        if (IsSceneType(typeof(T))) return;
        lock (Loose)
        {
            int w = 0;
            // Runs to the end even after a match, because the same loop packs the live entries to
            // the front and the cut below relies on w covering all of them.
            for (int r = 0; r < Loose.Count; r++)
            {
                if (!Loose[r].TryGetTarget(out EngineObject? o) || o._destroyed) continue;
                Loose[w++] = Loose[r];
                if (o is T t && (!firstOnly || into.Count == 0)) into.Add(t);
            }
            Loose.RemoveRange(w, Loose.Count - w);
        }
    }

    /// <summary>
    /// Returns true to stop the whole search. The object is tested before its components, and those
    /// before its children.
    /// </summary>
    private static bool FindIn<T>(Transform t, List<T> into, bool includeInactive, bool firstOnly) where T : class
    {
        GameObject go = t._gameObject;
        if (!includeInactive && !go._activeInHierarchy) return false;
        if (go is T self)
        {
            into.Add(self);
            if (firstOnly) return true;
        }
        List<Component> comps = go._components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k]._destroyed || comps[k] is not T c) continue;
            into.Add(c);
            if (firstOnly) return true;
        }
        for (int i = 0; i < t._children.Count; i++)
            if (FindIn(t._children[i], into, includeInactive, firstOnly)) return true;
        return false;
    }

    internal static EngineObject? FindFirst(Type type, bool includeInactive)
    {
        var list = new List<EngineObject>();
        FindAll(type, list, includeInactive);
        return list.Count > 0 ? list[0] : null;
    }

    internal static void FindAll(Type type, List<EngineObject> into, bool includeInactive)
    {
        // The type is known only at run time, so everything is gathered as EngineObject and
        // filtered afterwards.
        var all = new List<EngineObject>();
        FindAll(all, includeInactive);
        foreach (EngineObject o in all)
            if (type.IsInstanceOfType(o)) into.Add(o);
    }

    internal static GameObject? FindGameObject(string name, bool includeInactive)
    {
        if (string.IsNullOrEmpty(name)) return null;
        bool anchored = name[0] == '/';
        // Empty pieces are dropped, so "a//b" equals "a/b", and "/" alone leaves no parts and
        // finds nothing.
        string[] parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (SceneData s in AllScenes())
            for (int i = 0; i < s.Roots.Count; i++)
            {
                // An anchored path must begin at a root; any other may begin at any depth. With
                // root R holding A and A holding B, "A/B" and "/R/A/B" find B, but "/A/B" does
                // not.
                GameObject? r = anchored
                    ? MatchPath(s.Roots[i]._transform, parts, 0, includeInactive)
                    : FindByPath(s.Roots[i]._transform, parts, includeInactive);
                if (r is not null) return r;
            }
        return null;
    }

    private static GameObject? FindByPath(Transform t, string[] parts, bool includeInactive)
    {
        if (!includeInactive && !t._gameObject._activeInHierarchy) return null;
        GameObject? r = MatchPath(t, parts, 0, includeInactive);
        if (r is not null) return r;
        // The path did not fit from here, so each child is tried as its starting point.
        for (int i = 0; i < t._children.Count; i++)
        {
            r = FindByPath(t._children[i], parts, includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    private static GameObject? MatchPath(Transform t, string[] parts, int index, bool includeInactive)
    {
        if (!includeInactive && !t._gameObject._activeInHierarchy) return null;
        if (t._gameObject.name != parts[index]) return null;
        if (index == parts.Length - 1) return t._gameObject;
        // Each child is tried, so a sibling with the same name but without the rest of the path
        // does not end the search.
        for (int i = 0; i < t._children.Count; i++)
        {
            GameObject? r = MatchPath(t._children[i], parts, index + 1, includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    internal static GameObject? FindWithTag(string tag)
    {
        var all = new List<GameObject>();
        FindAll(all, false);
        foreach (GameObject g in all) if (g.CompareTag(tag)) return g;
        return null;
    }

    internal static GameObject[] FindAllWithTag(string tag)
    {
        var all = new List<GameObject>();
        FindAll(all, false);
        return all.FindAll(g => g.CompareTag(tag)).ToArray();
    }

    // ---- reset ------------------------------------------------------------------------------------------

    /// <summary>Forgets every object without callbacks; old references read as destroyed.</summary>
    internal static void Reset()
    {
        // The marking has to come before SceneData.ResetAll, since it reaches the objects through
        // the scenes' root lists.
        foreach (SceneData s in AllScenes())
            foreach (GameObject root in s.Roots) MarkDestroyed(root._transform);
        UpdateList.Clear();
        LateUpdateList.Clear();
        _pendingStart.Clear();
        _startingNow.Clear();
        DestroyQueue.Clear();
        DelayedDestroy.Clear();
        // Loose objects (textures, data assets) are not scene-bound: they are forgotten, not destroyed.
        lock (Loose) Loose.Clear();
        SceneData.ResetAll();
        // Layer names set at run time go back to the built-in ones as well.
        LayerMask.ResetNames();
    }

    private static void MarkDestroyed(Transform t)
    {
        GameObject go = t._gameObject;
        go._destroyed = true;
        go._activeInHierarchy = false;
        foreach (Component c in go._components)
        {
            c._destroyed = true;
            // No OnDisable runs here, so the enabled state and both list slots are reset by hand.
            if (c is Behaviour b) { b._updateSlot = -1; b._lateSlot = -1; b._enabledState = false; }
        }
        foreach (Transform child in t._children) MarkDestroyed(child);
    }

    internal static int PendingStartCount => _pendingStart.Count;
}
