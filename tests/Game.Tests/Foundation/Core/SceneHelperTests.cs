/*
 * Tests the scene-level helpers: sign markers, pointer input, shared arrays, pooled waits, child
 * lookup, colour and vector maths, and visibility links. Most tests build a few GameObjects on a
 * fresh FoundationHost and act on them at once, while the input and wait tests need the engine to
 * run frames in between. Several components act when they are enabled, so they are set up on an
 * inactive object that is activated last.
 */
using System.Collections;
using Kel;
using Kel.Tools;
using KelCore;
using KelEngine.Runtime.Common;
using KelEngine.Runtime.Contorls;
using Platform.Mathematics;
using Platform.Objects;

namespace Game.Tests.Foundation.Core;

public sealed class SceneHelperTests : IDisposable
{
    readonly FoundationHost _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The object is inactive while the component is added and its fields are set; activating it
    /// then registers the marker under its final name. On an active object the marker would be
    /// enabled before it had one.
    /// </summary>
    static SignSceneObject Marker(string objectName, string sign, bool overwrite = true)
    {
        var go = new GameObject(objectName);
        go.SetActive(false);
        var m = go.AddComponent<SignSceneObject>();
        m.mSignName_ = sign;
        m.mOverwrite_ = overwrite;
        go.SetActive(true);
        return m;
    }

    static GameSignObjectsManager Signs => GameSignObjectsManager.GetInstance()!;

    /// <summary>
    /// The flag that matters is that of the later marker: with true it takes the name over, with
    /// false the first keeps it. Either way there is one entry.
    /// </summary>
    [Theory]
    [InlineData(true, "second")]
    [InlineData(false, "first")]
    public void Two_markers_with_one_name(bool overwrite, string holder)
    {
        Marker("first", "GoldCollect");
        Marker("second", "GoldCollect", overwrite);
        Assert.Equal(holder, Signs.GetSignedObject("GoldCollect")!.name);
        Assert.Equal(1, Signs.SignSceneObejctCount());
    }

    [Fact]
    public void A_marker_with_an_empty_name_registers_nothing_and_a_destroyed_marker_removes_only_its_own_entry()
    {
        Marker("blank", "");
        Assert.Equal(0, Signs.SignSceneObejctCount());

        SignSceneObject old = Marker("old", "IceCollect");
        Marker("new", "IceCollect");
        // By now "IceCollect" belongs to the new marker, so destroying the old one must leave the
        // entry alone.
        EngineObject.DestroyImmediate(old.gameObject);
        Assert.Equal("new", Signs.GetSignedObject("IceCollect")!.name);
        // The name is taken and overwriting is off, so the call is refused with false.
        Assert.False(Signs.SignSceneObject("IceCollect", new GameObject("third"), false));
        Signs.UnsignSceneObject("IceCollect");
        Assert.Null(Signs.GetSignedObject("IceCollect"));
    }

    [Fact]
    public void Press_and_release_in_place_is_a_click_and_a_fast_flick_is_a_drag()
    {
        InputControl input = InputControl.GetInstance()!;
        Assert.True(InputControl.CheckInstance());
        var events = new List<string>();
        input.EVENT_MOUSE_DOWN += p => events.Add("down");
        input.EVENT_MOUSE_UP += p => events.Add("up");
        input.EVENT_MOUSE_CLICK += p => events.Add("click");
        input.EVENT_MOUSE_DRAG += d => events.Add($"drag {d.x}");
        _f.Frames(1);

        _f.Host.PointerDown(new Vector2(100, 100));
        _f.Frames(2);
        _f.Host.PointerMove(new Vector2(105, 100)); // slow moves keep the click
        _f.Frames(1);
        _f.Host.PointerUp(new Vector2(105, 100));
        _f.Frames(1);
        Assert.Equal(new[] { "down", "up", "click" }, events);

        events.Clear();
        _f.Host.PointerDown(new Vector2(100, 100));
        _f.Frames(1);
        // A jump of 11 in one frame turns the press into a drag, but no distance is reported for
        // it. The next move gives 114 - 111 = 3, and the release then raises no click.
        _f.Host.PointerMove(new Vector2(111, 100));
        _f.Frames(1);
        _f.Host.PointerMove(new Vector2(114, 100));
        _f.Frames(1);
        _f.Host.PointerUp(new Vector2(114, 100));
        _f.Frames(1);
        Assert.Equal(new[] { "down", "drag 3", "up" }, events);
    }

    /// <summary>
    /// Values are shown without decimals and halves go to the even number: 1.5K and 2.5K both give
    /// "2K", and 3.5M gives "4M". Below 1024 the count stays in bytes.
    /// </summary>
    [Theory]
    [InlineData(1536, "2K")]
    [InlineData(2560, "2K")]
    [InlineData(1023, "1023B")]
    [InlineData(0, "0B")]
    [InlineData(3.5 * 1024 * 1024, "4M")]
    public void File_sizes(double bytes, string text) => Assert.Equal(text, GlobleUtil.FormatFileSize(bytes));

