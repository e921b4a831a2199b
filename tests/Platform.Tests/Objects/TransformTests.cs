/*
 * Checks the transform tree: how local and world placement follow from each other, what
 * reparenting keeps, sibling order, path lookups, and the effect of parents on active state and
 * component searches. Further tests move a tree to another scene and swap a Transform for a
 * RectTransform. Nearly all trees come from Make, which sets local values under an optional
 * parent. Each test gets its own headless host, which Dispose shuts down.
 */
using Platform;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tests.Mathematics;

namespace Platform.Tests.Objects;

public class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Attaches the parent first and writes the local values afterwards, so pos, zRot and scale are
    /// relative to the parent. The scale is uniform and the turn is about Z, which keeps the
    /// expected world values easy to work out by hand.
    /// </summary>
    private static Transform Make(string name, Vector3 pos, float zRot, float scale, Transform? parent = null)
    {
        var t = new GameObject(name).transform;
        if (parent is not null) t.SetParent(parent, false);
        t.localPosition = pos;
        t.localRotation = Quaternion.Euler(0f, 0f, zRot);
        t.localScale = Vector3.one * scale;
        return t;
    }

    [Fact]
    public void World_placement_composes_parents()
    {
        Transform p = Make("p", new Vector3(10f, 0f, 0f), 90f, 2f);
        Transform c = Make("c", new Vector3(1f, 0f, 0f), 0f, 1f, p);
        // The child's (1, 0, 0) is scaled by 2 to (2, 0, 0), turned 90 degrees to (0, 2, 0), then
        // moved by the parent's (10, 0, 0).
        QuaternionTests.AssertNear(new Vector3(10f, 2f, 0f), c.position);
        Assert.Equal(90f, c.eulerAngles.z, 0.01f);
        QuaternionTests.AssertNear(new Vector3(2f, 2f, 2f), c.lossyScale);
        c.position = new Vector3(10f, 4f, 0f);
        // The way back: (10, 4, 0) less the parent's position is (0, 4, 0), turned back it is (4,
        // 0, 0), and halved it is (2, 0, 0).
        QuaternionTests.AssertNear(new Vector3(2f, 0f, 0f), c.localPosition);
        QuaternionTests.AssertNear(new Vector3(1f, 0f, 0f), c.InverseTransformPoint(c.TransformPoint(Vector3.right)));
        // Moving the parent moves the cached child.
        int v = c.version;
        p.localPosition = Vector3.zero;
        // Nothing was written to c itself, yet its version must differ, so code that compares
        // versions can notice a move made by an ancestor.
        Assert.NotEqual(v, c.version);
        QuaternionTests.AssertNear(new Vector3(0f, 4f, 0f), c.position);
    }

    public static TheoryData<bool> Stays => new() { true, false };

    [Theory]
    [MemberData(nameof(Stays))]
    public void Reparent_keeps_or_resets_world_placement(bool worldPositionStays)
    {
        // The two parents differ in position, rotation and scale, so keeping the world placement
        // forces all three local values of c to change.
        Transform a = Make("a", new Vector3(5f, 5f, 0f), 45f, 2f);
        Transform b = Make("b", new Vector3(-3f, 1f, 0f), -30f, 0.5f);
        Transform c = Make("c", new Vector3(1f, 2f, 0f), 10f, 1f, a);
        Vector3 worldBefore = c.position;
        Quaternion rotBefore = c.rotation;
        Vector3 localBefore = c.localPosition;
        c.SetParent(b, worldPositionStays);
        Assert.Same(b, c.parent);
        if (worldPositionStays)
        {
            QuaternionTests.AssertNear(worldBefore, c.position);
            Assert.True(rotBefore == c.rotation);
            // Under a, c had world scale 2 * 1 = 2. Under b, whose scale is 0.5, its local scale
            // must become 4 to keep that.
            QuaternionTests.AssertNear(new Vector3(2f, 2f, 2f), c.lossyScale);
        }
        else
        {
            QuaternionTests.AssertNear(localBefore, c.localPosition);
            // The unchanged local position is now read in b's space, so the world position is
            // whatever b maps it to.
            QuaternionTests.AssertNear(b.TransformPoint(localBefore), c.position);
        }
    }

    [Fact]
    public void Parent_property_keeps_world_placement_and_cycles_are_refused()
    {
        Transform a = Make("a", new Vector3(5f, 0f, 0f), 0f, 1f);
        Transform c = Make("c", new Vector3(1f, 0f, 0f), 0f, 1f);
        // Assigning parent acts like SetParent with world placement kept: world x stays 1, so
        // local x becomes 1 - 5 = -4.
        c.parent = a;
        QuaternionTests.AssertNear(new Vector3(1f, 0f, 0f), c.position);
        QuaternionTests.AssertNear(new Vector3(-4f, 0f, 0f), c.localPosition);
        EngineLog.WriteToStandardError = false;
        // c is already a child of a, so this would close a loop. The refusal shows as an unchanged
        // tree, not as an exception.
        a.SetParent(c);
        Assert.Null(a.parent);
        Assert.Same(a, c.root);
        Assert.True(c.IsChildOf(a));
        c.parent = null;
        // Without a parent, c has to appear among the roots of its scene again.
        Assert.Contains(c.gameObject, c.gameObject.scene.GetRootGameObjects());
    }

    [Fact]
    public void Siblings_keep_their_order_and_find_follows_paths()
    {
        Transform root = Make("root", Vector3.zero, 0f, 1f);
        Transform a = Make("a", Vector3.zero, 0f, 1f, root);
        Transform b = Make("b", Vector3.zero, 0f, 1f, root);
        Transform c = Make("c", Vector3.zero, 0f, 1f, root);
        Transform deep = Make("deep", Vector3.zero, 0f, 1f, b);
        deep.gameObject.SetActive(false);
        Assert.Equal([a, b, c], root.Cast<Transform>());
        c.SetAsFirstSibling();
        Assert.Equal(0, c.GetSiblingIndex());
        // After c moved to the front the order is c, a, b; taking a out and putting it at index 2
        // gives c, b, a.
        a.SetSiblingIndex(2);
        Assert.Equal([c, b, a], root.Cast<Transform>());
        // Transform.Find follows the path one child level per name and returns deep although it is
        // inactive.
        Assert.Same(b.GetChild(0), root.Find("b/deep"));
        // A bare name is matched against direct children only; FindDeep goes on into their
        // descendants.
        Assert.Null(root.Find("deep"));
        Assert.Same(deep, root.FindDeep("deep"));
        Assert.Null(GameObject.Find("root/b/deep")); // inactive
        Assert.Same(b.gameObject, GameObject.Find("root/b"));
        Assert.Same(b.gameObject, GameObject.Find("b"));
        // Unlike GameObject.Find, the host's lookup also returns inactive objects.
        Assert.Same(deep.gameObject, _host.Find("root/b/deep"));
        Assert.Equal("root/b/deep", deep.GetPath());
    }

    [Fact]
    public void Active_in_hierarchy_follows_parents_and_reparenting()
    {
        Transform off = Make("off", Vector3.zero, 0f, 1f);
        off.gameObject.SetActive(false);
        Transform on = Make("on", Vector3.zero, 0f, 1f);
        var r = on.gameObject.AddComponent<Recorder>();
        // Drops the entries written when the component was added, so the log holds only what
        // reparenting causes.
        Recorder.Log.Clear();
        on.SetParent(off);
        Assert.False(on.gameObject.activeInHierarchy);
        Assert.False(r.isActiveAndEnabled);
        on.SetParent(null);
        Assert.True(on.gameObject.activeInHierarchy);
        // Moving under an inactive parent disables the component and moving out enables it again,
        // once each and without any SetActive call on the object itself.
        Assert.Equal(["on:OnDisable", "on:OnEnable"], Recorder.Log);
    }

    [Fact]
    public void Component_lookups_on_self_children_and_parents()
    {
        Transform root = Make("root", Vector3.zero, 0f, 1f);
        Transform mid = Make("mid", Vector3.zero, 0f, 1f, root);
        Transform leaf = Make("leaf", Vector3.zero, 0f, 1f, mid);
        var rootIdle = root.gameObject.AddComponent<Idle>();
        var leafIdle = leaf.gameObject.AddComponent<Idle>();
        // Only mid is switched off, but leaf below it becomes inactive in the hierarchy too, which
        // is what the searches go by.
        mid.gameObject.SetActive(false);

        Assert.Same(rootIdle, root.GetComponentInChildren<Idle>());
        Assert.Equal([rootIdle], root.GetComponentsInChildren<Idle>());
        // Passing true includes inactive objects; results run from the root downwards, and for
        // parents from the leaf upwards.
        Assert.Equal([rootIdle, leafIdle], root.GetComponentsInChildren<Idle>(true));
        // The inactive leaf and mid are skipped; the active root answers.
        Assert.Same(rootIdle, leaf.GetComponentInParent<Idle>());
        Assert.Same(leafIdle, leaf.GetComponentInParent<Idle>(true));
        Assert.Equal([leafIdle, rootIdle], leaf.GetComponentsInParent<Idle>(true));
        Assert.Same(rootIdle, EngineObject.FindObjectOfType<Idle>());
        Assert.Single(EngineObject.FindObjectsOfType<Idle>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Idle>(true).Length);
        Assert.True(leaf.TryGetComponent(out Idle _));
        // Every game object's transform is a component too, and a search for the base type returns
        // it ahead of the Idle added later.
        Assert.IsType<Transform>(leaf.GetComponent<Component>());
    }

    [Fact]
    public void Dont_destroy_on_load_moves_the_root_to_its_own_scene()
    {
        Transform root = Make("keep", Vector3.zero, 0f, 1f);
        Transform child = Make("child", Vector3.zero, 0f, 1f, root);
        // Called on the child, yet the whole tree moves, since a child belongs to its root's
        // scene.
        EngineObject.DontDestroyOnLoad(child.gameObject);
        Assert.Equal("DontDestroyOnLoad", root.gameObject.scene.name);
        Assert.Equal("DontDestroyOnLoad", child.gameObject.scene.name);
        Assert.Same(root.gameObject, GameObject.Find("keep"));
        Platform.Scenes.SceneData active = Engine.ActiveScene;
        // The tree has left the active scene, so destroying that scene must not take it along.
        active.Destroy();
        Assert.True(root);
    }

    [Fact]
    public void Adding_a_rect_transform_replaces_the_transform()
    {
        Transform p = Make("p", Vector3.zero, 0f, 1f);
        Transform t = Make("t", new Vector3(3f, 4f, 5f), 0f, 1f, p);
        Transform kid = Make("kid", Vector3.zero, 0f, 1f, t);
        // The new transform takes over the old one's parent, place among siblings, children and
        // local position, so p and kid must both refer to rt afterwards.
        var rt = t.gameObject.AddComponent<RectTransform>();
        Assert.Same(rt, t.gameObject.transform);
        Assert.Same(p, rt.parent);
        Assert.Same(rt, kid.parent);
        Assert.Same(rt, p.GetChild(0));
        QuaternionTests.AssertNear(new Vector3(3f, 4f, 5f), rt.localPosition);
    }
}
