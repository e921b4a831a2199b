/*
 * Tests how JSON hierarchy documents become templates, how templates are instantiated or placed in
 * scenes, and how live objects are written back. `ReadTemplate` returns a value together with a
 * list of errors, each with a field path, and `Instantiate` then makes live copies. The tests rely
 * on `Template/Card` and a scene from the test content, and on `Probe`, which records its wake-ups
 * in the shared `Probe.Events`. That list has to be cleared before the step whose events are
 * counted.
 */
using Platform.Assets;
using Platform.Data;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public class HierarchyDocumentTests
{
    /// <summary>
    /// Turns off logging for these reads, some of which are meant to fail; the errors are still
    /// returned in the result.
    /// </summary>
    private static readonly DocumentReadOptions Quiet = new() { Log = false };

    [Fact]
    public void A_template_instance_is_a_deep_copy_with_its_references_pointing_into_the_copy()
    {
        using var host = TestContent.Host();
        var template = Resources.Load<GameObject>("Template/Card")!;
        // Cleared after the template is loaded, so that only events from the copy are counted
        // below.
        Probe.Events.Clear();
        var copy = EngineObject.Instantiate(template);

        var root = copy.GetComponent<Probe>()!;
        var face = copy.transform.Find("Face")!;
        var faceProbe = face.GetComponent<Probe>()!;
        Assert.NotSame(template.GetComponent<Probe>(), root);
        // The two probes refer to each other, so neither can be copied completely before the other
        // exists. Both links must end at the new pair and not at the template's.
        Assert.Same(faceProbe, root.Partner);
        Assert.Same(root, faceProbe.Partner);
        Assert.Same(face.gameObject, root.target);
        Assert.Same(face, root.anchor);
        // References inside a list, and below inside the nested `slot`, have to be redirected just
        // like direct fields.
        Assert.Equal([root, faceProbe], root.team);
        Assert.Same(faceProbe, root.slot.owner);
        Assert.Equal(new Vector2(1, 2), root.slot.offset);
        // Assets outside the template are shared, not copied.
        Assert.Same(Resources.Load<TextAsset>("Text/hello"), root.notes);

        Assert.Equal(11, copy.layer);
        Assert.Equal("Card", copy.tag);
        Assert.Equal(new Vector3(1, 2, 0), copy.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 1), copy.transform.localScale);
        Assert.False(copy.transform.Find("Face/Shadow")!.gameObject.activeSelf);
        Assert.Equal("dark", copy.transform.Find("Face/Shadow")!.GetComponent<Marker>()!.note);
        var back = copy.transform.Find("Back")!;
        Assert.Equal(new Vector2(10, 20), ((RectTransform)back).sizeDelta);
        Assert.False(back.GetComponent<Probe>()!.enabled);

        // Each live probe woke once, with its fields already set.
        Assert.Equal("root:1:face", root.SeenAtAwake);
        Assert.Equal(1, root.AwakeCount);
        Assert.Equal("face:2:root", faceProbe.SeenAtAwake);
        // The probe on "Back" is disabled: it still wakes, but gets no enable event.
        Assert.Contains("awake back", Probe.Events);
        Assert.DoesNotContain("enable back", Probe.Events);
        // Root, Face and Back hold one probe each, so 3 means that none woke twice and the
        // template's own did not wake.
        Assert.Equal(3, Probe.Events.Count(e => e.StartsWith("awake")));
    }

    [Fact]
    public void Instances_are_independent_of_each_other_and_of_the_template()
    {
        using var host = TestContent.Host();
        var template = Resources.Load<GameObject>("Template/Card")!;
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        a.GetComponent<Probe>()!.value = 99;
        // Clearing the list in place would also empty it for `b` if the copies shared one list
        // object.
        a.GetComponent<Probe>()!.team.Clear();
        Assert.Equal(1, b.GetComponent<Probe>()!.value);
        Assert.Equal(2, b.GetComponent<Probe>()!.team.Count);
        Assert.Equal(1, template.GetComponent<Probe>()!.value);
        EngineObject.DestroyImmediate(a);
        // An engine object converts to false once it is destroyed, so this checks that destroying
        // `a` left the template alive.
        Assert.True(template);
        Assert.True(b.GetComponent<Probe>()!.Partner);
    }

    /// <summary>
    /// Each row holds the document, the expected field path and a part of the reason. Paths count
    /// from zero and follow the nesting, as in `objects[0].children[0].components[0]._partner`; a
    /// fault in the document as a whole has an empty path.
    /// </summary>
    public static TheoryData<string, string, string> BadHierarchies => new()
    {
        { """{"objects": [{"name": "A", "components": [{"$type": "Nope"}]}]}""", "objects[0].components[0]", "unknown $type \"Nope\"" },
        { """{"objects": [{"name": "A", "components": [{"$type": "NotAComponent"}]}]}""", "objects[0].components[0]", "does not derive from Platform.Objects.Component" },
        { """{"objects": [{"name": "A", "components": [{"label": "x"}]}]}""", "objects[0].components[0]", "needs a \"$type\"" },
        { """{"objects": [{"name": "A", "components": [{"$type": "Platform.Objects.Transform"}]}]}""", "objects[0].components[0]", "written as \"transform\"" },
        { """{"objects": [{"name": "A", "children": [{"components": [{"$type": "Probe", "_partner": {"$ref": 9}}]}]}]}""", "objects[0].children[0].components[0]._partner", "no object with $id 9" },
        { """{"objects": [{"$id": 1, "name": "A", "components": [{"$type": "Probe", "_partner": {"$ref": 1}}]}]}""", "objects[0].components[0]._partner", "$ref 1 is a GameObject, not a Probe" },
        { """{"objects": [{"name": "A", "components": [{"$type": "Probe", "value": "x"}]}]}""", "objects[0].components[0].value", "expected a whole number" },
        { """{"objects": [{"name": "A", "layer": "Nowhere"}]}""", "objects[0].layer", "no layer named \"Nowhere\"" },
        { """{"objects": [{"name": "A", "transform": {"localPosition": [1]}}]}""", "objects[0].transform.localPosition", "needs 2 to 3 numbers" },
        { """{"objects": [{"name": 5}]}""", "objects[0].name", "expected a string" },
        { """{"objects": {}}""", "", "needs an \"objects\" array" },
    };

    [Theory]
    [MemberData(nameof(BadHierarchies))]
    public void Bad_hierarchy_documents_name_the_place_and_the_reason(string json, string field, string reason)
    {
        using var host = TestContent.Host();
        var result = HierarchyDocument.ReadTemplate(json, "Template/Bad", Quiet);
        // `Single` also checks that one mistake does not set off further errors.
        var e = Assert.Single(result.Errors);
        Assert.Equal("Template/Bad", e.DocumentPath);
        Assert.Equal(field, e.FieldPath);
        Assert.Contains(reason, e.Reason);
    }

    [Fact]
    public void A_broken_component_leaves_the_rest_of_the_object()
    {
        using var host = TestContent.Host();
        var r = HierarchyDocument.ReadTemplate("""
            {"objects": [{"name": "A", "components": [{"$type": "Nope"}, {"$type": "Marker", "note": "kept"}]}]}
            """, "t", Quiet);
        Assert.Single(r.Errors);
        // A value is returned in spite of the error: the unknown component is skipped and the one
        // after it is still built. Callers therefore have to look at the errors and not just for a
        // null value.
        Assert.Equal("kept", r.Value!.GetComponent<Marker>()!.note);
    }

    [Fact]
    public void Written_hierarchies_read_back_with_their_references()
    {
        using var host = TestContent.Host();
        var root = new GameObject("Root");
        var child = new GameObject("Child", typeof(RectTransform));
        child.transform.SetParent(root.transform, false);
        ((RectTransform)child.transform).sizeDelta = new Vector2(30, 40);
        child.layer = 5;
        child.SetActive(false);
        // The fields set below cover the kinds of reference a document must keep: to a GameObject,
        // to a Transform, inside a list and inside a nested `Slot`. `a.team` also contains `a`
        // itself, so the writer has to cope with a cycle.
        var a = root.AddComponent<Probe>();
        var b = child.AddComponent<Probe>();
        a.label = "a";
        b.label = "b";
        b.enabled = false;
        a.target = child;
        a.anchor = child.transform;
        a.team = [a, b];
        a.slot = new Slot { owner = b, offset = new Vector2(3, 4) };
        root.transform.localPosition = new Vector3(1, 2, 3);
        root.transform.localRotation = Quaternion.Euler(0, 0, 90);

        var json = HierarchyDocument.Write(root);
        var back = HierarchyDocument.ReadTemplate(json, "written", Quiet);
        // The written JSON is added to the failure message, because it is what shows where the
        // round trip broke.
        Assert.True(back.Ok, back.ToString() + json);
        var copy = EngineObject.Instantiate(back.Value!);
        var a2 = copy.GetComponent<Probe>()!;
        var childCopy = copy.transform.Find("Child")!;
        var b2 = childCopy.GetComponent<Probe>()!;
        Assert.Equal("a", a2.label);
        Assert.Same(childCopy.gameObject, a2.target);
        Assert.Same(childCopy, a2.anchor);
        Assert.Equal([a2, b2], a2.team);
        Assert.Same(b2, a2.slot.owner);
        Assert.False(b2.enabled);
        Assert.False(childCopy.gameObject.activeSelf);
        Assert.Equal(5, childCopy.gameObject.layer);
        Assert.Equal(new Vector2(30, 40), ((RectTransform)childCopy).sizeDelta);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.localPosition);
        // Compared to three decimals because the angle is converted to a quaternion and back.
        Assert.Equal(90f, copy.transform.localEulerAngles.z, 3);
    }

    [Fact]
    public void Engine_components_keep_their_state_in_auto_properties_and_documents_reach_them()
    {
        using var host = TestContent.Host();
        var r = HierarchyDocument.ReadTemplate("""
            {"objects": [{"name": "Tile", "components": [
              {"$type": "Platform.Rendering.SpriteRenderer", "color": "#FF000080", "flipX": true, "sortingOrder": 3, "size": [2, 3]}
            ]}]}
            """, "t", Quiet);
        Assert.True(r.Ok, r.ToString());
        var sr = r.Value!.GetComponent<Platform.Rendering.SpriteRenderer>()!;
        Assert.Equal(1f, sr.color.r);
        Assert.True(sr.flipX);
        Assert.Equal(3, sr.sortingOrder);
        Assert.Equal(new Vector2(2, 3), sr.size);

        var json = HierarchyDocument.Write(r.Value!);
        // Compares raw text, so the space after the colon is part of what is checked.
        Assert.Contains("\"sortingOrder\": 3", json);
        Assert.Contains("\"flipX\": true", json);
    }

    [Fact]
    public void Fields_can_be_bound_to_children_by_name()
    {
        using var host = TestContent.Host();
        // `$child` paths start at the object that holds the component: "Panel/Close" goes down
        // from Window, and an empty path means the object itself. A leading "/" starts at the root
        // instead, so from Close "/" is Window and "/Panel" is its child. The field's type decides
        // what is taken from the object found: the GameObject, its Transform or its `Probe`.
        var r = HierarchyDocument.ReadTemplate("""
            {"objects": [{"name": "Window", "components": [
                {"$type": "Probe", "label": "w", "target": {"$child": "Panel/Close"}, "anchor": {"$child": "Panel"},
                 "_partner": {"$child": "Panel/Close"}, "team": [{"$child": ""}]}],
              "children": [{"name": "Panel", "children": [
                {"name": "Close", "components": [{"$type": "Probe", "label": "c", "_partner": {"$child": "/"}, "target": {"$child": "/Panel"}}]}]}]}]}
            """, "t", Quiet);
        Assert.True(r.Ok, r.ToString());
        var w = r.Value!.GetComponent<Probe>()!;
        var close = r.Value.transform.Find("Panel/Close")!;
        Assert.Same(close.gameObject, w.target);
        Assert.Same(close.parent, w.anchor);
        Assert.Same(close.GetComponent<Probe>(), w.Partner);
        Assert.Same(w, Assert.Single(w.team));
        Assert.Same(w, close.GetComponent<Probe>()!.Partner);
        Assert.Same(close.parent!.gameObject, close.GetComponent<Probe>()!.target);

        var bad = HierarchyDocument.ReadTemplate("""
            {"objects": [{"name": "W", "components": [{"$type": "Probe", "target": {"$child": "Nope"}, "_partner": {"$child": "."}}],
              "children": [{"name": "X"}]}]}
            """, "t", Quiet);
        // Exactly one error is expected, so the "." path in the same component must have been
        // accepted.
        Assert.Equal(["objects[0].components[0].target"], bad.Errors.Select(e => e.FieldPath));
        Assert.Contains("no child \"Nope\" below \"W\"", bad.Errors[0].Reason);
    }

    [Fact]
    public void A_template_placed_in_a_scene_is_built_in_place_with_the_scene_s_changes_on_top()
    {
        // The host loads the scene while it starts, so the events must be cleared before that and
        // not after.
        Probe.Events.Clear();
        using var host = TestContent.Host(firstScene: "Test/Scene_WithCard");
        var table = GameObject.Find("Table")!.GetComponent<Probe>()!;
        var card = GameObject.Find("MyCard")!;
        Assert.Same(card, table.target);
        // The scene overrides the position, which is (1, 2, 0) in the template, while the scale it
        // leaves alone keeps the template's (2, 2, 1).
        Assert.Equal(new Vector3(5, 5, 0), card.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 1), card.transform.localScale);
        Assert.Equal("added", card.GetComponent<Marker>()!.note);
        Assert.NotNull(card.transform.Find("Extra"));
        var root = card.GetComponent<Probe>()!;
        Assert.Same(card.transform.Find("Face")!.GetComponent<Probe>(), root.Partner);
        // The same wake-up record as for a plain instance: the references were linked before
        // `Awake`, which ran once although the scene added its changes on top.
        Assert.Equal("root:1:face", root.SeenAtAwake);
        Assert.Equal(1, root.AwakeCount);
        Assert.Equal("Scene_WithCard", card.scene.name);
        // The card's three probes plus the one on Table.
        Assert.Equal(4, Probe.Events.Count(e => e.StartsWith("awake")));
    }

    [Fact]
    public void A_template_that_holds_itself_is_refused()
    {
        using var host = TestContent.Host();
        // Expanding such a template naively would not end. The reader reports the loop by name
        // and, as the last check shows, still returns a value.
        var r = HierarchyDocument.ReadTemplate("""{"objects": [{"template": "Template/Loop"}]}""", "t", Quiet);
        Assert.Contains(r.Errors, e => e.Reason.Contains("the template \"Template/Loop\" contains itself"));
        Assert.NotNull(r.Value);
    }
}
