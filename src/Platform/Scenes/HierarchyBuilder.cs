/*
 * Turns the JSON of a scene or template into live objects. Call Create, then Fill, then Activate,
 * and keep the JsonDocument open until Fill returns, because the fill list holds elements that
 * point into it. Problems go to the reader, whose path is pushed and popped in step with the walk
 * so that each message names its place; most bad values are reported and skipped, and the rest is
 * still built. A template runs through a nested builder with its own reader, and its root then
 * joins the outer tree.
 */
using System.Text.Json;
using Platform.Data;
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Scenes;

/// <summary>
/// Builds game objects from a hierarchy document in three passes: create every object, transform and component
/// (held suspended, so nothing wakes), fill the components' fields (references to anything in the document
/// resolve, forwards too), then release the objects so each wakes once with its fields already set.
/// </summary>
internal sealed class HierarchyBuilder
{
    private readonly DocumentReader _reader;
    private readonly SceneData _scene;
    /// <summary>
    /// Components in the order they were created, each with its element and the place it was found,
    /// since the walk has left that place by the time Fill runs.
    /// </summary>
    private readonly List<(Component Component, JsonElement Element, TypePlan Plan, FieldPath.Mark Place)> _toFill = new();
    /// <summary>
    /// Objects with the active flag they should end up with; parents come before their children.
    /// </summary>
    private readonly List<(GameObject Object, bool Active)> _created = new();

    private readonly Transform? _rootParent;
    /// <summary>
    /// Keys of the templates being built around this one, outermost first. Used to stop a template
    /// from containing itself.
    /// </summary>
    private readonly List<string> _templates;

    public HierarchyBuilder(DocumentReader reader, SceneData scene) : this(reader, scene, null, new List<string>())
    {
    }

    /// <summary>A builder whose roots go under <paramref name="rootParent"/> (a template placed inside another document).</summary>
    private HierarchyBuilder(DocumentReader reader, SceneData scene, Transform? rootParent, List<string> templates)
    {
        _reader = reader;
        _scene = scene;
        _rootParent = rootParent;
        _templates = templates;
    }

    /// <summary>
    /// Top-level objects that could be created. Children aren't listed, nor are elements that
    /// weren't JSON objects.
    /// </summary>
    public List<GameObject> Roots { get; } = new();

    /// <summary>Reads the "objects" array of a document and builds everything (still suspended).</summary>
    public void Create(JsonElement document)
    {
        var path = _reader.Path;
        if (document.ValueKind != JsonValueKind.Object)
        {
            _reader.Error($"expected a hierarchy document {{\"objects\": [...]}}, found {DocumentReader.Describe(document)}");
            return;
        }

        // Unknown keys only earn a warning; the document is still built.
        foreach (var p in document.EnumerateObject())
        {
            if (p.Name is "objects" or "$schema") continue;
            path.PushField(p.Name);
            _reader.Warning($"unknown key \"{p.Name}\" in a hierarchy document");
            path.Pop();
        }

        if (!document.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            _reader.Error("a hierarchy document needs an \"objects\" array");
            return;
        }

        // Done before any object is made, so that ids are known ahead of the Register calls below.
        _reader.CollectIds(document);
        path.PushField("objects");
        var i = 0;
        foreach (var o in objects.EnumerateArray())
        {
            path.PushIndex(i++);
            // A bad entry gives null and is left out, while its siblings are still built.
            if (CreateObject(o, _rootParent) is { } go) Roots.Add(go);
            path.Pop();
        }

        path.Pop();
    }

