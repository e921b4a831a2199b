/*
 * Checks animator playback by stepping a headless host a known number of frames and reading the
 * results back from game objects. A test wraps clips built by Clip and Curve in a controller
 * through Make, runs _host, then compares transforms, colours, flags or recorded event calls with
 * values worked out from the elapsed time. EventReceiver is the component that clip events call by
 * name. The host is started by a field initialiser, so it exists before a test makes objects, and
 * it is disposed after each one. The last test runs no frames and only reads a clip from JSON.
 */
using Platform;
using Platform.Animation;
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.Tests.Animation;

public sealed class EventReceiver : Behaviour
{
    public readonly List<string> Got = new();
    public void OnInt(int v) => Got.Add("int " + v);
    /// <summary>
    /// The invariant culture keeps the entry "float 1.5" on machines whose culture writes a decimal
    /// comma.
    /// </summary>
    public void OnFloat(float v) => Got.Add("float " + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void OnText(string v) => Got.Add("text " + v);
    /// <summary>
    /// This handler is private and the event test still expects its entry, so event lookup has to
    /// reach non-public methods. A null object would be recorded as "object " with nothing after
    /// it.
    /// </summary>
    private void OnObject(EngineObject? o) => Got.Add("object " + o?.name);
    public void OnBare() => Got.Add("bare");
}

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's host or
    /// elapsed time.
    /// </summary>
    private readonly HeadlessHost _host = TestContent.Host();

    public void Dispose() => _host.Dispose();

    private static AnimationClip Clip(string name, float length, bool loop, params ClipCurve[] curves)
    {
        var c = DataAsset.CreateInstance<AnimationClip>();
        c.name = name;
        c.length = length;
        c.loop = loop;
        c.curves.AddRange(curves);
        return c;
    }

    /// <summary>
    /// The curve runs straight from v0 at time 0 to v1 at time len. An empty path targets the
    /// object that holds the Animator; "Wing" targets its child of that name.
    /// </summary>
    private static ClipCurve Curve(string type, string prop, float v0, float v1, float len = 1f, string path = "") =>
        new() { path = path, type = type, propertyName = prop, curve = AnimationCurve.Linear(0f, v0, len, v1) };

    /// <summary>
    /// States are added in argument order. The tests never call Play to begin, and rely on the
    /// first state given here starting by itself.
    /// </summary>
    private static Animator Make(GameObject go, params (string name, AnimationClip clip)[] states)
    {
        var ctl = DataAsset.CreateInstance<AnimatorController>();
        foreach (var (n, c) in states) ctl.states.Add(new AnimatorState { name = n, clip = c });
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = ctl;
        return a;
    }

