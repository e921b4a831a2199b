/*
 * Turns clip curves and clip events into property writes and method calls on one object. Each
 * curve is bound once to a slot, a single float such as one axis of a position, and clips that
 * animate the same float share that slot. Update starts the default state if needed, advances the
 * current and fading states, adds their weighted curve values into the slots, writes the averages
 * out, and only then fires events. SampleClips takes the same route through the slots with clips
 * and times given by the caller, leaving the playing states alone and firing no events.
 */
using System.Reflection;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Timing;
using Platform.UI;

namespace Platform.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>: each frame the current state's clip sets the properties
/// it animates (blended with the previous state's during a cross-fade) and the clip's events call methods on this
/// object's behaviours. Nothing is allocated per frame once the clips' bindings are resolved.
/// </summary>
public sealed class Animator : Behaviour
{
    private enum Prop { Position, Euler, Scale, SpriteColor, GraphicColor, GroupAlpha, Active }

    /// <summary>
    /// One animated float. Clips that drive the same float add into the same slot, which is what
    /// lets them blend.
    /// </summary>
    private sealed class Slot
    {
        public object target = null!;
        public Prop prop;
        public int component;
        /// <summary>
        /// Valid only within one Update or SampleClips call: both zero them first, and a weight
        /// still at 0 afterwards means nothing drove this float, so it is not written.
        /// </summary>
        public float sum, weight;
    }

    private sealed class Resolved
    {
        /// <summary>
        /// Parallel to the clip's curve list: entry i is the index in _slots for curve i, or -1
        /// when that curve could not be bound.
        /// </summary>
        public int[] slots = Array.Empty<int>();
    }

    private sealed class Playing
    {
        public AnimatorState state = null!;
        public Resolved resolved = null!;
        /// <summary>
        /// Seconds of clip time, not wrapped or clamped, so it runs past the clip's length;
        /// FireEvents relies on this to notice a loop.
        /// </summary>
        public float time;
        /// <summary>
        /// The time at the previous event pass. Negative means no pass yet, which makes the first
        /// one include an event at exactly 0.
        /// </summary>
        public float lastTime = -1f;
    }

    private enum ParamKind { None, Int, Float, String, Object, Event }

    /// <summary>
    /// Shared by all animators. Failed lookups are stored too, with a null method, so a type
    /// without the method is searched once.
    /// </summary>
    private static readonly Dictionary<(Type, string), (MethodInfo? method, ParamKind kind)> MethodCache = new();
    /// <summary>
    /// Only appended to: the indices held in _slotIndex and in each Resolved depend on slots never
    /// moving.
    /// </summary>
    private readonly List<Slot> _slots = new();
    private readonly Dictionary<(object, Prop, int), int> _slotIndex = new();
    private readonly Dictionary<AnimationClip, Resolved> _resolved = new();
    private readonly List<Component> _receivers = new();
    private readonly object?[] _arg = new object?[1];
    /// <summary>
    /// _previous is set only during a fade and is the state being left; _current is already the
    /// destination.
    /// </summary>
    private Playing? _current, _previous;
    private float _fadeDuration, _fadeElapsed;

    public AnimatorController? runtimeAnimatorController;
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    public bool isInitialized => _current is not null;

    /// <summary>
    /// An FNV-1a style hash taken over UTF-16 chars, with null hashed like an empty string. The
    /// multiplication is meant to wrap, hence unchecked. State lookup and AnimatorStateInfo.IsName
    /// both compare these values, so they must keep using this one function.
    /// </summary>
    public static int StringToHash(string name)
    {
        // Stable across runs (string.GetHashCode is not).
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "") { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    protected override void OnEnable() => EnsureStarted();

    // The controller may be set after the component was added: the default state starts on first use.
    private void EnsureStarted()
    {
        // Does nothing once a state is playing, so it is cheap to call from each entry point.
        if (_current is null && runtimeAnimatorController is { } c && c.states.Count > 0)
        {
            // A default name that matches no state falls back to the first state, after the same
            // fallback for an empty name.
            var s = string.IsNullOrEmpty(c.defaultState) ? c.states[0] : c.FindState(StringToHash(c.defaultState)) ?? c.states[0];
            Enter(s, 0f);
        }
    }

    public bool HasState(int layer, int stateHash) => runtimeAnimatorController?.FindState(stateHash) is not null;

    /// <summary>
    /// Negative infinity stands for "no time given", which keeps 0 free to mean an explicit
    /// restart.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>
    /// Shared by both public overloads; the name serves only the warning for an unknown state,
    /// which leaves playback as it was.
    /// </summary>
    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        var s = Find(hash, name);
        if (s is null) return;
        EnsureStarted();
        // Without an explicit time, playing the state that already runs alone does not restart it,
        // so calling Play each frame is harmless. During a fade the call goes on, ends the fade
        // and restarts the state.
        if (float.IsNegativeInfinity(normalizedTime) && _current is not null && ReferenceEquals(_current.state, s) && _previous is null) return;
        _previous = null;
        Enter(s, float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime);
    }

