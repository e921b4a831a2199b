/*
 * Checks what EngineObject.Instantiate carries from a template or live object into its copy. The
 * small types at the top supply the shapes under test: dictionaries, nested lists, a base-typed
 * list of derived steps, a struct, a private base-class field, and references inside and outside
 * the copied tree. One test fills a CopyHolder from JSON through HierarchyDocument.ReadTemplate,
 * the others build objects in code, and each then compares the copy with its source by value and
 * identity. xUnit makes a new instance of the test class for each test, so each one runs on its
 * own headless host.
 */
using Platform.Animation;
using Platform.Data;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Scenes;

namespace Platform.Tests.Objects;

public abstract class CopyStep
{
    public float delay;
}

public sealed class CopyMove : CopyStep
{
    public Vector3 to;
    /// <summary>
    /// Nests further steps through the base type, so a copy has to recurse and keep each element's
    /// derived type.
    /// </summary>
    public List<CopyStep> then = new();
}

public sealed class CopyWait : CopyStep
{
    public Transform? until;
}

// Deliberately not [Serializable]: documents fill any record, so copies must keep it too.
public sealed class CopyNote
{
    public string text = "";
    public GameObject? about;
}

public sealed class CopyHolder : Behaviour
{
    public Dictionary<string, int> scores = new();
    public Dictionary<string, CopyNote> notes = new();
    /// <summary>
    /// Private, so the attribute is what makes it fillable; the document names it _byIndex and its
    /// text key "4" becomes the int 4.
    /// </summary>
    [SerializeField] private Dictionary<int, Transform> _byIndex = new();
    public List<List<int>> grid = new();
    public List<CopyStep> steps = new();
    public CopyNote? lone;
    public AnimationCurve? ease;
    public object? anything;
    // Not serialized: a document cannot fill these, so a copy starts them afresh.
    public HashSet<int> seen = new() { 7 };
    private int _counter = 3;

    public Dictionary<int, Transform> ByIndex => _byIndex;
    public int Counter { get => _counter; set => _counter = value; }
}

public enum CopyMood { Calm, Busy }

public struct CopyLabel
{
    public string text;
    public int size;
}

public class CopyBase : Behaviour
{
    [SerializeField] private float _speed;
    public float Speed { get => _speed; set => _speed = value; }
}

// Plain values and references straight in fields: the copy takes them in one compiled step.
public sealed class CopyDirect : CopyBase
{
    public CopyMood mood;
    public CopyLabel label;
    public string? title;
    public Transform? inside;
    public GameObject? outside;
    public CopyDirect? self;
}

