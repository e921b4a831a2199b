/*
 * Pins the order in which behaviours hear their lifecycle steps, and the rules for destroying
 * objects, adding components and sending messages. The lifecycle tests build objects, drive the
 * engine by hand with HeadlessHost.RunFrames and compare Recorder.Log with the expected sequence.
 * xUnit makes a new instance of the class per test, so each test gets a freshly started host that
 * Dispose takes down again. The log is static and outlives the instance, which is why the
 * LifecycleTests constructor clears it. Several tests clear it again midway so that only the steps
 * of interest remain.
 */
using System.Collections;
using Platform;
using Platform.Hosting;
using Platform.Objects;

namespace Platform.Tests.Objects;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    /// <summary>
    /// Runs after the field initialiser, so anything logged while the host starts is dropped too.
    /// </summary>
    public LifecycleTests() => Recorder.Log.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Wake_and_enable_run_at_once_start_waits_for_the_first_frame()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(["a:Awake", "a:OnEnable"], Recorder.Log);
        _host.RunFrames(1);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], Recorder.Log);
        _host.RunFrames(1);
        Assert.Equal(7, Recorder.Log.Count);
        Assert.Equal("a:Update", Recorder.Log[5]);
    }

    [Fact]
    public void Fields_set_after_creation_are_seen_by_start()
    {
        var go = new GameObject("a");
        int seen = -1;
        var r = go.AddComponent<Recorder>();
        // Both this callback and the Idle are put in place after r has woken. A Start run inside
        // AddComponent would miss them and leave seen at -1.
        r.OnStartDo = x => seen = x.GetComponent<Idle>()!.value;
        go.AddComponent<Idle>().value = 7;
        _host.RunFrames(1);
        Assert.Equal(7, seen);
    }

    [Fact]
    public void Objects_created_during_update_start_before_the_frame_is_drawn_and_update_from_the_next()
    {
        // Marks the draw phase in the log so that steps can be placed before or after it.
        Engine.AddFrameHook(FramePhase.Draw, () => Recorder.Log.Add("draw"));
        var spawner = new GameObject("spawner").AddComponent<Recorder>();
        bool spawned = false;
        spawner.OnUpdateDo = _ =>
        {
            if (spawned) return;
            spawned = true;
            new GameObject("child").AddComponent<Recorder>();
        };
        _host.RunFrames(1);
        // The child wakes inside the spawner's Update but gets neither Update nor LateUpdate in
        // this frame; its Start comes after the LateUpdate walk and still ahead of the draw.
        Assert.Equal(["spawner:Awake", "spawner:OnEnable", "spawner:Start", "spawner:Update", "child:Awake", "child:OnEnable",
            "spawner:LateUpdate", "child:Start", "draw"], Recorder.Log);
        Recorder.Log.Clear();
        _host.RunFrames(1);
        Assert.Equal(["spawner:Update", "child:Update", "spawner:LateUpdate", "child:LateUpdate", "draw"], Recorder.Log);
    }

    /// <summary>Makes the recorded "child" at one point of its second frame.</summary>
    private sealed class Maker : Behaviour
    {
        public string where = "";
        /// <summary>
        /// Counts Updates to tell the frames apart: 1 only prepares, 2 spawns, later ones do
        /// nothing.
        /// </summary>
        private int _updates;

        private static void Spawn() => new GameObject("child").AddComponent<Recorder>();

        private IEnumerator NextFrame()
        {
            yield return null;
            Spawn();
        }

        protected override void Update()
        {
            if (++_updates == 1)
            {
                // Started a frame early because yield return null resumes in the following frame,
                // which puts this spawn in frame 2 like the other cases.
                if (where == "routine") StartCoroutine(NextFrame());
                return;
            }
            if (_updates != 2) return;
            switch (where)
            {
                case "update": Spawn(); break;
                case "tween": Tweens.Tweens.DelayedCall(0f, Spawn); break;
                // Destroy is deferred to the end of the frame, so this spawn comes from OnDestroy,
                // after the LateUpdate walk.
                case "destroy": Destroy(new GameObject("doomed").AddComponent<SpawnsWhenDestroyed>().gameObject); break;
                // The starter's own Start waits until after LateUpdate, so the child is made while
                // late starts are already being run.
                case "a start made in an update": new GameObject("starter").AddComponent<SpawnsWhenStarted>(); break;
            }
        }

        protected override void LateUpdate()
        {
            if (_updates == 2 && where == "late update") Spawn();
        }

        private sealed class SpawnsWhenDestroyed : Behaviour
        {
            protected override void OnDestroy() => Spawn();
        }

        private sealed class SpawnsWhenStarted : Behaviour
        {
            protected override void Start() => Spawn();
        }
    }

    [Theory]
    [InlineData("update")]
    [InlineData("routine")]
    [InlineData("tween")]
    [InlineData("late update")]
    [InlineData("destroy")]
    [InlineData("a start made in an update")]
    public void Objects_made_anywhere_in_a_frame_start_before_it_is_drawn(string where)
    {
        Engine.AddFrameHook(FramePhase.Draw, () => Recorder.Log.Add("draw"));
        new GameObject("maker").AddComponent<Maker>().where = where;
        _host.RunFrames(1);
        Assert.Equal(["draw"], Recorder.Log);
        Recorder.Log.Clear();
        _host.RunFrames(1);
        Assert.Equal(["child:Awake", "child:OnEnable", "child:Start", "draw"], Recorder.Log);
        Recorder.Log.Clear();
        _host.RunFrames(1);
        Assert.Equal(["child:Update", "child:LateUpdate", "draw"], Recorder.Log);
    }

    /// <summary>Each one's Start makes the next.</summary>
    private sealed class Breeder : Behaviour
    {
        public static int Started;
        protected override void Start()
        {
            Started++;
            new GameObject("breeder").AddComponent<Breeder>();
        }
    }

    [Fact]
    public void Starts_that_keep_making_objects_do_not_hold_up_the_frame()
    {
        Breeder.Started = 0;
        new GameObject("breeder").AddComponent<Breeder>();
        _host.RunFrames(1);
        int first = Breeder.Started;
        // At least the first breeder and one it made start in this frame, but the chain has to be
        // cut off somewhere for RunFrames to return.
        Assert.InRange(first, 2, 20);
        _host.RunFrames(1);
        // The chain carries on in the next frame, adding between 1 and first + 1 starts. With
        // first at 5, the total must lie from 6 to 11.
        Assert.InRange(Breeder.Started, first + 1, 2 * first + 1);
    }

    [Fact]
    public void Inactive_object_wakes_when_first_activated()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        _host.RunFrames(2);
        Assert.Empty(Recorder.Log);
        go.SetActive(true);
        Assert.Equal(["a:Awake", "a:OnEnable"], Recorder.Log);
        _host.RunFrames(1);
        Assert.Contains("a:Start", Recorder.Log);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_then_reads_as_null()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        _host.RunFrames(1);
        Recorder.Log.Clear();
        EngineObject.Destroy(go);
        // The == here is the engine's own: it reads as equal to null once the object is destroyed,
        // though the C# reference is still held.
        Assert.False(go == null);
        Assert.True(r);
        _host.RunFrames(1);
        // Still updated in the frame it was destroyed in: destruction comes after LateUpdate.
        Assert.Equal(["a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"], Recorder.Log);
        Assert.True(go == null);
        Assert.True(r == null);
        Assert.False(r);
        Assert.True(go.Equals(go));
        // Equality with itself and the hash, which is the instance id, survive destruction, so a
        // destroyed object can still be found as a dictionary key.
        int hash = go.GetHashCode();
        var dict = new Dictionary<object, int> { [go] = 1 };
        Assert.Equal(hash, go.GetInstanceID());
        Assert.True(dict.ContainsKey(go));
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Destroy_during_update_does_not_disturb_the_walk()
    {
        var rs = new List<Recorder>();
        for (int i = 0; i < 4; i++) rs.Add(new GameObject("r" + i).AddComponent<Recorder>());
        // r0 destroys r1 (later in the list) and r3 at once; r1 still updates this frame, r3 does not.
        rs[0].OnUpdateDo = _ =>
        {
            EngineObject.Destroy(rs[1].gameObject);
            EngineObject.DestroyImmediate(rs[3].gameObject);
        };
        _host.RunFrames(1);
        Assert.Contains("r1:Update", Recorder.Log);
        Assert.DoesNotContain("r3:Update", Recorder.Log);
        // r2 stands between the two removed ones, so a walk that lost its place could skip it.
        Assert.Contains("r2:Update", Recorder.Log);
        Recorder.Log.Clear();
        // Unhooked so that the second frame doesn't destroy the same objects again.
        rs[0].OnUpdateDo = null;
        _host.RunFrames(1);
        Assert.Equal(["r0:Update", "r2:Update", "r0:LateUpdate", "r2:LateUpdate"], Recorder.Log);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_disable_first_then_destroy()
    {
        var parent = new GameObject("p");
        parent.AddComponent<Recorder>();
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        var inactive = new GameObject("i");
        inactive.SetActive(false);
        inactive.transform.SetParent(parent.transform);
        inactive.AddComponent<Recorder>(); // never woken: hears nothing
        Recorder.Log.Clear();
        EngineObject.DestroyImmediate(parent);
        // The disables run through the whole hierarchy before the first destroy, parent ahead of
        // child in both passes.
        Assert.Equal(["p:OnDisable", "c:OnDisable", "p:OnDestroy", "c:OnDestroy"], Recorder.Log);
        Assert.True(child == null);
        Assert.True(inactive == null);
    }

    [Fact]
    public void Delayed_destroy_follows_scaled_time()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.5f);
        // The figures fit a frame of 1/60 s: 29 frames are about 0.483 s, 31 about 0.517 s. Frame
        // 30 sits on the limit, where rounding decides, and isn't checked.
        _host.RunFrames(29);
        Assert.True(go);
        _host.RunFrames(2);
        Assert.False(go);
    }

    [Fact]
    public void Disable_and_enable_order_across_the_hierarchy()
    {
        var parent = new GameObject("p");
        parent.AddComponent<Recorder>();
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var cr = child.AddComponent<Recorder>();
        _host.RunFrames(1);
        Recorder.Log.Clear();

        parent.SetActive(false);
        // activeInHierarchy follows the parents, while activeSelf keeps the object's own setting,
        // which is what lets the child come back with its parent.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        cr.enabled = false;
        cr.enabled = true;
        Assert.Equal(["p:OnDisable", "c:OnDisable", "p:OnEnable", "c:OnEnable", "c:OnDisable", "c:OnEnable"], Recorder.Log);

        Recorder.Log.Clear();
        cr.enabled = false;
        _host.RunFrames(1);
        Assert.Equal(["c:OnDisable", "p:Update", "p:LateUpdate"], Recorder.Log);
    }

    [Fact]
    public void Start_runs_once_even_when_toggled_before_the_first_frame()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        r.enabled = false;
        r.enabled = true;
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        _host.RunFrames(3);
        Assert.Single(Recorder.Log, "a:Start");
        Assert.Single(Recorder.Log, "a:Awake");
    }

    [Fact]
    public void Disabled_behaviour_wakes_but_does_not_start_until_enabled()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // Awake depends on the object being active and not on enabled; OnEnable and Start need
        // both.
        r.enabled = false;
        go.SetActive(true);
        _host.RunFrames(1);
        Assert.Equal(["a:Awake"], Recorder.Log);
        r.enabled = true;
        _host.RunFrames(1);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], Recorder.Log);
    }

    [Fact]
    public void Only_overriding_behaviours_join_the_frame_lists()
    {
        for (int i = 0; i < 10; i++) new GameObject("idle" + i).AddComponent<Idle>();
        new GameObject("busy").AddComponent<Recorder>();
        _host.RunFrames(1);
        // The ten Idles override neither method, so just the Recorder is listed.
        Assert.Equal(1, ObjectRuntime.UpdateList.Count);
        Assert.Equal(1, ObjectRuntime.LateUpdateList.Count);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_others_still_run()
    {
        var errors = new List<string>();
        Action<LogLevel, string> onLog = (l, m) => { if (l == LogLevel.Error) errors.Add(m); };
        EngineLog.Logged += onLog;
        EngineLog.WriteToStandardError = false;
        try
        {
            new GameObject("bad").AddComponent<Recorder>().OnUpdateDo = _ => throw new InvalidOperationException("boom");
            new GameObject("good").AddComponent<Recorder>();
            _host.RunFrames(1);
            // bad was made first, so an exception that escaped the walk would keep good from being
            // updated.
            Assert.Contains("good:Update", Recorder.Log);
            Assert.Contains(errors, e => e.Contains("boom"));
        }
        finally
        {
            // The event is static and would otherwise keep this handler, and its list, beyond the
            // test.
            EngineLog.Logged -= onLog;
        }
    }

    [Fact]
    public void Removing_a_component_runs_its_destroy_and_leaves_the_object()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        go.AddComponent<Idle>();
        // Destroyed before its first frame, yet it still gets Start and a full frame, since
        // removal waits for the end of the frame.
        EngineObject.Destroy(r);
        _host.RunFrames(1);
        Assert.True(go);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.NotNull(go.GetComponent<Idle>());
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"], Recorder.Log);
    }

    [Fact]
    public void Application_events_reach_enabled_behaviours_and_shutdown_tears_down()
    {
        new GameObject("a").AddComponent<Recorder>();
        var off = new GameObject("off");
        off.AddComponent<Recorder>();
        off.SetActive(false);
        Recorder.Log.Clear();
        bool quitting = false;
        Application.quitting += () => quitting = true;
        // Called inside the test to watch the teardown; Dispose still disposes the host
        // afterwards, so that has to cope with an engine already shut down.
        Engine.Shutdown();
        Assert.True(quitting);
        // off was woken and then deactivated, so it hears OnDestroy but no application events and
        // no second OnDisable.
        Assert.Equal(["a:Focus False", "a:Pause True", "a:Quit", "a:OnDisable", "a:OnDestroy", "off:OnDestroy"], Recorder.Log);
    }
}

