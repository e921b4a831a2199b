/*
 * Checks how EngineObject.Instantiate duplicates a hierarchy: which fields are copied, where
 * references point afterwards, when Awake runs, and where the copy is placed. Build makes the
 * inactive "card" tree that the first two tests share; the others set up their own objects.
 * Holder.Awake writes a line into the static AwakeSeen list, so a test can tell when a copy woke
 * and which fields were already set. The list outlives a single test, so the constructor empties
 * it, and tests clear it again before a copy whose waking they measure.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tests.Mathematics;

namespace Platform.Tests.Objects;

/// <summary>
/// A class, so identity matters: the same Slot sits in two fields of the holder and must come out
/// as one object in the copy.
/// </summary>
[Serializable]
public class Slot
{
    public string label = "";
    public Transform? anchor;
    public List<Part> parts = new();
}

/// <summary>
/// A value type that holds a reference: copying it as a plain value would leave first pointing into
/// the template.
/// </summary>
[Serializable]
public struct Pair
{
    public GameObject? first;
    public int count;
}

public class Part : Behaviour
{
    public int number;
}

public class Holder : Behaviour
{
    public static readonly List<string> AwakeSeen = new();

    public GameObject? self;
    public Part? childPart;
    public Transform? outside;
    public List<Part> partList = new();
    public Part[] partArray = [];
    public Slot slot = new();
    public List<Slot> slots = new();
    public Pair pair;
    [SerializeField] private int _secret;
    /// <summary>
    /// Public but opted out, so the copy keeps the default 0 although Build sets 9.
    /// </summary>
    [NonSerialized] public int notCopied;
    public Action? callback;
    public Vector3 offset;
    public Color tint;
    public string title = "";
    /// <summary>
    /// Private and without SerializeField, unlike _secret, so its value stays behind.
    /// </summary>
    private int _plainPrivate;

    public int Secret { get => _secret; set => _secret = value; }
    public int PlainPrivate { get => _plainPrivate; set => _plainPrivate = value; }

    /// <summary>
    /// Records the state at the moment of waking. A missing part gives -1 and an uncopied secret
    /// gives 0, so waking too early shows up in the text.
    /// </summary>
    protected override void Awake() => AwakeSeen.Add(name + " childPart=" + (childPart ? childPart.number : -1) + " secret=" + _secret);
}

public class Spawner : Behaviour
{
    public GameObject? template;
    public Transform? self;
    /// <summary>
    /// Left out of copies, so what a copy holds here is what its own Awake made.
    /// </summary>
    [NonSerialized] public GameObject? spawned;

    /// <summary>
    /// Instantiates from inside a running Instantiate. The nesting ends after one level in these
    /// tests, because the inner spawner has no template and its copy makes nothing.
    /// </summary>
    protected override void Awake()
    {
        if (template != null) spawned = Instantiate(template);
    }
}

public class TemplateTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public TemplateTests() => Holder.AwakeSeen.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds card/a/b, with part 1 on a and part 2 on b, plus a separate object that lies outside
    /// the tree. The holder refers to both kinds, so a copy has to tell references to remap from
    /// references to share. The root is switched off before the holder is added, which keeps it
    /// from waking with empty fields.
    /// </summary>
    private static (GameObject root, Holder holder, Part a, Part b, Transform outside) Build()
    {
        var outside = new GameObject("outside").transform;
        var root = new GameObject("card");
        root.SetActive(false); // a template sits inactive, as a resource would
        var holder = root.AddComponent<Holder>();
        var childA = new GameObject("a");
        childA.transform.SetParent(root.transform, false);
        childA.transform.localPosition = new Vector3(1f, 2f, 3f);
        var a = childA.AddComponent<Part>();
        a.number = 1;
        var childB = new GameObject("b");
        childB.transform.SetParent(childA.transform, false);
        childB.SetActive(false);
        childB.layer = 11;
        var b = childB.AddComponent<Part>();
        b.number = 2;
        // The disabled part, the inactive object and its layer 11 are all non-default, so losing
        // any of them in the copy is noticed.
        b.enabled = false;

        holder.self = root;
        holder.childPart = a;
        holder.outside = outside;
        // The list and the array hold the same parts in opposite order, so the checks also cover
        // element order.
        holder.partList = [a, b];
        holder.partArray = [b, a];
        holder.slot = new Slot { label = "main", anchor = childB.transform, parts = [b] };
        // The first entry is the object already held by slot, not an equal one.
        holder.slots = [holder.slot, new Slot { label = "other", anchor = outside }];
        holder.pair = new Pair { first = childA, count = 3 };
        holder.Secret = 42;
        holder.notCopied = 9;
        holder.callback = () => { };
        holder.offset = new Vector3(4f, 5f, 6f);
        holder.tint = Color.red;
        holder.title = "hello";
        holder.PlainPrivate = 5;
        return (root, holder, a, b, outside);
    }

    [Fact]
    public void Copy_remaps_inner_references_and_shares_outer_ones()
    {
        var (root, holder, a, b, outside) = Build();
        root.SetActive(true);
        Holder.AwakeSeen.Clear();
        // Given a component, Instantiate copies the whole game object and returns the matching
        // component of the copy.
        Holder copy = EngineObject.Instantiate(holder);

        GameObject croot = copy.gameObject;
        Assert.NotSame(root, croot);
        Assert.Equal("card(Clone)", croot.name);
        Part ca = croot.transform.Find("a")!.GetComponent<Part>()!;
        Part cb = croot.transform.Find("a/b")!.GetComponent<Part>()!;
        Assert.NotSame(a, ca);
        Assert.Equal(1, ca.number);
        Assert.Equal(2, cb.number);
        Assert.False(cb.enabled);
        Assert.False(cb.gameObject.activeSelf);
        Assert.Equal(11, cb.gameObject.layer);
        QuaternionTests.AssertNear(new Vector3(1f, 2f, 3f), ca.transform.localPosition);

        Assert.Same(croot, copy.self);
        Assert.Same(ca, copy.childPart);
        Assert.Same(outside, copy.outside);
        Assert.Equal([ca, cb], copy.partList);
        Assert.NotSame(holder.partList, copy.partList);
        Assert.Equal([cb, ca], copy.partArray);
        Assert.NotSame(holder.slot, copy.slot);
        Assert.Equal("main", copy.slot.label);
        Assert.Same(cb.transform, copy.slot.anchor);
        Assert.Equal([cb], copy.slot.parts);
        // The same record met twice stays one record in the copy.
        Assert.Same(copy.slot, copy.slots[0]);
        Assert.Same(outside, copy.slots[1].anchor);
        // The reference inside the struct is remapped to the copied child, while count is taken as
        // it is.
        Assert.Same(ca.gameObject, copy.pair.first);
        Assert.Equal(3, copy.pair.count);
        Assert.Equal(42, copy.Secret);
        Assert.Equal(0, copy.notCopied);
        Assert.Null(copy.callback);
        Assert.Equal(0, copy.PlainPrivate);
        Assert.Equal(new Vector3(4f, 5f, 6f), copy.offset);
        Assert.Equal(Color.red, copy.tint);
        Assert.Equal("hello", copy.title);

        // The original is untouched.
        Assert.Same(a, holder.childPart);
        Assert.Same(b.transform, holder.slot.anchor);
    }

    /// <summary>
    /// Covers both moments of waking. A copy of an inactive root stays silent until
    /// SetActive(true), while a copy of an active root has already woken when Instantiate returns.
    /// In both cases the line must read childPart=1 secret=42; values of -1 or 0 would mean Awake
    /// ran before the fields were filled.
    /// </summary>
    [Fact]
    public void Copy_wakes_after_every_field_is_set_and_starts_later()
    {
        var (root, holder, _, _, _) = Build();
        Holder copy = EngineObject.Instantiate(holder);
        Assert.Empty(Holder.AwakeSeen); // the template is inactive, so is its copy
        Assert.False(copy.gameObject.activeSelf);
        copy.gameObject.SetActive(true);
        Assert.Equal(["card(Clone) childPart=1 secret=42"], Holder.AwakeSeen);

        root.SetActive(true);
        // The list still holds the first copy's line, so only the last entry belongs to the
        // original waking now.
        Assert.Equal("card childPart=1 secret=42", Holder.AwakeSeen[^1]);
        Holder.AwakeSeen.Clear();
        GameObject second = EngineObject.Instantiate(root);
        Assert.Equal(["card(Clone) childPart=1 secret=42"], Holder.AwakeSeen);
        Assert.True(second.activeInHierarchy);
    }

    /// <summary>
    /// The outer copy wakes while its Instantiate call is still under way and starts a second copy.
    /// If the two shared their map from template objects to copies, self could end up in the wrong
    /// tree, so it is checked on both.
    /// </summary>
    [Fact]
    public void A_copy_that_instantiates_while_waking_keeps_both_copies_whole()
    {
        var inner = new GameObject("inner");
        var innerChild = new GameObject("innerChild");
        innerChild.transform.SetParent(inner.transform, false);
        var innerSpawner = inner.AddComponent<Spawner>();
        innerSpawner.self = innerChild.transform;
        var outer = new GameObject("outer");
        var spawner = outer.AddComponent<Spawner>();
        spawner.template = inner;
        spawner.self = outer.transform;

        // Asked for a component, the copy's own is found after waking, when the inner copy was made.
        for (int round = 0; round < 2; round++)
        {
            Spawner copy = EngineObject.Instantiate(spawner);
            Assert.NotSame(spawner, copy);
            Assert.Same(copy.transform, copy.self);
            var innerCopy = copy.spawned!.GetComponent<Spawner>()!;
            Assert.NotSame(innerSpawner, innerCopy);
            Assert.Same(innerCopy.transform.GetChild(0), innerCopy.self);
        }
    }

    /// <summary>
    /// The parent sits at (0, 10, 0) with scale 2. Without the flag the local position (5, 0, 0) is
    /// kept, which gives 5 * 2 = 10 and 0 * 2 + 10 = 10 in world space. With the flag set to true
    /// the world position stays (5, 0, 0), and the world scale stays 1 despite the parent's 2.
    /// </summary>
    [Fact]
    public void Copy_under_a_parent_keeps_local_or_world_placement()
    {
        var template = new GameObject("t");
        template.transform.position = new Vector3(5f, 0f, 0f);
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(0f, 10f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);

        GameObject local = EngineObject.Instantiate(template, parent);
        Assert.Same(parent, local.transform.parent);
        QuaternionTests.AssertNear(new Vector3(5f, 0f, 0f), local.transform.localPosition);
        QuaternionTests.AssertNear(new Vector3(10f, 10f, 0f), local.transform.position);

        GameObject world = EngineObject.Instantiate(template, parent, true);
        QuaternionTests.AssertNear(new Vector3(5f, 0f, 0f), world.transform.position);
        QuaternionTests.AssertNear(Vector3.one, world.transform.lossyScale);

        // The position and rotation passed here are world values even though a parent is given.
        GameObject posed = EngineObject.Instantiate(template, new Vector3(1f, 1f, 1f), Quaternion.Euler(0f, 0f, 30f), parent);
        QuaternionTests.AssertNear(new Vector3(1f, 1f, 1f), posed.transform.position);
        Assert.Equal(30f, posed.transform.eulerAngles.z, 0.01f);
        Assert.Equal(parent.gameObject.scene, posed.scene);
    }

    [Fact]
    public void Rect_transforms_copy_their_layout()
    {
        var canvas = (RectTransform)new GameObject("canvas", typeof(RectTransform)).transform;
        canvas.sizeDelta = new Vector2(720f, 1280f);
        var panel = (RectTransform)new GameObject("panel", typeof(RectTransform)).transform;
        panel.SetParent(canvas, false);
        panel.anchorMin = new Vector2(0f, 0f);
        panel.anchorMax = new Vector2(1f, 0.5f);
        panel.pivot = new Vector2(0f, 0f);
        panel.anchoredPosition = new Vector2(5f, 6f);
        panel.sizeDelta = new Vector2(-10f, 20f);

        // The panel's anchors stretch across the parent, so its rect depends on the parent's size;
        // the copy goes under the same canvas to make the two comparable.
        var copy = (RectTransform)EngineObject.Instantiate(panel.gameObject, canvas).transform;
        Assert.Equal(panel.rect, copy.rect);
        Assert.Equal(panel.anchoredPosition, copy.anchoredPosition);
        Assert.Equal(panel.pivot, copy.pivot);
        QuaternionTests.AssertNear(panel.position, copy.position);
    }

    /// <summary>
    /// The C# reference is still there after DestroyImmediate; Instantiate must notice that the
    /// engine object behind it is gone and throw.
    /// </summary>
    [Fact]
    public void Instantiating_nothing_is_a_clear_error()
    {
        var go = new GameObject("gone");
        EngineObject.DestroyImmediate(go);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(go));
    }
}
