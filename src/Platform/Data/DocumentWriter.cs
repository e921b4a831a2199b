/*
 * Turns an object graph into JSON in two passes that share tables keyed by reference. The caller
 * first runs Count or CountFields, which walk the values and tally how often a class record is
 * reached, then WriteValue or WriteFields, which put out the JSON and give an "$id" to records
 * with a tally above one. Both passes choose a plan through Runtime and must agree on which engine
 * objects are written in place, or a repeated record would have no id to refer to. Values that
 * cannot be written become null and leave a line in Problems, so the rest of the document still
 * goes out.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Platform.Assets;
using Platform.Objects;

namespace Platform.Data;

/// <summary>
/// Writes values in the form the reader takes back: "$type" where the value's type is not the field's,
/// "$id"/"$ref" for records reached more than once (cycles included), "$asset" for assets from outside.
/// </summary>
internal sealed class DocumentWriter
{
    private readonly Utf8JsonWriter _w;
    private readonly DocumentWriteOptions _options;
    /// <summary>
    /// Tally from the first pass. Keys compare by reference, so two separate records that happen to
    /// be equal stay two records in the document.
    /// </summary>
    private readonly Dictionary<object, int> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds a record from the moment its body is started, not finished, so that a cycle back into
    /// an open record is caught.
    /// </summary>
    private readonly HashSet<object> _written = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// StartIdsAt can only raise this, since the caller's ids and the ones given here both go out
    /// as "$ref" numbers and must not meet.
    /// </summary>
    private int _nextId = 1;

    /// <summary>
    /// The caller owns the writer: nothing here flushes or disposes it.
    /// </summary>
    public DocumentWriter(Utf8JsonWriter writer, DocumentWriteOptions? options)
    {
        _w = writer;
        _options = options ?? DocumentWriteOptions.Default;
    }

    /// <summary>Ids of objects written elsewhere in the document (scene objects and components).</summary>
    public Func<object, int?>? LocalId { get; init; }

    /// <summary>Problems met while writing (values that cannot be written are written as null).</summary>
    public List<string> Problems { get; } = new();

    /// <summary>The object the document is about: always written in place, even when it is a known asset.</summary>
    public object? Root { get; set; }

    /// <summary>Reserves ids below this for the caller's own objects.</summary>
    public void StartIdsAt(int next) => _nextId = Math.Max(_nextId, next);

    // ---- first pass: which records are reached more than once --------------------------------------------

    public void Count(object? value, TypePlan declared)
    {
        if (value == null) return;
        var plan = Runtime(value, declared);
        switch (plan.Kind)
        {
            case TypeKind.Array:
            case TypeKind.List:
                var ep = TypePlan.For(plan.ElementType!);
                foreach (var item in (IEnumerable)value) Count(item, ep);
                break;
            case TypeKind.Dictionary:
                var vp = TypePlan.For(plan.ElementType!);
                // The cast matters: the non-generic dictionary interface enumerates
                // DictionaryEntry, while a plain IEnumerable over a Dictionary would yield
                // KeyValuePair and fail the conversion.
                foreach (DictionaryEntry entry in (IDictionary)value) Count(entry.Value, vp);
                break;
            case TypeKind.EngineObject:
                var eo = (EngineObject)value;
                // Mirrors the choice in WriteEngineObject: an object that goes out as a reference
                // has none of its fields written, so nothing below it may be counted.
                if (LocalId?.Invoke(eo) != null || !plan.AllowsInline || !IsInline(eo)) break;
                CountShared(value, plan);
                break;
            case TypeKind.Record when !plan.IsValueType:
                CountShared(value, plan);
                break;
            // A struct has no identity, as each read boxes a new copy, so only the records held in
            // its fields are tallied.
            case TypeKind.Record:
                CountFields(value, plan);
                break;
        }
    }

    private void CountShared(object value, TypePlan plan)
    {
        // A repeat visit raises the tally without descending, which is what ends cycles. Example:
        // a node whose Next is itself gets 1, its fields are walked, Next raises it to 2 and the
        // walk stops; the second pass then gives {"$id": 1, "Next": {"$ref": 1}}.
        if (_seen.TryGetValue(value, out var n))
        {
            _seen[value] = n + 1;
            return;
        }

        _seen[value] = 1;
        CountFields(value, plan);
    }

    public void CountFields(object target, TypePlan plan)
    {
        // Has to come before the fields are read, so that what the callback prepares is counted
        // too. WriteFields does not call it, so a record that relies on it must go through the
        // first pass.
        if (target is ISerializationCallbackReceiver cb) cb.OnBeforeSerialize();
        foreach (var f in plan.Fields) Count(f.Field.GetValue(target), f.Plan);
    }

    // ---- second pass --------------------------------------------------------------------------------------

    public void WriteFields(object target, TypePlan plan)
    {
        foreach (var f in plan.Fields)
        {
            _w.WritePropertyName(f.Key);
            WriteValue(f.Field.GetValue(target), f.Plan);
        }
    }

    /// <summary>
    /// Each branch must put out exactly one JSON value, null included, because a property name may
    /// already be waiting for it.
    /// </summary>
    public void WriteValue(object? value, TypePlan declared)
    {
        if (value == null)
        {
            _w.WriteNullValue();
            return;
        }

        var plan = Runtime(value, declared);
        switch (plan.Kind)
        {
            case TypeKind.Boolean: _w.WriteBooleanValue((bool)value); break;
            case TypeKind.Integer:
                // Values above long.MaxValue would overflow the conversion to Int64 used for the
                // other integer types.
                if (plan.Code == TypeCode.UInt64) _w.WriteNumberValue((ulong)value);
                else _w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case TypeKind.Floating:
                // Unboxing needs the exact type, hence the two casts. The double serves the tests
                // below, but a float is written as a float: 0.1f widened to double would come out
                // as 0.10000000149011612.
                var d = plan.Code == TypeCode.Single ? (float)value : (double)value;
                // JSON has no number for these three and the writer throws on them, so they go out
                // as text.
                if (double.IsNaN(d)) _w.WriteStringValue("NaN");
                else if (double.IsPositiveInfinity(d)) _w.WriteStringValue("Infinity");
                else if (double.IsNegativeInfinity(d)) _w.WriteStringValue("-Infinity");
                else if (plan.Code == TypeCode.Single) _w.WriteNumberValue((float)value);
                else _w.WriteNumberValue(d);
                break;
            case TypeKind.Decimal: _w.WriteNumberValue((decimal)value); break;
            case TypeKind.String: _w.WriteStringValue((string)value); break;
            case TypeKind.Char: _w.WriteStringValue(value.ToString()); break;
            case TypeKind.Guid: _w.WriteStringValue(((Guid)value).ToString()); break;
            case TypeKind.DateTime: _w.WriteStringValue(((DateTime)value).ToString("O", CultureInfo.InvariantCulture)); break;
            case TypeKind.Enum:
                // A value without a name of its own, such as flags 1 and 2 combined to 3 with no
                // member for 3, is written as its number.
                if (Enum.IsDefined(plan.Type, value)) _w.WriteStringValue(value.ToString());
                else _w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case TypeKind.Nullable: WriteValue(value, TypePlan.For(plan.ElementType!)); break;
            case TypeKind.Array:
            case TypeKind.List:
                var ep = TypePlan.For(plan.ElementType!);
                _w.WriteStartArray();
                foreach (var item in (IEnumerable)value) WriteValue(item, ep);
                _w.WriteEndArray();
                break;
            case TypeKind.Dictionary: WriteDictionary((IDictionary)value, plan); break;
            case TypeKind.Converter: plan.Converter!.Write(_w, value); break;
            case TypeKind.Object: WriteNatural(value); break;
            case TypeKind.EngineObject: WriteEngineObject((EngineObject)value, declared, plan); break;
            case TypeKind.Record: WriteRecord(value, declared, plan); break;
            default:
                Problems.Add($"a {value.GetType().Name} cannot be written; wrote null");
                _w.WriteNullValue();
                break;
        }
    }

    /// <summary>
    /// Chooses the plan by what the value is rather than how its field is declared. An
    /// IList&lt;int&gt; field holding an int[] gets the array plan, and a boxed int? is a plain
    /// int, so it gets the integer plan. The declared plan is reused only when the types match
    /// exactly and the kind cannot hide another type.
    /// </summary>
    private static TypePlan Runtime(object value, TypePlan declared)
    {
        if (declared.Kind is TypeKind.Record or TypeKind.EngineObject or TypeKind.Object or TypeKind.Nullable
            || value.GetType() != declared.Type)
            return TypePlan.For(value.GetType());
        return declared;
    }

    private void WriteRecord(object value, TypePlan declared, TypePlan plan)
    {
        // The id exists only if the first pass reached this record more than once; without that
        // pass the lookup throws.
        if (!plan.IsValueType && _written.Contains(value))
        {
            WriteRef(_ids[value]);
            return;
        }

        _w.WriteStartObject();
        if (plan.Type != declared.Type) _w.WriteString("$type", DocumentTypes.NameOf(plan.Type));
        if (!plan.IsValueType)
        {
            // Must be marked before WriteFields runs, or a record that leads back to itself would
            // recurse without end.
            _written.Add(value);
            if (_seen.TryGetValue(value, out var n) && n > 1)
            {
                var id = _nextId++;
                _ids[value] = id;
                _w.WriteNumber("$id", id);
            }
        }

        WriteFields(value, plan);
        _w.WriteEndObject();
    }

    /// <summary>
    /// The root counts as inline even when it has an asset path, since its own content is what is
    /// being saved.
    /// </summary>
    private bool IsInline(EngineObject o) => ReferenceEquals(o, Root) ||
        LocalId?.Invoke(o) == null && (_options.AssetOf ?? DefaultAssetOf)(o) == null;

    private static AssetReference? DefaultAssetOf(EngineObject o) =>
        Resources.PathOf(o) is { } path ? new AssetReference(path, null, null) : null;

    /// <summary>
    /// The order of the tests decides the form: root in place, then local id, then asset, then
    /// inline, and null with a problem when none applies.
    /// </summary>
    private void WriteEngineObject(EngineObject value, TypePlan declared, TypePlan plan)
    {
        // Only the first meeting with the root is written in place; a later one falls through and
        // becomes a reference.
        if (ReferenceEquals(value, Root) && plan.AllowsInline && !_written.Contains(value))
        {
            WriteRecord(value, declared, plan);
            return;
        }

        if (LocalId?.Invoke(value) is { } local)
        {
            WriteRef(local);
            return;
        }

        // A caller's AssetOf replaces the default lookup entirely; the resources path is not tried
        // after it returns null.
        if ((_options.AssetOf ?? DefaultAssetOf)(value) is { } asset)
        {
            _w.WriteStartObject();
            // An id wins over the path, and the key is written only beside a path.
            if (asset.Id != null) _w.WriteString("$assetRef", asset.Id);
            else
            {
                _w.WriteString("$asset", asset.Path);
                if (asset.Key != null) _w.WriteString("key", asset.Key);
            }

            _w.WriteEndObject();
            return;
        }

        if (plan.AllowsInline)
        {
            WriteRecord(value, declared, plan);
            return;
        }

        Problems.Add($"{value.GetType().Name} \"{value.name}\" is neither in the document nor a known asset; wrote null");
        _w.WriteNullValue();
    }

    private void WriteRef(int id)
    {
        _w.WriteStartObject();
        _w.WriteNumber("$ref", id);
        _w.WriteEndObject();
    }

    private void WriteDictionary(IDictionary map, TypePlan plan)
    {
        var keyPlan = TypePlan.For(plan.KeyType!);
        var valuePlan = TypePlan.For(plan.ElementType!);
        // These kinds have a plain text form that can serve as a property name. Others, such as
        // DateTime or records, use the array of pairs below.
        var simpleKeys = keyPlan.Kind is TypeKind.String or TypeKind.Enum or TypeKind.Integer or TypeKind.Boolean
            or TypeKind.Char or TypeKind.Guid;
        if (simpleKeys)
        {
            _w.WriteStartObject();
            foreach (DictionaryEntry entry in map)
            {
                // The bool arm gives JSON's lower case instead of "True". Enums are formattable
                // too, so the guard sends them on to the last arm, which yields the member name;
                // numbers use the invariant culture, so the int key 5 becomes "5" everywhere.
                var key = entry.Key switch
                {
                    bool b => b ? "true" : "false",
                    IFormattable f when keyPlan.Kind != TypeKind.Enum => f.ToString(null, CultureInfo.InvariantCulture),
                    _ => entry.Key.ToString()!,
                };
                _w.WritePropertyName(key);
                WriteValue(entry.Value, valuePlan);
            }

            _w.WriteEndObject();
            return;
        }

        _w.WriteStartArray();
        foreach (DictionaryEntry entry in map)
        {
            _w.WriteStartObject();
            _w.WritePropertyName("key");
            WriteValue(entry.Key, keyPlan);
            _w.WritePropertyName("value");
            WriteValue(entry.Value, valuePlan);
            _w.WriteEndObject();
        }

        _w.WriteEndArray();
    }

    /// <summary>
    /// Picks the form from the runtime type alone, without plans, so nested items get no "$type" or
    /// "$id".
    /// </summary>
    private void WriteNatural(object value)
    {
        switch (value)
        {
            // The order of cases matters: a string is also an IEnumerable, and so is a dictionary,
            // so both must be tested before the list case.
            case string s: _w.WriteStringValue(s); break;
            case bool b: _w.WriteBooleanValue(b); break;
            case int or long or short or byte or sbyte or ushort or uint: _w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case float or double: _w.WriteNumberValue(Convert.ToDouble(value, CultureInfo.InvariantCulture)); break;
            case IDictionary map:
                _w.WriteStartObject();
                foreach (DictionaryEntry e in map)
                {
                    _w.WritePropertyName(Convert.ToString(e.Key, CultureInfo.InvariantCulture) ?? "");
                    if (e.Value == null) _w.WriteNullValue();
                    else WriteNatural(e.Value);
                }

                _w.WriteEndObject();
                break;
            case IEnumerable list:
                _w.WriteStartArray();
                foreach (var item in list)
                {
                    if (item == null) _w.WriteNullValue();
                    else WriteNatural(item);
                }

                _w.WriteEndArray();
                break;
            default:
                // An object the caller has numbered can still be pointed to; anything else is
                // reported.
                if (LocalId?.Invoke(value) is { } id) WriteRef(id);
                else
                {
                    Problems.Add($"a {value.GetType().Name} in an object-typed field cannot be written; wrote null");
                    _w.WriteNullValue();
                }

                break;
        }
    }
}