    /// <summary>
    /// Makes one object with its components and, by recursion, its children. Returns null only if
    /// the element isn't a JSON object; other problems are reported and the object is made without
    /// the bad part.
    /// </summary>
    private GameObject? CreateObject(JsonElement e, Transform? parent)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            _reader.Error($"expected an object, found {DocumentReader.Describe(e)}");
            return null;
        }

        var path = _reader.Path;
        // One pass over the keys, then the object is made and they are applied.
        JsonElement n = default, id = default, a = default, layer = default, tag = default, transformElement = default,
            rectElement = default, comps = default, kids = default, template = default;
        // A key that is absent leaves its element Undefined, which the checks below read as "not
        // given". An explicit null isn't Undefined, so it is reported as a wrong type. If a key is
        // repeated, the last one counts.
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": n = p.Value; break;
                case "$id": id = p.Value; break;
                case "active": a = p.Value; break;
                case "layer": layer = p.Value; break;
                case "tag": tag = p.Value; break;
                case "transform": transformElement = p.Value; break;
                case "rectTransform": rectElement = p.Value; break;
                case "components": comps = p.Value; break;
                case "children": kids = p.Value; break;
                case "template": template = p.Value; break;
                default:
                    Field(p.Name, () => _reader.Warning($"unknown key \"{p.Name}\" on a game object"));
                    break;
            }
        }

        var name = "GameObject";
        if (n.ValueKind == JsonValueKind.String) name = n.GetString()!;
        else if (n.ValueKind != JsonValueKind.Undefined) Field("name", () => _reader.Error($"expected a string, found {DocumentReader.Describe(n)}"));

        var rect = rectElement.ValueKind != JsonValueKind.Undefined;
        var hasTransform = transformElement.ValueKind != JsonValueKind.Undefined;
        if (rect && hasTransform) _reader.Warning("both \"transform\" and \"rectTransform\": the rect transform is used");

        GameObject? go = null;
        if (template.ValueKind != JsonValueKind.Undefined)
        {
            path.PushField("template");
            // When the template can't be placed this is null, and a plain object is made below, so
            // the entry's components and children still have a home.
            go = PlaceTemplate(template, parent);
            path.Pop();
            // Without a valid "name" the template's root keeps its own.
            if (go is not null && n.ValueKind == JsonValueKind.String) go.name = name;
        }

        // Roots are held asleep; children sleep with them.
        go ??= GameObject.CreateForCopy(name, rect, parent, _scene, parent is null);
        // The id stands for the game object; a component or transform carries its own "$id".
        if (id.ValueKind != JsonValueKind.Undefined && DocumentReader.IdText(id) is { } idText) _reader.Register(idText, go);

        // Starts from the present flag, so a placed template keeps the state its document gave it
        // unless this entry says otherwise.
        var active = go.activeSelf;
        if (a.ValueKind is JsonValueKind.True or JsonValueKind.False) active = a.GetBoolean();
        else if (a.ValueKind != JsonValueKind.Undefined) Field("active", () => _reader.Error($"expected true or false, found {DocumentReader.Describe(a)}"));

        if (layer.ValueKind != JsonValueKind.Undefined) Field("layer", () => ApplyLayer(layer, go));
        if (tag.ValueKind == JsonValueKind.String) go.tag = tag.GetString()!;
        else if (tag.ValueKind != JsonValueKind.Undefined) Field("tag", () => _reader.Error($"expected a string, found {DocumentReader.Describe(tag)}"));

        // A placed template keeps the kind of transform it was built with. If that is a plain one,
        // ApplyTransform warns about the rect-only keys and leaves them out.
        if (rect)
        {
            path.PushField("rectTransform");
            ApplyTransform(rectElement, go.transform);
            path.Pop();
        }
        else if (hasTransform)
        {
            path.PushField("transform");
            ApplyTransform(transformElement, go.transform);
            path.Pop();
        }

        // Only noted here; the flag is set after all fields are filled. Added before the children
        // are made, which keeps parents first.
        _created.Add((go, active));

        if (comps.ValueKind != JsonValueKind.Undefined)
        {
            path.PushField("components");
            if (comps.ValueKind != JsonValueKind.Array) _reader.Error($"expected an array, found {DocumentReader.Describe(comps)}");
            else
            {
                var i = 0;
                foreach (var c in comps.EnumerateArray())
                {
                    path.PushIndex(i++);
                    CreateComponent(c, go);
                    path.Pop();
                }
            }

            path.Pop();
            // Skipped for a placed template, whose size may come from its own document.
            if (template.ValueKind == JsonValueKind.Undefined) CheckButtonSize(go, rect, rectElement);
        }

        if (kids.ValueKind != JsonValueKind.Undefined)
        {
            path.PushField("children");
            if (kids.ValueKind != JsonValueKind.Array) _reader.Error($"expected an array, found {DocumentReader.Describe(kids)}");
            else
            {
                var i = 0;
                foreach (var k in kids.EnumerateArray())
                {
                    path.PushIndex(i++);
                    // The result isn't needed: the child is already attached to its parent and has
                    // noted itself in _created.
                    CreateObject(k, go.transform);
                    path.Pop();
                }
            }

            path.Pop();
        }

        return go;
    }

    // A button whose document gives it no size gets the default one, which matches nothing drawn around it: a
    // tap lands beside it without a word. Anchors that stretch on both axes size it from the parent instead.
    private void CheckButtonSize(GameObject go, bool rect, JsonElement rectElement)
    {
        // Looks for the Selectable base, so other controls derived from it are checked too.
        if (go.GetComponent<UI.Selectable>() is null) return;
        // Any one of the three size keys is enough. A rectTransform that isn't an object was
        // already reported by ApplyTransform, so it isn't reported twice.
        if (rect && (rectElement.ValueKind != JsonValueKind.Object || rectElement.TryGetProperty("sizeDelta", out _) ||
                     rectElement.TryGetProperty("offsetMin", out _) || rectElement.TryGetProperty("offsetMax", out _))) return;
        // Anchors (0,0) to (1,1) stretch on both axes and pass; (0,0) to (1,0) stretch only in x,
        // leave the height open and are reported.
        if (go.transform is RectTransform rt && rt.anchorMin.x != rt.anchorMax.x && rt.anchorMin.y != rt.anchorMax.y) return;
        _reader.Path.PushField(rect ? "rectTransform" : "components");
        _reader.Error($"the button \"{go.name}\" has no size: give its rectTransform a \"sizeDelta\" (or anchors that stretch)");
        _reader.Path.Pop();
    }

    /// <summary>
    /// Adds the component and queues it for Fill. Its fields aren't read yet, because they may
    /// refer to objects that come later in the document.
    /// </summary>
    private void CreateComponent(JsonElement e, GameObject go)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            _reader.Error($"expected a component object, found {DocumentReader.Describe(e)}");
            return;
        }

        if (!e.TryGetProperty("$type", out var t) || t.ValueKind != JsonValueKind.String)
        {
            _reader.Error("a component needs a \"$type\"");
            return;
        }

        var type = DocumentTypes.Resolve(t.GetString()!, typeof(Component), out var why);
        if (type == null)
        {
            _reader.Error(why!);
            return;
        }

        // Every object already has its transform by now, so a second one is refused.
        if (typeof(Transform).IsAssignableFrom(type))
        {
            _reader.Error("the transform is written as \"transform\" or \"rectTransform\" on the object, not as a component");
            return;
        }

        Component? c;
        try
        {
            c = ObjectRuntime.AddComponent(go, type, false);
        }
        catch (Exception ex)
        {
            // Creation through reflection wraps the constructor's exception; unwrapping it puts
            // the real cause in the message.
            var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : ex;
            _reader.Error($"adding {type.Name} failed: {inner.GetType().Name}: {inner.Message}");
            return;
        }

        if (c is null)
        {
            _reader.Error($"{type.Name} could not be added to \"{go.name}\" (only one is allowed)");
            return;
        }

        // Registered now, before any field is read, so that references to later components resolve
        // too.
        Register(e, c);
        _toFill.Add((c, e, TypePlan.For(type), _reader.Path.Capture()));
    }

    /// <summary>Fills every component's fields, once all objects exist.</summary>
    public void Fill()
    {
        // Runs after the whole tree exists, so the order of components in the document doesn't
        // limit what they can refer to.
        foreach (var (c, e, plan, place) in _toFill)
        {
            // The place in the document of this component, for its field errors.
            var depth = _reader.Path.Depth;
            // Puts the reader back at the component's place, as Create had it.
            _reader.Path.PushAll(place);
            var owner = c.transform;
            // Set for one component at a time, because child paths are relative to the object that
            // owns it.
            _reader.ChildResolver = (path, type) => ResolveChild(owner, path, type);
            // "enabled" is left out of the field pass since it is handled just below.
            _reader.ReadFields(e, c, plan, static k => k == "enabled");
            _reader.ChildResolver = null;
            if (e.TryGetProperty("enabled", out var en))
            {
                // Three outcomes: a behaviour with true or false is set, anything that isn't a
                // behaviour gets a warning, and a behaviour with another value gets an error.
                if (c is Behaviour b && en.ValueKind is JsonValueKind.True or JsonValueKind.False) b.enabled = en.GetBoolean();
                else if (c is not Behaviour) _reader.Warning($"{c.GetType().Name} is not a behaviour and has no \"enabled\"");
                else
                {
                    _reader.Path.PushField("enabled");
                    _reader.Error($"expected true or false, found {DocumentReader.Describe(en)}");
                    _reader.Path.Pop();
                }
            }

            // Drops whatever was pushed for this component, however deep, before the next one
            // starts.
            _reader.Path.Truncate(depth);
        }

        _reader.Finish();
    }

    /// <summary>
    /// {"$child": "Panel/Close"} below the component's object, or "/Panel/Close" from the top of its hierarchy;
    /// "" is the object itself. The field's type picks the object, its transform or a component on it.
    /// </summary>
    private static (object?, string?) ResolveChild(Transform owner, string path, Type type)
    {
        // Returns either the found object and no message, or null and the reason. With owner
        // "Menu" under "Canvas", "Panel/Close" is searched below Menu and "/Panel/Close" below
        // Canvas.
        var from = owner;
        var rest = path;
        if (rest.StartsWith('/'))
        {
            while (from.parent is not null) from = from.parent;
            rest = rest[1..];
        }

        // A lone "/" has become empty by now and so means the top object itself.
        var t = rest.Length == 0 || rest == "." ? from : from.Find(rest);
        if (t is null) return (null, $"no child \"{path}\" below \"{owner.name}\"");
        // A field typed as the common base gets the game object, not the transform.
        if (type == typeof(GameObject) || type == typeof(EngineObject)) return (t.gameObject, null);
        // Comes before the component search, so a field typed Component gets the transform.
        if (type.IsInstanceOfType(t)) return (t, null);
        if (typeof(Component).IsAssignableFrom(type))
        {
            var c = t.GetComponent(type);
            return c is null ? (null, $"\"{path}\" has no {type.Name}") : (c, null);
        }

        return (null, $"a {type.Name} cannot be found by child name");
    }

    /// <summary>Sets the active flags and releases the objects; the roots stay held when <paramref name="holdRoots"/>.</summary>
    public void Activate(bool holdRoots)
    {
        // Set while the roots are still held, so that on release each object is already in its
        // final state.
        ApplyActiveFlags();
        // The roots are then for the caller to release, through Roots.
        if (holdRoots) return;
        foreach (var root in Roots)
            if (!root.IsDestroyed) root.Release();
    }

    private void ApplyActiveFlags()
    {
        // The setter is called only where the flag differs.
        foreach (var (go, active) in _created)
            if (go.activeSelf != active) go.SetActive(active);
    }

    /// <summary>
    /// {"template": "Template/Card"}: the template document is built in place (its own ids, asleep with the rest),
    /// and the object's other keys apply on top: name, active, layer, tag, transform, more components and children.
    /// </summary>
    private GameObject? PlaceTemplate(JsonElement pathElement, Transform? parent)
    {
        // Each failure up to the parse is reported on the outer reader, at the "template" key, and
        // returns null.
        if (pathElement.ValueKind != JsonValueKind.String)
        {
            _reader.Error("\"template\" must be a resources path");
            return null;
        }

        var templatePath = pathElement.GetString()!;
        // The path is first brought to its normal form, then resolved under the resources root;
        // whichever step fails leaves its reason in why.
        if (!Platform.Assets.ContentPaths.TryNormalize(templatePath, out var key, out var why)
            || !Platform.Assets.ContentPaths.TryResolve(Platform.Assets.ContentPaths.ResourcesRoot, key + ".json", out var full, out why))
        {
            _reader.Error(why!);
            return null;
        }

        if (!File.Exists(full))
        {
            _reader.Error($"no template \"{key}\" in the resources folder");
            return null;
        }

        // If A places B and B places A, the builder for B carries [A, B] and stops at A. The count
        // caps any chain at 16 levels and reports it with the same message. Using one template
        // twice side by side is fine, since the list follows the nesting only.
        if (_templates.Contains(key) || _templates.Count >= 16)
        {
            _reader.Error($"the template \"{key}\" contains itself");
            return null;
        }

        // A reader of its own keeps the template's ids apart from the outer document's, so two
        // copies of a card don't clash, and makes messages name the template.
        var reader = new DocumentReader(Platform.Assets.ContentPaths.Describe(full), _reader.Options);
        GameObject? root = null;
        // Create and Fill must both finish inside this block, because they read elements of the
        // document it disposes.
        using (var doc = HierarchyDocument.ParseFile(reader, full))
        {
            if (doc != null)
            {
                // The list is copied with the new key added, so the outer builder's own list stays
                // as it was.
                var nested = new HierarchyBuilder(reader, _scene, parent, [.. _templates, key]);
                nested.Create(doc.RootElement);
                nested.Fill();
                // Flags are applied but nothing is released: the template sleeps until the outer
                // builder lets its root go, and the outer entry can still change its state.
                nested.ApplyActiveFlags();
                // Only the first root is kept; the rest are destroyed so that they don't stay in
                // the scene.
                for (var i = 1; i < nested.Roots.Count; i++) EngineObject.DestroyImmediate(nested.Roots[i]);
                if (nested.Roots.Count > 1) reader.ErrorAt("objects", $"a template has one root object; {nested.Roots.Count - 1} more were left out");
                root = nested.Roots.Count > 0 ? nested.Roots[0] : null;
            }
        }

        // Reached after a failed parse too, so the nested reader is absorbed in either case.
        _reader.Absorb(reader);
        if (root is null) _reader.Error($"the template \"{key}\" could not be built");
        return root;
    }

    /// <summary>Destroys what was built (a document that failed as a whole).</summary>
    public void DestroyAll()
    {
        foreach (var root in Roots)
            if (root) EngineObject.DestroyImmediate(root);
    }

    /// <summary>
    /// An id is optional; without one nothing is registered.
    /// </summary>
    private void Register(JsonElement e, EngineObject o)
    {
        if (!e.TryGetProperty("$id", out var id)) return;
        var text = DocumentReader.IdText(id);
        if (text == null) return; // reported while collecting ids
        _reader.Register(text, o);
    }

    /// <summary>
    /// Runs the action with the name on the path, so that a message from inside points at that key.
    /// </summary>
    private void Field(string name, Action act)
    {
        _reader.Path.PushField(name);
        act();
        _reader.Path.Pop();
    }

    /// <summary>
    /// Takes a number or a layer name. 8 is accepted, while 32 and 2.5 fail the first test, aren't
    /// strings and end at the last error. The object keeps its layer when the value is bad.
    /// </summary>
    private void ApplyLayer(JsonElement layer, GameObject go)
    {
        if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out var n) && n is >= 0 and <= 31)
        {
            go.layer = n;
            return;
        }

        if (layer.ValueKind == JsonValueKind.String)
        {
            var l = LayerMask.NameToLayer(layer.GetString()!);
            // A negative result means the name is unknown.
            if (l >= 0)
            {
                go.layer = l;
                return;
            }

            _reader.Error($"no layer named \"{layer.GetString()}\"");
            return;
        }

        _reader.Error($"a layer is a number from 0 to 31 or a layer name, found {DocumentReader.Describe(layer)}");
    }

    /// <summary>
    /// Keys that aren't given leave the present value alone, which is what lets an entry override
    /// just part of a placed template's transform.
    /// </summary>
    private void ApplyTransform(JsonElement e, Transform t)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            _reader.Error($"expected an object, found {DocumentReader.Describe(e)}");
            return;
        }

        var rt = t as RectTransform;
        // One pass over the keys; the values are applied afterwards in a fixed order.
        JsonElement anchorMin = default, anchorMax = default, pivot = default, sizeDelta = default, anchored = default,
            anchored3 = default, offsetMin = default, offsetMax = default, position = default, rotation = default,
            euler = default, scale = default;
        foreach (var p in e.EnumerateObject())
        {
            // Assumed for each key and cleared by the four that a plain transform has as well.
            var rectOnly = true;
            switch (p.Name)
            {
                case "$id":
                    // Here the id stands for the transform, not for its game object.
                    if (DocumentReader.IdText(p.Value) is { } text) _reader.Register(text, t);
                    continue;
                case "localPosition": position = p.Value; rectOnly = false; break;
                case "localRotation": rotation = p.Value; rectOnly = false; break;
                case "localEulerAngles": euler = p.Value; rectOnly = false; break;
                case "localScale": scale = p.Value; rectOnly = false; break;
                case "anchorMin": anchorMin = p.Value; break;
                case "anchorMax": anchorMax = p.Value; break;
                case "pivot": pivot = p.Value; break;
                case "sizeDelta": sizeDelta = p.Value; break;
                case "anchoredPosition": anchored = p.Value; break;
                case "anchoredPosition3D": anchored3 = p.Value; break;
                case "offsetMin": offsetMin = p.Value; break;
                case "offsetMax": offsetMax = p.Value; break;
                default:
                    Field(p.Name, () => _reader.Warning($"unknown key \"{p.Name}\" on a {(rt is null ? "transform" : "rect transform")}"));
                    continue;
            }

            if (rectOnly && rt is null)
                Field(p.Name, () => _reader.Warning($"\"{p.Name}\" belongs to a rect transform: write \"rectTransform\""));
        }

        // Anchors and pivot first: the positions and sizes are relative to them.
        if (rt is not null)
        {
            if (Get<Vector2>(anchorMin, "anchorMin", out var v)) rt.anchorMin = v;
            if (Get(anchorMax, "anchorMax", out v)) rt.anchorMax = v;
            if (Get(pivot, "pivot", out v)) rt.pivot = v;
            if (Get(sizeDelta, "sizeDelta", out v)) rt.sizeDelta = v;
            if (Get(anchored, "anchoredPosition", out v)) rt.anchoredPosition = v;
            if (Get<Vector3>(anchored3, "anchoredPosition3D", out var v3)) rt.anchoredPosition3D = v3;
            // The offsets are written after sizeDelta and anchoredPosition, so they are the later
            // word when a document gives both.
            if (Get(offsetMin, "offsetMin", out v)) rt.offsetMin = v;
            if (Get(offsetMax, "offsetMax", out v)) rt.offsetMax = v;
        }

        if (Get<Vector3>(position, "localPosition", out var pos)) t.localPosition = pos;
        if (Get<Quaternion>(rotation, "localRotation", out var rot)) t.localRotation = rot;
        // Written after localRotation, so the angles win if both are given.
        if (Get<Vector3>(euler, "localEulerAngles", out var angles)) t.localEulerAngles = angles;
        if (Get<Vector3>(scale, "localScale", out var sc)) t.localScale = sc;
    }

    /// <summary>
    /// Reads one value with its key on the path. False means absent or unusable, and the caller
    /// then skips the setter, so a default never overwrites what the transform already has.
    /// </summary>
    private bool Get<T>(JsonElement v, string key, out T value)
    {
        value = default!;
        if (v.ValueKind == JsonValueKind.Undefined) return false;
        _reader.Path.PushField(key);
        var ok = _reader.ReadValue(v, typeof(T), out var o);
        _reader.Path.Pop();
        // The type test also turns down a null result.
        if (!ok || o is not T typed) return false;
        value = typed;
        return true;
    }
}
