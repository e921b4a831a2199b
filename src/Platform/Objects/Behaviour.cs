using System.Collections;
using Platform.Routines;

namespace Platform.Objects;

/// <summary>
/// A component with a lifecycle. Override the steps you need; only classes overriding Update or LateUpdate are
/// put on the per-frame lists, so idle behaviours cost nothing per frame.
/// </summary>
public class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _enabledState;
    internal bool _started;
    internal bool _startQueued;
    internal int _updateSlot = -1;
    internal int _lateSlot = -1;
    internal readonly BehaviourTypeInfo _info;
    internal List<Routine>? _routines;

    public Behaviour() => _info = BehaviourTypeInfo.Get(GetType());

    /// <summary>Enabled behaviours on active objects get their per-frame steps.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            ObjectRuntime.EnabledChanged(this);
        }
    }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool isActiveAndEnabled => _enabledState && !_destroyed;

    internal void SetEnabledSilently(bool value) => _enabled = value;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
    /// <summary>After this object (or an ancestor) got a new parent.</summary>
    protected virtual void OnTransformParentChanged() { }
    /// <summary>After a child was added to or removed from this object.</summary>
    protected virtual void OnTransformChildrenChanged() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallFocus(bool f) => OnApplicationFocus(f);
    internal void CallPause(bool p) => OnApplicationPause(p);
    internal void CallQuit() => OnApplicationQuit();
    internal void CallParentChanged() => OnTransformParentChanged();
    internal void CallChildrenChanged() => OnTransformChildrenChanged();

    // ---- routines ---------------------------------------------------------------------------------------

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then once a frame; it stops with this object.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return RoutineScheduler.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is null || _routines is null) return;
        for (int i = 0; i < _routines.Count; i++)
            if (ReferenceEquals(_routines[i].Root, routine)) { _routines[i].Stop(); return; }
    }

    public void StopAllCoroutines() => RoutineScheduler.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds (scaled); never once this is destroyed.</summary>
    public void Invoke(Action action, float delay) => RoutineScheduler.AddInvoke(this, action, null, delay, -1f);

    /// <summary>Calls the parameterless method of this name after <paramref name="time"/> seconds.</summary>
    public void Invoke(string methodName, float time) =>
        RoutineScheduler.AddInvoke(this, MethodAction(methodName), methodName, time, -1f);

    public void InvokeRepeating(Action action, float time, float repeatRate) =>
        RoutineScheduler.AddInvoke(this, action, null, time, repeatRate);

    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        RoutineScheduler.AddInvoke(this, MethodAction(methodName), methodName, time, repeatRate);

    public void CancelInvoke() => RoutineScheduler.CancelInvokes(this, null, null);
    public void CancelInvoke(string methodName) => RoutineScheduler.CancelInvokes(this, methodName, null);
    public void CancelInvoke(Action action) => RoutineScheduler.CancelInvokes(this, null, action);
    public bool IsInvoking() => RoutineScheduler.IsInvoking(this, null, null);
    public bool IsInvoking(string methodName) => RoutineScheduler.IsInvoking(this, methodName, null);
    public bool IsInvoking(Action action) => RoutineScheduler.IsInvoking(this, null, action);

    private Action MethodAction(string methodName)
    {
        var m = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            null, Type.EmptyTypes, null);
        if (m is null)
        {
            EngineLog.LogError("Trying to Invoke method: " + GetType().Name + "." + methodName + " couldn't be called.");
            return static () => { };
        }
        return (Action)Delegate.CreateDelegate(typeof(Action), this, m);
    }

    public static void print(object? message) => EngineLog.Log(message);
}
