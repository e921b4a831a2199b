/*
 * Gives the lifecycle tests behaviours to observe: Recorder logs each step under its object's name
 * and, in Awake, Start and Update, then hands control to an optional callback.
 */
using Platform.Objects;

namespace Platform.Tests.Objects;

/// <summary>Writes every lifecycle step it hears to <see cref="Log"/> as "name:Step".</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// One list for all instances, so steps of different objects appear in the order they happened.
    /// </summary>
    public static readonly List<string> Log = new();
    public Action<Recorder>? OnUpdateDo;
    public Action<Recorder>? OnStartDo;
    /// <summary>
    /// AddComponent on an active object runs Awake before it returns, so this has to be set while
    /// the object is still inactive.
    /// </summary>
    public Action<Recorder>? OnAwakeDo;

    private void Add(string step) => Log.Add(name + ":" + step);

    /// <summary>
    /// Logged before the callback, so whatever the callback triggers comes after this step.
    /// </summary>
    protected override void Awake() { Add("Awake"); OnAwakeDo?.Invoke(this); }
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() { Add("Start"); OnStartDo?.Invoke(this); }
    protected override void Update() { Add("Update"); OnUpdateDo?.Invoke(this); }
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
    protected override void OnApplicationFocus(bool hasFocus) => Add("Focus " + hasFocus);
    protected override void OnApplicationPause(bool paused) => Add("Pause " + paused);
    protected override void OnApplicationQuit() => Add("Quit");
}

/// <summary>Overrides nothing per frame, so it never joins the per-frame lists.</summary>
public class Idle : Behaviour
{
    public int value;
}