/// <summary>
/// Message target whose handlers are found by name, private ones included. Its attributes make
/// AddComponent supply an Idle first and refuse a second copy.
/// </summary>
[RequireComponent(typeof(Idle))]
[DisallowMultipleComponent]
public class NeedsIdle : Behaviour
{
    public readonly List<string> Heard = new();
    /// <summary>
    /// Null means no relay. It has to lead to another object: a Ping that came back here would go
    /// round without end.
    /// </summary>
    public GameObject? Relay;
    public void Ping()
    {
        Heard.Add("ping");
        // A handler that sends a message of its own, as an effect's stop handler may.
        if (Relay != null) Relay.SendMessage("Ping");
    }
    private void Say(string text) => Heard.Add(text);
    private void Take(object? thing) => Heard.Add(thing == null ? "nothing" : "thing");
}

public class ComponentRulesTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Required_components_come_first_and_duplicates_are_refused()
    {
        EngineLog.WriteToStandardError = false;
        var go = new GameObject("a");
        var n = go.AddComponent<NeedsIdle>();
        Assert.NotNull(go.GetComponent<Idle>());
        // A refused duplicate gives null, while a type that is no component throws.
        Assert.Null(go.AddComponent(typeof(NeedsIdle)));
        Assert.Single(go.GetComponents<NeedsIdle>());
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(string)));
        Assert.Same(n, go.GetComponent("NeedsIdle"));
    }

    [Fact]
    public void Messages_reach_methods_by_name_down_the_hierarchy()
    {
        var root = new GameObject("root");
        var a = root.AddComponent<NeedsIdle>();
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var b = child.AddComponent<NeedsIdle>();
        // SendMessage stays on root, BroadcastMessage also goes down to child, so b hears just
        // "hi". "Missing" has no handler and must pass without an exception.
        root.SendMessage("Ping");
        root.BroadcastMessage("Say", "hi");
        root.SendMessage("Missing");
        Assert.Equal(["ping", "hi"], a.Heard);
        Assert.Equal(["hi"], b.Heard);

        // A message sent from inside a handler reaches its targets, and the outer one goes on to the rest.
        var other = new GameObject("other");
        var c = other.AddComponent<NeedsIdle>();
        a.Relay = other;
        root.BroadcastMessage("Ping");
        // Take wants a parameter but none is sent; it is still called, with null.
        root.BroadcastMessage("Take");
        Assert.Equal(["ping", "hi", "ping", "nothing"], a.Heard);
        Assert.Equal(["hi", "ping", "nothing"], b.Heard);
        Assert.Equal(["ping"], c.Heard);
    }
}
