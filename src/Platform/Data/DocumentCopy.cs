using System.Collections;
using System.Text.Json;
using Platform.Animation;
using Platform.Objects;

namespace Platform.Data;

/// <summary>
/// Deep copies of serialized data (what a document would hold): records, lists, arrays, maps and values with a
/// document form of their own (curves...) are copied, shared and cyclic records stay shared and cyclic in the
/// copy; engine objects are shared unless mapped (<see cref="Map"/>: Instantiate maps the original hierarchy to
/// its copy, so references inside it point into the copy). Data assets and Instantiate both copy through here, so
/// a copy keeps exactly the fields a document can fill.
/// </summary>
internal sealed class DocumentCopy
{
    private readonly Dictionary<object, object> _done = new(ReferenceEqualityComparer.Instance);

    /// <summary>References to <paramref name="source"/> met while copying become references to <paramref name="copy"/>.</summary>
    public void Map(object source, object copy) => _done[source] = copy;

    /// <summary>Forgets every mapping, keeping the room: a copier used again skips growing its map anew.</summary>
    public void Clear() => _done.Clear();

    /// <summary>What <paramref name="source"/> was mapped or copied to, if anything.</summary>
    public object? MappedTo(object source) => _done.TryGetValue(source, out var copy) ? copy : null;

    /// <summary>Sets the serialized fields of <paramref name="target"/> to deep copies of those of <paramref name="source"/>.</summary>
    public void CopyFieldsOf(object source, object target) => CopyFields(source, target, TypePlan.For(source.GetType()));

    /// <summary>Sets the serialized fields of <paramref name="copy"/> to deep copies of those of <paramref name="source"/>.</summary>
    public static void DeepenFields(object source, object copy)
    {
        var c = new DocumentCopy();
        c._done[source] = copy;
        c.CopyFields(source, copy, TypePlan.For(source.GetType()));
    }

    private void CopyFields(object source, object target, TypePlan plan)
    {
        plan.FastFieldCopier?.Invoke(this, source, target);
        foreach (var f in plan.DeepFields) f.Field.SetValue(target, Copy(f.Field.GetValue(source), f.Plan));
    }

    /// <summary>An engine object's stand-in in the copy: itself unless it was mapped.</summary>
    internal EngineObject? MapReference(EngineObject? value) =>
        value != null && _done.TryGetValue(value, out var self) ? (EngineObject)self : value;

    private object? Copy(object? value, TypePlan declared)
    {
        if (value == null) return null;
        if (value is EngineObject eo) return _done.TryGetValue(eo, out var self) ? self : eo;
        var plan = value.GetType() == declared.Type ? declared : TypePlan.For(value.GetType());
        switch (plan.Kind)
        {
            case TypeKind.List:
            {
                if (_done.TryGetValue(value, out var seen)) return seen;
                var source = (IList)value;
                var list = (IList)Activator.CreateInstance(value.GetType())!;
                _done[value] = list;
                var ep = TypePlan.For(plan.ElementType!);
                foreach (var item in source) list.Add(Copy(item, ep));
                return list;
            }
            case TypeKind.Array:
            {
                if (_done.TryGetValue(value, out var seen)) return seen;
                var source = (Array)value;
                var array = Array.CreateInstance(plan.ElementType!, source.Length);
                _done[value] = array;
                var ep = TypePlan.For(plan.ElementType!);
                for (var i = 0; i < source.Length; i++) array.SetValue(Copy(source.GetValue(i), ep), i);
                return array;
            }
            case TypeKind.Dictionary:
            {
                if (_done.TryGetValue(value, out var seen)) return seen;
                var source = (IDictionary)value;
                var map = (IDictionary)Activator.CreateInstance(value.GetType())!;
                _done[value] = map;
                var vp = TypePlan.For(plan.ElementType!);
                foreach (DictionaryEntry e in source) map.Add(e.Key, Copy(e.Value, vp));
                return map;
            }
            case TypeKind.Converter when value is AnimationCurve curve:
                return new AnimationCurve(curve.keys) { preWrapMode = curve.preWrapMode, postWrapMode = curve.postWrapMode };
            case TypeKind.Converter when !plan.IsValueType:
                return CopyThroughConverter(value, plan.Converter!);
            case TypeKind.Converter:
            case TypeKind.Record when plan.IsValueType:
            {
                if (plan.IsPlainValue) return value;
                // The box is already a member-wise copy; its own reference fields still need copying.
                var box = value;
                CopyFields(value, box, plan);
                return box;
            }
            case TypeKind.Record:
            {
                if (_done.TryGetValue(value, out var seen)) return seen;
                var copy = plan.Create(out _);
                if (copy == null) return value;
                _done[value] = copy;
                CopyFields(value, copy, plan);
                return copy;
            }
            default:
                return value;
        }
    }

    private static object? CopyThroughConverter(object value, IDocumentConverter converter)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer)) converter.Write(w, value);
        using var doc = JsonDocument.Parse(buffer.WrittenMemory);
        return converter.TryRead(doc.RootElement, out var copy, out _) ? copy : value;
    }
}
