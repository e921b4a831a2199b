/*
 * Turns live game objects into hierarchy JSON in three depth-first passes over the same roots.
 * Number gives ids to objects and components, Count runs the component fields through the value
 * writer so that Local can record which ids are referred to, and WriteObject then emits the JSON,
 * recursing into children. The passes share _ids and _referenced, so their order matters: a "$id"
 * is written ahead of the fields that may point at it. Values equal to the defaults tested here,
 * such as an identity rotation, are left out.
 */
using System.Text.Json;
using Platform.Data;
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Scenes;

/// <summary>Writes game objects in the form <see cref="HierarchyBuilder"/> reads.</summary>
internal sealed class HierarchyWriter
{
    private readonly Utf8JsonWriter _w;
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _referenced = new(ReferenceEqualityComparer.Instance);
    private readonly DocumentWriter _values;

    public HierarchyWriter(Utf8JsonWriter writer, DocumentWriteOptions? options)
    {
        _w = writer;
        _values = new DocumentWriter(writer, options) { LocalId = Local };
    }

    /// <summary>
    /// Looks up the id of an object in this hierarchy and marks it as referenced, which is what
    /// later makes Id write it. Null means the object lies outside the written roots.
    /// </summary>
    private int? Local(object o)
    {
        if (!_ids.TryGetValue(o, out var id)) return null;
        _referenced.Add(o);
        return id;
    }

    public List<string> Write(List<GameObject> roots)
    {
        // Everything in the hierarchy gets an id; only those something refers to are written with theirs.
        foreach (var r in roots) Number(r.transform);
        // Ids made by the value writer start after those given here: with 5 numbered objects and
        // components, at 6.
        _values.StartIdsAt(_ids.Count + 1);
        foreach (var r in roots) Count(r.transform);

        _w.WriteStartObject();
        _w.WritePropertyName("objects");
        _w.WriteStartArray();
        foreach (var r in roots) WriteObject(r);
        _w.WriteEndArray();
        _w.WriteEndObject();
        return _values.Problems;
    }

    /// <summary>
    /// The count is read before the entry is added, so ids run from 1: an object with two
    /// components takes 1 to 3 and its first child 4.
    /// </summary>
    private void Number(Transform t)
    {
        var go = t.gameObject;
        _ids[go] = _ids.Count + 1;
        foreach (var c in go.GetComponents<Component>()) _ids[c] = _ids.Count + 1;
        for (var i = 0; i < t.childCount; i++) Number(t.GetChild(i));
    }

    /// <summary>
    /// Must visit the same components as WriteObject, otherwise a reference could be met after its
    /// target was written without an id.
    /// </summary>
    private void Count(Transform t)
    {
        foreach (var c in t.gameObject.GetComponents<Component>())
            if (c is not Transform) _values.CountFields(c, TypePlan.For(c.GetType()));
        for (var i = 0; i < t.childCount; i++) Count(t.GetChild(i));
    }

    private void Id(object o)
    {
        if (_referenced.Contains(o)) _w.WriteNumber("$id", _ids[o]);
    }

    private void WriteObject(GameObject go)
    {
        _w.WriteStartObject();
        Id(go);
        _w.WriteString("name", go.name);
        if (!go.activeSelf) _w.WriteBoolean("active", false);
        if (go.layer != 0)
        {
            // A named layer is written by name; one whose name is empty falls back to its number.
            var layerName = LayerMask.LayerToName(go.layer);
            if (layerName.Length > 0) _w.WriteString("layer", layerName);
            else _w.WriteNumber("layer", go.layer);
        }

        if (go.tag != "Untagged") _w.WriteString("tag", go.tag);
        WriteTransform(go.transform);

        // The transform is left out here because WriteTransform has already written it under its
        // own key.
        var components = go.GetComponents<Component>().Where(c => c is not Transform).ToList();
        if (components.Count > 0)
        {
            _w.WritePropertyName("components");
            _w.WriteStartArray();
            foreach (var c in components)
            {
                _w.WriteStartObject();
                _w.WriteString("$type", DocumentTypes.NameOf(c.GetType()));
                Id(c);
                if (c is Behaviour { enabled: false }) _w.WriteBoolean("enabled", false);
                _values.WriteFields(c, TypePlan.For(c.GetType()));
                _w.WriteEndObject();
            }

            _w.WriteEndArray();
        }

        if (go.transform.childCount > 0)
        {
            _w.WritePropertyName("children");
            _w.WriteStartArray();
            for (var i = 0; i < go.transform.childCount; i++) WriteObject(go.transform.GetChild(i).gameObject);
            _w.WriteEndArray();
        }

        _w.WriteEndObject();
    }

    private void WriteTransform(Transform t)
    {
        _w.WritePropertyName(t is RectTransform ? "rectTransform" : "transform");
        _w.WriteStartObject();
        Id(t);
        if (t is RectTransform rt)
        {
            Vec2("anchorMin", rt.anchorMin);
            Vec2("anchorMax", rt.anchorMax);
            Vec2("pivot", rt.pivot);
            Vec2("sizeDelta", rt.sizeDelta);
            // The three-part form is used only when z is not zero, so no depth is lost; otherwise
            // x and y suffice.
            var p3 = rt.anchoredPosition3D;
            if (p3.z != 0) Vec3("anchoredPosition3D", p3);
            else Vec2("anchoredPosition", rt.anchoredPosition);
        }
        else if (t.localPosition is var p && (p.x != 0 || p.y != 0 || p.z != 0)) Vec3("localPosition", p);

        var q = t.localRotation;
        // Compared exactly with (0, 0, 0, 1), so (0, 0, 0, -1) is written although it is the same
        // rotation.
        if (q.x != 0 || q.y != 0 || q.z != 0 || q.w != 1)
        {
            _w.WritePropertyName("localRotation");
            NumberTuple.Write(_w, q.x, q.y, q.z, q.w);
        }

        if (t.localScale is var s && (s.x != 1 || s.y != 1 || s.z != 1)) Vec3("localScale", s);
        _w.WriteEndObject();
    }

    private void Vec2(string key, Vector2 v)
    {
        _w.WritePropertyName(key);
        NumberTuple.Write(_w, v.x, v.y);
    }

    private void Vec3(string key, Vector3 v)
    {
        _w.WritePropertyName(key);
        NumberTuple.Write(_w, v.x, v.y, v.z);
    }
}