    [Fact]
    public void Shared_arrays_grow_only_when_asked()
    {
        // The arrays are static, so this null relies on no earlier call in the process having
        // created the collider array.
        Assert.Null(GlobleUtil.GetGlobleColliderArray(0, false));
        var a = GlobleUtil.GetGlobleRaycastHitArray(8, false)!;
        // Without the flag, a request for 4 is met by the existing array of 8, so callers can get
        // more room than they asked for. A size of 0 leaves the array alone even with the flag,
        // while 4 with the flag replaces it by one of exactly 4.
        Assert.Same(a, GlobleUtil.GetGlobleRaycastHitArray(4, false));
        Assert.Same(a, GlobleUtil.GetGlobleRaycastHitArray(0, true));
        Assert.Equal(4, GlobleUtil.GetGlobleRaycastHitArray(4, true)!.Length);
    }

    [Fact]
    public void Timer_waits_of_one_duration_are_reused_most_recent_first()
    {
        IEnumerator a = Yields.WaitForSeconds(0.5f);
        IEnumerator b = Yields.WaitForSeconds(0.5f);
        // Neither wait has run yet, so they must not share an object: two coroutines would
        // otherwise advance one timer.
        Assert.NotSame(a, b);
        var runner = new GameObject("runner").AddComponent<Behaviour>();
        runner.StartCoroutine(Wrap(a));
        runner.StartCoroutine(Wrap(b));
        // One second lets both half-second waits finish, which makes them available again. The
        // checks accept them in either order, but not the same one twice.
        _f.Host.RunSeconds(1f);
        IEnumerator again = Yields.WaitForSeconds(0.5f);
        Assert.True(ReferenceEquals(again, a) || ReferenceEquals(again, b));
        IEnumerator other = Yields.WaitForSeconds(0.5f);
        Assert.False(ReferenceEquals(again, other));
        Assert.True(ReferenceEquals(other, a) || ReferenceEquals(other, b));
        // These instances are not shared, even for equal durations.
        Assert.NotSame(Yields.GetWaitForSecondsInstance(0.5f), Yields.GetWaitForSecondsInstance(0.5f));
    }

    /// <summary>
    /// Yielding the wait as a nested routine makes the runner drive it to its end.
    /// </summary>
    static IEnumerator Wrap(IEnumerator wait)
    {
        yield return wait;
    }

    [Fact]
    public void Children_by_name_depth_first()
    {
        var root = new GameObject("root").transform;
        Transform Make(string n, Transform p) { var t = new GameObject(n).transform; t.SetParent(p); return t; }
        Transform a = Make("a", root);
        Transform deep = Make("x", a);
        Transform x = Make("x", root);
        Assert.Same(x, root.GetChildByName("x", false));
        // Depth first means that the child of "a" comes before the later direct child of root,
        // though it lies deeper.
        Assert.Same(deep, root.GetChildByName("x", true));
        Assert.Equal(new[] { deep, x }, root.GetChildrenByName("x", true));
        Assert.Null(((Transform?)null).GetChildByName("x", true));
        // Both objects named "x" match, but childCount counts direct children only, so "a" is what
        // remains.
        root.DestoryAllChildrenDestroyImmediate(t => t.name == "x");
        Assert.Equal(1, root.childCount);
    }

    [Fact]
    public void Colours_and_vectors()
    {
        Color c = ColorExtension.GetNewColorWithIntValue(0xFF8000, 0.5f);
        Assert.Equal(1f, c.r);
        // 0xFF8000 splits into red 255, green 128 and blue 0; alpha is passed separately.
        Assert.Equal(128 / 255f, c.g);
        Assert.Equal(0f, c.b);
        Assert.Equal(0.25f, c.GetNewColorWithDifferentAlpha(0.25f).a);
        Assert.Equal(2, VectorExtension.DistanceWithOutSqrt(new Vector2Int(0, 0), new Vector2Int(1, 1)));
        for (int i = 0; i < 50; i++)
        {
            // Each component is drawn from a range of the given size centred on zero, whatever its
            // sign: -4 gives -2 to 2. For integers the half is cut, so 5 gives -2 to 2 and 1 only
            // 0.
            Vector3 p = VectorExtension.Random(new Vector3(-4, 2, 0));
            Assert.InRange(p.x, -2f, 2f);
            Assert.InRange(p.y, -1f, 1f);
            Assert.Equal(0f, p.z);
            Vector2Int q = VectorExtension.Random(new Vector2Int(5, 1));
            Assert.InRange(q.x, -2, 2);
            Assert.Equal(0, q.y);
        }
    }

    [Fact]
    public void The_editor_routine_runs_nested_enumerators()
    {
        var steps = new List<int>();
        IEnumerator Inner() { steps.Add(2); yield return null; steps.Add(3); }
        IEnumerator Outer() { steps.Add(1); yield return Inner(); steps.Add(4); }
        var routine = new EditorRoutine(Outer());
        // No frames are involved: a plain loop drives the routine, and the inner enumerator must
        // run to its end before the outer one goes on to step 4.
        while (routine.MoveNext()) { }
        Assert.Equal(new[] { 1, 2, 3, 4 }, steps);
        Assert.Throws<NotSupportedException>(() => routine.Reset());
    }

    [Fact]
    public void A_visible_link_shows_its_group_when_enabled()
    {
        var linked = new GameObject("linked");
        linked.SetActive(false);
        var holder = new GameObject("holder");
        holder.SetActive(false);
        var link = holder.AddComponent<SceneObjectVisibleLink>();
        link.mLinkedObjectList_.Add(linked);
        // The list was filled while the holder was inactive, so activating it is what shows the
        // linked object. Calling On() afterwards hides it.
        holder.SetActive(true);
        Assert.True(linked.activeSelf);
        link.On();
        Assert.False(linked.activeSelf);
    }
}