    [Fact]
    public void StatesDriveTransformsColoursAndActiveFlags()
    {
        var go = new GameObject("Bird");
        var wing = new GameObject("Wing");
        wing.transform.SetParent(go.transform, false);
        var sr = wing.AddComponent<SpriteRenderer>();
        var flag = new GameObject("Flag");
        flag.transform.SetParent(go.transform, false);
        // Over one second x goes from 0 to 10 and the wing's alpha from 1 to 0. The flag's second
        // key has infinite tangents, which makes a step: the value holds at 1 until 0.5 s and then
        // drops to 0 instead of sloping.
        var stand = Clip("Stand", 1f, true,
            Curve("Transform", "localPosition.x", 0f, 10f),
            Curve("SpriteRenderer", "color.a", 1f, 0f, path: "Wing"),
            new ClipCurve { path = "Flag", type = "GameObject", propertyName = "active", curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0f, float.PositiveInfinity, float.PositiveInfinity)) });
        var a = Make(go, ("Stand", stand));
        // Five frames of 0.05 s reach 0.25 s, a quarter of the clip: x = 2.5, alpha = 0.75, and
        // the flag's step is still ahead.
        _host.RunSeconds(0.25f, 0.05f);
        Assert.Equal(2.5f, go.transform.localPosition.x, 2);
        Assert.Equal(0.75f, sr.color.a, 2);
        Assert.True(flag.activeSelf);
        // Another 0.4 s brings the clip to 0.65 s, past the flag's key at 0.5 s. With a length of
        // 1 s the normalized time is also 0.65.
        _host.RunSeconds(0.4f, 0.05f);
        Assert.False(flag.activeSelf);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Stand"));
        Assert.Equal(0.65f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
    }

    [Fact]
    public void CrossFadeBlendsThenSettles()
    {
        var go = new GameObject("Bird");
        var a = Make(go,
            ("Stand", Clip("Stand", 1f, true, Curve("Transform", "localScale.y", 1f, 1f))),
            ("Fly", Clip("Fly", 1f, true, Curve("Transform", "localScale.y", 3f, 3f))));
        _host.RunFrames(1, 0.1f);
        Assert.Equal(1f, go.transform.localScale.y, 3);
        a.CrossFade("Fly", 0.5f); // half of the 1 s state: 0.5 s
        // Two frames give 0.25 s of the 0.5 s fade, so both states weigh one half: (1 + 3) / 2 =
        // 2.
        _host.RunFrames(2, 0.125f);
        Assert.True(a.IsInTransition(0));
        Assert.Equal(2f, go.transform.localScale.y, 2);
        // The fade has now run for 0.625 s, longer than its 0.5 s, so only Fly is left and the
        // scale is exactly its 3.
        _host.RunFrames(3, 0.125f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(3f, go.transform.localScale.y, 3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Fly"));
    }

    [Fact]
    public void EventsCallTheirFunctionWithTheTypedParameter()
    {
        var go = new GameObject("Bird");
        var r = go.AddComponent<EventReceiver>();
        var clip = Clip("Stand", 1f, true);
        clip.AddEvent(new AnimationEvent { time = 0f, functionName = "OnBare" });
        clip.AddEvent(new AnimationEvent { time = 0.2f, functionName = "OnInt", intParameter = 7 });
        clip.AddEvent(new AnimationEvent { time = 0.4f, functionName = "OnFloat", floatParameter = 1.5f });
        clip.AddEvent(new AnimationEvent { time = 0.6f, functionName = "OnText", stringParameter = "hi" });
        clip.AddEvent(new AnimationEvent { time = 0.8f, functionName = "OnObject", objectReferenceParameter = go });
        Make(go, ("Stand", clip));
        // The clip is 1 s long and loops, so 1.3 s plays one full pass plus 0.3 s. The second pass
        // reaches the events at 0 and 0.2 again but not the one at 0.4, hence the trailing "bare"
        // and "int 7".
        _host.RunSeconds(1.3f, 0.05f);
        Assert.Equal(new[] { "bare", "int 7", "float 1.5", "text hi", "object Bird", "bare", "int 7" }, r.Got);
        Assert.Equal(5, clip.events.Length);
    }

    [Fact]
    public void PlayRestartsOnlyWhenAskedAndUnknownStatesAreReported()
    {
        var go = new GameObject("Bird");
        var a = Make(go, ("Stand", Clip("Stand", 1f, false, Curve("Transform", "localPosition.y", 0f, 1f))));
        var warnings = new List<string>();
        void Capture(LogLevel l, string t) { if (l == LogLevel.Warning) warnings.Add(t); }
        // The log event is static and outlives the test, so the handler is removed in the finally
        // block even when an assertion throws.
        EngineLog.Logged += Capture;
        try
        {
            _host.RunSeconds(0.5f, 0.05f);
            // Play without a time on the state already playing leaves the playhead alone: 0.5 s
            // plus one frame gives 0.55. Passing time 0 below does restart it, so the same single
            // frame gives 0.05.
            a.Play("Stand");
            _host.RunFrames(1, 0.05f);
            Assert.Equal(0.55f, go.transform.localPosition.y, 2);
            a.Play("Stand", 0, 0f);
            _host.RunFrames(1, 0.05f);
            Assert.Equal(0.05f, go.transform.localPosition.y, 2);
            // No frame runs before the check, so the warning has to be logged inside Play itself,
            // and it has to contain the unknown name.
            a.Play("Run");
            Assert.Contains(warnings, w => w.Contains("Run"));
        }
        finally { EngineLog.Logged -= Capture; }
    }

    [Fact]
    public void ClipDocumentsTakeTheirLengthFromTheLastKey()
    {
        // The document gives no length. Keys are [time, value] pairs, and the last one, at 0.8,
        // supplies it.
        const string json = """
            { "$type": "Platform.Animation.AnimationClip", "loop": true,
              "curves": [ { "path": "Wing", "type": "Transform", "propertyName": "localEulerAngles.z", "curve": [[0, 0], [0.4, 30], [0.8, 0]] } ],
              "animationEvents": [ { "time": 0.4, "functionName": "OnFlap", "intParameter": 2 } ] }
            """;
        var r = Platform.Data.DocumentSerializer.Read<AnimationClip>(json, "Anim/Fly.json");
        Assert.Empty(r.Errors);
        Assert.Equal(0.8f, r.Value!.length, 4);
        Assert.True(r.Value.isLooping);
        Assert.Equal(2, r.Value.events[0].intParameter);
    }
}