/// <summary>A copy keeps exactly the fields a document can fill, deep-copied, with references into the template remapped.</summary>
public sealed class TemplateCopyRuleTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Ids 1 to 3 mark the holder object, its child object and the child's transform. The
    /// components refer to 2 and 3 before the children that declare them, so these references
    /// cannot be resolved in one pass from top to bottom.
    /// </summary>
    private const string Doc = """
        { "objects": [ { "$id": 1, "name": "Holder",
            "components": [ { "$type": "Platform.Tests.Objects.CopyHolder",
              "scores": { "zeta": 1, "alpha": 2 },
              "notes": { "first": { "text": "hi", "about": { "$ref": 2 } } },
              "_byIndex": { "4": { "$ref": 3 } },
              "grid": [[1, 2], [3]],
              "steps": [ { "$type": "CopyMove", "delay": 0.5, "to": [1, 2, 3], "then": [ { "$type": "CopyWait", "until": { "$ref": 3 } } ] } ],
              "lone": { "text": "alone", "about": { "$ref": 2 } },
              "ease": { "keys": [[0, 0], [1, 1, 2, 0]], "postWrapMode": "Loop" },
              "anything": "boxed" } ],
            "children": [ { "$id": 2, "name": "Child", "transform": { "$id": 3, "localPosition": [0, 1, 0] } } ] } ] }
        """;

    [Fact]
    public void EveryFieldADocumentFillsSurvivesInstantiateAsAnIndependentCopy()
    {
        var r = HierarchyDocument.ReadTemplate(Doc, "Template/Holder");
        Assert.Empty(r.Errors);
        var template = r.Value!;
        var t = template.GetComponent<CopyHolder>()!;
        // Both values now differ from the field initializers (3 and 7), so a copy that carried
        // them over would fail the checks on Counter and seen.
        t.Counter = 99;
        t.seen.Add(8);

        var copyGo = EngineObject.Instantiate(template);
        var c = copyGo.GetComponent<CopyHolder>()!;
        var child = copyGo.transform.Find("Child")!;

        // The document lists zeta before alpha, so this also shows that the keys keep their order
        // and are not sorted.
        Assert.Equal(new[] { "zeta", "alpha" }, c.scores.Keys);
        Assert.Equal(2, c.scores["alpha"]);
        Assert.NotSame(t.scores, c.scores);
        Assert.Equal("hi", c.notes["first"].text);
        Assert.NotSame(t.notes["first"], c.notes["first"]);
        // The document's id 2 became the template's child; the copy must point at its own child
        // instead.
        Assert.Same(child.gameObject, c.notes["first"].about);
        Assert.Same(child, c.ByIndex[4]);
        Assert.Equal(new[] { 1, 2 }, c.grid[0]);
        Assert.NotSame(t.grid[0], c.grid[0]);

        var move = Assert.IsType<CopyMove>(Assert.Single(c.steps));
        Assert.NotSame(t.steps[0], move);
        Assert.Equal((0.5f, new Vector3(1, 2, 3)), (move.delay, move.to));
        Assert.Same(child, Assert.IsType<CopyWait>(Assert.Single(move.then)).until);
        Assert.Same(child.gameObject, c.lone!.about);
        Assert.Equal("boxed", c.anything);

        Assert.NotSame(t.ease, c.ease);
        Assert.Equal(WrapMode.Loop, c.ease!.postWrapMode);
        // The key was written as [1, 1, 2, 0], and its third number is read back as inTangent.
        Assert.Equal(2f, c.ease.keys[1].inTangent);

        // Unserialized state is not carried over: the copy starts as its constructor leaves it.
        Assert.Equal(new[] { 7 }, c.seen);
        Assert.Equal(3, c.Counter);

        // Changing the copy leaves the template alone.
        c.scores["alpha"] = 5;
        // From here the edits reach below the top-level containers, so a copy that duplicated only
        // the outer dictionary or list would leak them into the template.
        c.notes["first"].text = "changed";
        c.grid[0].Add(9);
        move.then.Clear();
        c.ease.AddKey(2f, 0f);
        Assert.Equal(2, t.scores["alpha"]);
        Assert.Equal("hi", t.notes["first"].text);
        Assert.Equal(2, t.grid[0].Count);
        Assert.Single(((CopyMove)t.steps[0]).then);
        Assert.Equal(2, t.ease!.length);
    }

    [Fact]
    public void ALiveObjectCopiesLikeADocumentWouldHoldIt()
    {
        var go = new GameObject("Live");
        var kid = new GameObject("Kid");
        kid.transform.SetParent(go.transform, false);
        var h = go.AddComponent<CopyHolder>();
        var shared = new CopyNote { text = "shared", about = kid };
        h.notes["a"] = shared;
        h.lone = shared; // met twice, copied once
        // The root of the copied tree is a reference target too: its transform must map to the
        // root of the copy.
        h.ByIndex[1] = go.transform;
        h.steps.Add(new CopyWait { until = kid.transform });

        var c = EngineObject.Instantiate(go).GetComponent<CopyHolder>()!;
        // A note reachable through two fields must stay one object, or a change made through lone
        // would no longer show in notes.
        Assert.Same(c.notes["a"], c.lone);
        Assert.NotSame(shared, c.lone);
        Assert.Same(c.transform.Find("Kid")!.gameObject, c.lone!.about);
        Assert.Same(c.transform, c.ByIndex[1]);
        Assert.Same(c.transform.Find("Kid"), ((CopyWait)c.steps[0]).until);
    }

    /// <summary>
    /// Speed is stored in a private field of CopyBase, which reflection on CopyDirect alone does
    /// not list, so the copy has to take in the fields of base types as well.
    /// </summary>
    [Fact]
    public void PlainFieldsAndDirectReferencesCopyWithTheirMappingAlsoFromABaseClass()
    {
        var go = new GameObject("Direct");
        var kid = new GameObject("Kid");
        kid.transform.SetParent(go.transform, false);
        var elsewhere = new GameObject("Elsewhere");
        var d = go.AddComponent<CopyDirect>();
        d.Speed = 2.5f;
        d.mood = CopyMood.Busy;
        d.label = new CopyLabel { text = "hello", size = 12 };
        d.title = "title";
        d.inside = kid.transform;
        // This object lies outside the tree under go, so the copy must keep this very reference,
        // while inside and self move to the copy's own objects.
        d.outside = elsewhere;
        d.self = d;

        var c = EngineObject.Instantiate(go).GetComponent<CopyDirect>()!;
        Assert.Equal(2.5f, c.Speed);
        Assert.Equal(CopyMood.Busy, c.mood);
        Assert.Equal("hello", c.label.text);
        Assert.Equal(12, c.label.size);
        Assert.Equal("title", c.title);
        Assert.Same(c.transform.Find("Kid"), c.inside);
        Assert.Same(elsewhere, c.outside);
        Assert.Same(c, c.self);
    }
}