    /// <summary>Fades to the state over <paramref name="normalizedTransitionDuration"/> of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        float len = _current?.state.clip?.duration ?? 0f;
        // With no usable length in the current state, the target's clip sets the scale, or 1
        // second if it has no clip. A transition of 0.25 from a 2 second clip thus fades for 0.5
        // seconds.
        if (len <= 0f) len = Find(StringToHash(stateName), stateName)?.clip?.duration ?? 1f;
        CrossFadeInFixedTime(stateName, normalizedTransitionDuration * len, layer, normalizedTimeOffset);
    }

    /// <summary>Fades to the state over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        var s = Find(StringToHash(stateName), stateName);
        if (s is null) return;
        if (_current is not null && ReferenceEquals(_current.state, s) && _previous is null) return;
        // Must run before Enter, which overwrites _current. A fade begun during another one starts
        // from that fade's destination and drops the older state; a duration of 0 or less switches
        // at once.
        _previous = fixedTransitionDuration > 0f ? _current : null;
        _fadeDuration = Math.Max(0f, fixedTransitionDuration);
        _fadeElapsed = 0f;
        Enter(s, float.IsNegativeInfinity(normalizedTimeOffset) ? 0f : normalizedTimeOffset);
    }

    public bool IsInTransition(int layerIndex) => _previous is not null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => Info(_current);

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => _previous is not null ? Info(_current) : default;

    private static AnimatorStateInfo Info(Playing? p)
    {
        if (p is null) return default;
        float len = p.state.clip?.duration ?? 0f;
        // The normalized time is not wrapped: 3 seconds into a 2 second clip gives 1.5. A state
        // without a clip reports 0.
        return new AnimatorStateInfo(StringToHash(p.state.name), len > 0f ? p.time / len : 0f, len, p.state.speed, p.state.clip?.loop ?? false);
    }

    protected override void Update()
    {
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Update(dt);
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds and applies the pose.</summary>
    public void Update(float deltaTime)
    {
        EnsureStarted();
        if (_current is null) return;
        // An unusable delta becomes 0 rather than ending the call, so the pose is still applied.
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) deltaTime = 0f;
        float w = 1f;
        if (_previous is not null)
        {
            _fadeElapsed += deltaTime;
            // The share of the incoming state: 0.2 seconds into a 0.5 second fade gives 0.4,
            // leaving 0.6 for the outgoing one.
            w = _fadeDuration <= 0f ? 1f : Math.Min(1f, _fadeElapsed / _fadeDuration);
        }
        Step(_current, deltaTime);
        // The outgoing state keeps moving while it fades, so its motion does not freeze.
        if (_previous is not null) Step(_previous, deltaTime);

        for (int i = 0; i < _slots.Count; i++) { _slots[i].sum = 0f; _slots[i].weight = 0f; }
        if (_previous is not null && w < 1f) Accumulate(_previous, 1f - w);
        Accumulate(_current, w);
        // Properties that no playing clip drives are left at whatever value they hold.
        for (int i = 0; i < _slots.Count; i++) if (_slots[i].weight > 0f) Apply(_slots[i]);

        var prev = _previous;
        // Cleared before any event fires, so a handler that starts a new fade does not have its
        // _previous wiped. The local copy still lets the outgoing state fire the events of its
        // last step.
        if (prev is not null && w >= 1f) _previous = null;
        FireEvents(_current);
        if (prev is not null) FireEvents(prev);
    }

    /// <summary>
    /// Poses the object from the given clips at the given times (clamped, or wrapped for looping clips), blended by
    /// their weights, instead of from its states: a timeline's animation track drives it this way.
    /// </summary>
    public void SampleClips(IReadOnlyList<(AnimationClip clip, float time, float weight)> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        for (int i = 0; i < _slots.Count; i++) { _slots[i].sum = 0f; _slots[i].weight = 0f; }
        for (int c = 0; c < clips.Count; c++)
        {
            var (clip, time, weight) = clips[c];
            // Written as a negated comparison so that a NaN weight is skipped too.
            if (clip is null || !(weight > 0f)) continue;
            var resolved = Resolve(clip);
            float len = clip.duration;
            float t = len <= 0f ? 0f : clip.loop ? Mathf.Repeat(time, len) : Mathf.Clamp(time, 0f, len);
            for (int i = 0; i < resolved.slots.Length && i < clip.curves.Count; i++)
            {
                if (resolved.slots[i] < 0) continue;
                var s = _slots[resolved.slots[i]];
                s.sum += clip.curves[i].curve.Evaluate(t) * weight;
                s.weight += weight;
            }
        }
        for (int i = 0; i < _slots.Count; i++) if (_slots[i].weight > 0f) Apply(_slots[i]);
    }

    private void Step(Playing p, float dt) => p.time += dt * speed * p.state.speed;

    private AnimatorState? Find(int hash, string? name)
    {
        var s = runtimeAnimatorController?.FindState(hash);
        if (s is null) EngineLog.LogWarning("Animator on " + gameObject.name + ": no state " + (name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return s;
    }

    /// <summary>
    /// Leaves _previous alone, so callers set or clear it first. The time is a fraction of the
    /// clip: 0.5 of a 2 second clip starts at 1 second, and a state without a clip starts at 0.
    /// </summary>
    private void Enter(AnimatorState s, float normalizedTime)
    {
        float len = s.clip?.duration ?? 0f;
        _current = new Playing { state = s, resolved = Resolve(s.clip), time = normalizedTime * len, lastTime = -1f };
    }

    /// <summary>
    /// The caller must have checked that the state has a clip. At 5 seconds, a 2 second clip is
    /// sampled at 1 when looping and at 2 when not.
    /// </summary>
    private float ClipTime(Playing p, float t)
    {
        var clip = p.state.clip!;
        float len = clip.duration;
        if (len <= 0f) return 0f;
        return clip.loop ? Mathf.Repeat(t, len) : Mathf.Clamp(t, 0f, len);
    }

    private void Accumulate(Playing p, float weight)
    {
        var clip = p.state.clip;
        if (clip is null) return;
        float t = ClipTime(p, p.time);
        var slots = p.resolved.slots;
        // The slots were resolved when the state was entered and the clip's curve list may have
        // changed size since, so both bounds are checked.
        for (int i = 0; i < slots.Length && i < clip.curves.Count; i++)
        {
            if (slots[i] < 0) continue;
            var s = _slots[slots[i]];
            s.sum += clip.curves[i].curve.Evaluate(t) * weight;
            s.weight += weight;
        }
    }

    private static void Apply(Slot s)
    {
        // Dividing by the weight gives a full value even when only one side of a fade drives the
        // float: 10 at weight 0.4 sums to 4, and 4 / 0.4 is 10 again. Callers must pass only slots
        // with a weight above 0.
        float v = s.sum / s.weight;
        switch (s.prop)
        {
            // Each case reads the whole value, changes one component and writes it back, because a
            // slot owns a single float and the others must survive.
            case Prop.Position: { var t = (Transform)s.target; var p = t.localPosition; Set(ref p, s.component, v); t.localPosition = p; break; }
            case Prop.Euler: { var t = (Transform)s.target; var p = t.localEulerAngles; Set(ref p, s.component, v); t.localEulerAngles = p; break; }
            case Prop.Scale: { var t = (Transform)s.target; var p = t.localScale; Set(ref p, s.component, v); t.localScale = p; break; }
            case Prop.SpriteColor: { var r = (SpriteRenderer)s.target; var c = r.color; SetColor(ref c, s.component, v); r.color = c; break; }
            case Prop.GraphicColor: { var g = (Graphic)s.target; var c = g.color; SetColor(ref c, s.component, v); g.color = c; break; }
            case Prop.GroupAlpha: ((CanvasGroup)s.target).alpha = v; break;
            case Prop.Active:
            {
                var go = (GameObject)s.target;
                bool on = v > 0.5f;
                // Calls SetActive only on a change. A blend of exactly 0.5 counts as inactive.
                if (go.activeSelf != on) go.SetActive(on);
                break;
            }
        }
    }

    private static void Set(ref Vector3 p, int c, float v)
    {
        if (c == 0) p.x = v; else if (c == 1) p.y = v; else p.z = v;
    }

    private static void SetColor(ref Color col, int c, float v)
    {
        if (c == 0) col.r = v; else if (c == 1) col.g = v; else if (c == 2) col.b = v; else col.a = v;
    }

    private Resolved Resolve(AnimationClip? clip)
    {
        if (clip is null) return new Resolved();
        // The bindings are reused until the clip's curve count differs, which keeps path and
        // component lookups out of the per-frame work.
        if (_resolved.TryGetValue(clip, out var r) && r.slots.Length == clip.curves.Count) return r;
        r = new Resolved { slots = new int[clip.curves.Count] };
        for (int i = 0; i < clip.curves.Count; i++)
        {
            var c = clip.curves[i];
            // A null curve still takes an entry, so the indices stay in step with the curve list.
            r.slots[i] = c is null ? -1 : SlotFor(c, clip);
        }
        _resolved[clip] = r;
        return r;
    }

    /// <summary>
    /// Finds or creates the slot for one curve. A curve that can't be bound logs a warning and
    /// gives -1, and the clip's other curves still play.
    /// </summary>
    private int SlotFor(ClipCurve c, AnimationClip clip)
    {
        var t = string.IsNullOrEmpty(c.path) ? transform : transform.Find(c.path);
        string where = "clip " + clip.name + ": " + (string.IsNullOrEmpty(c.path) ? "" : c.path + ": ") + c.type + "." + c.propertyName;
        if (t is null) { EngineLog.LogWarning(where + ": no object at that path; not animated"); return -1; }
        // Brings serialized names to the public form: "m_LocalPosition.x" becomes
        // "localPosition.x", then splits into head "localPosition" and tail "x", which selects
        // component 0.
        string prop = c.propertyName.StartsWith("m_", StringComparison.Ordinal) ? char.ToLowerInvariant(c.propertyName[2]) + c.propertyName[3..] : c.propertyName;
        int dot = prop.LastIndexOf('.');
        string head = dot < 0 ? prop : prop[..dot], tail = dot < 0 ? "" : prop[(dot + 1)..];
        int xyz = tail switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
        int rgba = tail switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };
        object? target = null;
        Prop kind = default;
        int comp = 0;
        switch (c.type)
        {
            case "Transform" or "RectTransform" when xyz >= 0:
                // The value -1 marks a transform property that is not supported; the target then
                // stays null and the check below rejects it.
                kind = head switch
                {
                    "localPosition" => Prop.Position,
                    "localEulerAngles" or "localEulerAnglesRaw" or "localEulerAnglesBaked" => Prop.Euler,
                    "localScale" => Prop.Scale,
                    _ => (Prop)(-1),
                };
                target = (int)kind >= 0 ? t : null;
                comp = xyz;
                break;
            case "GameObject" when prop is "active" or "isActive":
                target = t.gameObject; kind = Prop.Active; break;
            case "SpriteRenderer" when head == "color" && rgba >= 0:
                target = t.GetComponent<SpriteRenderer>(); kind = Prop.SpriteColor; comp = rgba; break;
            case "CanvasGroup" when prop == "alpha":
                target = t.GetComponent<CanvasGroup>(); kind = Prop.GroupAlpha; break;
            default:
                if (head == "color" && rgba >= 0)
                {
                    var g = t.GetComponent<Graphic>();
                    // UI colours match by class name: the curve may name Graphic, the component's
                    // own class or one of its base classes.
                    if (g != null && (c.type == "Graphic" || g.GetType().Name == c.type || IsA(g.GetType(), c.type))) { target = g; kind = Prop.GraphicColor; comp = rgba; }
                }
                break;
        }
        // Covers an unknown property, a missing component and an engine object that tests false.
        if (target is null || (target is EngineObject eo && !eo))
        {
            EngineLog.LogWarning(where + ": not a property the animator can drive; not animated");
            return -1;
        }
        var key = (target, kind, comp);
        // Reusing the slot is what makes two clips blend on the same float instead of overwriting
        // each other.
        if (_slotIndex.TryGetValue(key, out int idx)) return idx;
        _slots.Add(new Slot { target = target, prop = kind, component = comp });
        _slotIndex[key] = _slots.Count - 1;
        return _slots.Count - 1;
    }

    private static bool IsA(Type t, string name)
    {
        for (var b = t; b is not null; b = b.BaseType) if (b.Name == name) return true;
        return false;
    }

    private void FireEvents(Playing p)
    {
        var clip = p.state.clip;
        float now = p.time, last = p.lastTime;
        // Recorded before the early returns and before any handler runs, so the next pass starts
        // from here in all cases.
        p.lastTime = now;
        if (clip is null || clip.animationEvents.Count == 0 || now < 0f) return;
        float len = clip.duration;
        if (clip.loop && len > 0f)
        {
            // A higher whole number of passes means the clip wrapped. With a length of 2, going
            // from 1.75 to 2.25 fires events after 1.75 up to 2, then from 0 to 0.25 with 0
            // included.
            if (last >= 0f && (int)(now / len) > (int)(last / len))
            {
                FireBetween(clip, Mathf.Repeat(last, len), len, false);
                FireBetween(clip, 0f, Mathf.Repeat(now, len), true);
            }
            else FireBetween(clip, last < 0f ? 0f : Mathf.Repeat(last, len), Mathf.Repeat(now, len), last < 0f);
            return;
        }
        // Both ends are held to the clip's length. With a length of 2, a step from 1.9 to 2.1
        // fires up to 2; on later passes both ends are 2 and the next line returns, so the last
        // event does not repeat.
        float a = last < 0f ? 0f : Math.Min(last, len), b = Math.Min(now, len);
        if (last >= 0f && b <= a) return;
        FireBetween(clip, a, b, last < 0f);
    }

    private void FireBetween(AnimationClip clip, float from, float to, bool inclusive)
    {
        var list = clip.animationEvents;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e is null) continue;
            // The start is normally excluded because the previous pass already included it as its
            // end; an event exactly on a frame boundary therefore fires once.
            if ((inclusive ? e.time >= from : e.time > from) && e.time <= to) Send(e);
        }
    }

    private void Send(AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.functionName)) return;
        bool received = false;
        _receivers.Clear();
        gameObject.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            // Tested just before each call, since a handler that ran earlier in this loop may have
            // destroyed a later receiver.
            if (_receivers[i] is not Behaviour b || !b) continue;
            var (m, kind) = FindMethod(b.GetType(), e.functionName);
            if (m is null) continue;
            // Set before the call, so a method that throws still counts as a receiver and only its
            // exception is logged.
            received = true;
            try
            {
                if (kind == ParamKind.None) m.Invoke(b, null);
                else
                {
                    // The one-element array is reused between calls and emptied in the finally
                    // block, so it does not keep the argument alive.
                    _arg[0] = kind switch
                    {
                        ParamKind.Int => e.intParameter,
                        ParamKind.Float => e.floatParameter,
                        ParamKind.String => e.stringParameter,
                        ParamKind.Object => e.objectReferenceParameter,
                        _ => e,
                    };
                    m.Invoke(b, _arg);
                }
            }
            catch (TargetInvocationException ex) { EngineLog.LogException(ex.InnerException ?? ex); }
            catch (ArgumentException ex) { EngineLog.LogError("AnimationEvent '" + e.functionName + "': " + ex.Message); }
            finally { _arg[0] = null; }
        }
        _receivers.Clear();
        if (!received) EngineLog.LogWarning("AnimationEvent '" + e.functionName + "' on " + gameObject.name + " has no receiver");
    }

    /// <summary>
    /// Takes the first method of that name, public or not, with no parameter or with one of a
    /// supported type; other overloads are passed over.
    /// </summary>
    private static (MethodInfo?, ParamKind) FindMethod(Type t, string name)
    {
        if (MethodCache.TryGetValue((t, name), out var hit)) return hit;
        (MethodInfo?, ParamKind) found = (null, ParamKind.None);
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name != name) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) { found = (m, ParamKind.None); break; }
            if (ps.Length != 1) continue;
            var pt = ps[0].ParameterType;
            // A parameter of any engine object type is accepted here without looking at the
            // event's object. If the two don't fit, Invoke throws an ArgumentException, which Send
            // logs.
            ParamKind k = pt == typeof(int) ? ParamKind.Int : pt == typeof(float) ? ParamKind.Float : pt == typeof(string) ? ParamKind.String
                : pt == typeof(AnimationEvent) ? ParamKind.Event : typeof(EngineObject).IsAssignableFrom(pt) || pt == typeof(object) ? ParamKind.Object : (ParamKind)(-1);
            if ((int)k >= 0) { found = (m, k); break; }
        }
        MethodCache[(t, name)] = found;
        return found;
    }
}
