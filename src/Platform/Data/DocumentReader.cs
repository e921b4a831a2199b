/*
 * Fills objects from parsed JSON, with a TypePlan saying how each type is read. A caller parses,
 * runs CollectIds over the root, registers objects made elsewhere, reads through ReadValue,
 * ReadInline or ReadFields, and then calls Finish and LogProblems. ReadValue picks a method by the
 * plan's kind, and the methods for lists, maps and records call it again for what they contain.
 * They share _path, which names the place of a problem, and _byId with _definitions, which let
 * references keep identity.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Platform.Assets;
using Platform.Objects;

namespace Platform.Data;

/// <summary>
/// One read of one document: binds JSON values to fields by reflection, keeps local ids ("$id"/"$ref") with
/// their identity, resolves "$type" against an allow-list and collects every problem with its place. It never
/// throws on bad data; a value that cannot be read leaves the field at its default.
/// </summary>
internal sealed class DocumentReader
{
    /// <summary>
    /// Collect recurses once per nesting level, so MaxDepth also limits how deep that recursion can
    /// go.
    /// </summary>
    internal static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    private readonly List<DocumentError> _errors = new();
    private readonly List<DocumentError> _warnings = new();
    /// <summary>
    /// Objects that exist, by id text: registered from outside or created by ReadInline.
    /// </summary>
    private readonly Dictionary<string, object> _byId = new(StringComparer.Ordinal);
    /// <summary>
    /// Where each "$id" is written, with its path. ResolveRef builds from here when a reference
    /// comes before its object; the elements are usable only until their JsonDocument is disposed.
    /// </summary>
    private readonly Dictionary<string, (JsonElement Element, string Path)> _definitions = new(StringComparer.Ordinal);
    /// <summary>
    /// Pushed and popped around each nested value. A push without its matching Pop or Truncate
    /// would give later problems a wrong place.
    /// </summary>
    private readonly FieldPath _path = new();
    private readonly DocumentReadOptions _options;
    /// <summary>
    /// Receivers in the order in which their fields were completed; Finish calls them and empties
    /// the list.
    /// </summary>
    private readonly List<ISerializationCallbackReceiver> _callbacks = new();
    private readonly List<DataAsset> _assets = new();

    public DocumentReader(string documentPath, DocumentReadOptions? options)
    {
        DocumentPath = documentPath;
        _options = options ?? DocumentReadOptions.Default;
    }

    public string DocumentPath { get; }

    public DocumentReadOptions Options => _options;

    /// <summary>Takes over the problems another read found (a template read for this document).</summary>
    public void Absorb(DocumentReader other)
    {
        // The problems keep the DocumentPath of the reader that found them, so they still point to
        // the template.
        _errors.AddRange(other._errors);
        _warnings.AddRange(other._warnings);
    }

    /// <summary>
    /// Resolves {"$child": "a/b"} (an object, transform or component found by name below the object being read);
    /// set by the hierarchy builder for each component. Returns the value or an error text.
    /// </summary>
    public Func<string, Type, (object? Value, string? Error)>? ChildResolver { get; set; }
    public IReadOnlyList<DocumentError> Errors => _errors;
    public IReadOnlyList<DocumentError> Warnings => _warnings;
    public FieldPath Path => _path;

    // ---- document level ---------------------------------------------------------------------------------

    /// <summary>Parses text; a syntax error (a truncated file, say) becomes one error with its line.</summary>
    public JsonDocument? Parse(string json) => Parsed(() => JsonDocument.Parse(json, ParseOptions));

    /// <summary>Parses a file's bytes: UTF-8 straight away (no copy through text), UTF-16 by its byte-order mark.</summary>
    public JsonDocument? Parse(byte[] bytes)
    {
        // FF FE and FE FF mark UTF-16, which has to be decoded to text before parsing.
        if (bytes.Length >= 2 && ((bytes[0] == 0xFF && bytes[1] == 0xFE) || (bytes[0] == 0xFE && bytes[1] == 0xFF)))
            return Parse(TextDecoding.Decode(bytes));
        // The parser does not accept a UTF-8 byte-order mark, so its three bytes EF BB BF are
        // skipped.
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        // Checked up front so that a bad byte inside a string becomes one error here rather than
        // an exception when that string is read later.
        if (!System.Text.Unicode.Utf8.IsValid(bytes.AsSpan(start)))
        {
            ErrorAt("", "the file is not valid UTF-8 text");
            return null;
        }

        // The document reads from this array without copying it, so the array must not change
        // while the document is in use.
        return Parsed(() => JsonDocument.Parse(bytes.AsMemory(start), ParseOptions));
    }

    private JsonDocument? Parsed(Func<JsonDocument> parse)
    {
        try
        {
            return parse();
        }
        catch (JsonException e)
        {
            // LineNumber and BytePositionInLine count from 0, so 1 is added; the position is in
            // bytes. FirstSentence cuts the same figures from the message.
            ErrorAt("", $"invalid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {FirstSentence(e.Message)}");
            return null;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Some failures are not a JsonException: text with a broken surrogate pair, for one,
            // cannot be turned into UTF-8 and gives an ArgumentException.
            ErrorAt("", $"invalid JSON: {e.Message}");
            return null;
        }
    }

    /// <summary>Finds every "$id" first, so that a "$ref" may point forwards.</summary>
    public void CollectIds(JsonElement root) => Collect(root);

    /// <summary>
    /// Only objects and arrays are entered, as nothing else can hold a "$id". The first definition
    /// of an id stays; a second one is an error.
    /// </summary>
    private void Collect(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                if (e.TryGetProperty("$id", out var idElement))
                {
                    var id = IdText(idElement);
                    if (id == null) Error("\"$id\" must be a number or a string");
                    else if (_definitions.ContainsKey(id)) Error($"duplicate $id {id}");
                    else _definitions[id] = (e, _path.ToString());
                }

                foreach (var p in e.EnumerateObject())
                {
                    if (p.Value.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array)) continue;
                    _path.PushField(p.Name);
                    Collect(p.Value);
                    _path.Pop();
                }

                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (item.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
                    {
                        _path.PushIndex(i);
                        Collect(item);
                        _path.Pop();
                    }

                    i++;
                }

                break;
        }
    }

    /// <summary>Makes an object created outside the reader (a scene object, a component) reachable by "$ref".</summary>
    public void Register(string id, object instance) => _byId[id] = instance;

    /// <summary>
    /// Finds registered and already built objects; an id that is only defined further on gives
    /// false.
    /// </summary>
    public bool TryGetRegistered(string id, out object? instance)
    {
        var ok = _byId.TryGetValue(id, out var o);
        instance = o;
        return ok;
    }

    /// <summary>Runs the after-read callbacks once everything (cycles included) is in place.</summary>
    public void Finish()
    {
        // ReadFields adds a receiver after its fields are read, so a record written inside another
        // gets its call first. A callback that throws becomes an error and the rest still run.
        foreach (var c in _callbacks)
        {
            try
            {
                c.OnAfterDeserialize();
            }
            catch (Exception e)
            {
                ErrorAt("", $"{c.GetType().Name}.OnAfterDeserialize failed: {e.GetType().Name}: {e.Message}");
            }
        }

        // Emptied so that a second Finish does not call the same receivers again.
        _callbacks.Clear();
        // Data assets made by this read wake once everything they refer to is in place.
        foreach (var a in _assets) a.Wake();
        _assets.Clear();
    }

    public void LogProblems()
    {
        if (!_options.Log) return;
        // Limits the log, not the lists: 25 errors give 20 lines and one that says 5 more.
        const int max = 20;
        for (var i = 0; i < _errors.Count && i < max; i++) EngineLog.LogError(_errors[i].ToString());
        if (_errors.Count > max) EngineLog.LogError($"{DocumentPath}: and {_errors.Count - max} more errors");
        for (var i = 0; i < _warnings.Count && i < max; i++) EngineLog.LogWarning(_warnings[i].ToString());
        if (_warnings.Count > max) EngineLog.LogWarning($"{DocumentPath}: and {_warnings.Count - max} more warnings");
    }

    /// <summary>
    /// The path is turned into text at once, because _path changes as the read goes on.
    /// </summary>
    public void Error(string reason) => _errors.Add(new DocumentError(DocumentPath, _path.ToString(), reason));
    public void ErrorAt(string fieldPath, string reason) => _errors.Add(new DocumentError(DocumentPath, fieldPath, reason));
    public void Warning(string reason) => _warnings.Add(new DocumentError(DocumentPath, _path.ToString(), reason, true));

    // ---- values -------------------------------------------------------------------------------------------

    public bool ReadValue(JsonElement e, Type type, out object? value) => ReadValue(e, TypePlan.For(type), out value);

    /// <summary>
    /// Returns false after a problem was reported, and true with a null value where null is
    /// allowed, so callers must go by the result and not by value being null.
    /// </summary>
    public bool ReadValue(JsonElement e, TypePlan plan, out object? value)
    {
        value = null;
        switch (plan.Kind)
        {
            case TypeKind.Boolean:
                if (e.ValueKind == JsonValueKind.True) { value = BoxedTrue; return true; }
                if (e.ValueKind == JsonValueKind.False) { value = BoxedFalse; return true; }
                return Expected("true or false", e);
            case TypeKind.Integer: return ReadInteger(e, plan, out value);
            case TypeKind.Floating: return ReadFloating(e, plan, out value);
            case TypeKind.Decimal:
                if (e.ValueKind == JsonValueKind.Number && e.TryGetDecimal(out var dec)) { value = dec; return true; }
                return Expected("a number", e);
            case TypeKind.String:
                if (e.ValueKind == JsonValueKind.String) { value = e.GetString(); return true; }
                if (e.ValueKind == JsonValueKind.Null) return true;
                return Expected("a string", e);
            case TypeKind.Char:
                // Length counts UTF-16 units, so a character that needs two of them is refused.
                if (e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 1 } c) { value = c[0]; return true; }
                return Expected("a one-character string", e);
            case TypeKind.Enum: return ReadEnum(e, plan.Type, out value);
            case TypeKind.Guid:
                if (e.ValueKind == JsonValueKind.String && Guid.TryParse(e.GetString(), out var g)) { value = g; return true; }
                return Expected("a GUID string", e);
            case TypeKind.DateTime:
                // RoundtripKind keeps the kind that the text states, so a time ending in Z stays
                // UTC instead of being turned into local time.
                if (e.ValueKind == JsonValueKind.String &&
                    DateTime.TryParse(e.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var dt))
                {
                    value = dt;
                    return true;
                }

                return Expected("an ISO 8601 date string", e);
            case TypeKind.Nullable:
                // Any other value is read as the underlying type, because a boxed T can be set
                // into a nullable field as it is.
                if (e.ValueKind == JsonValueKind.Null) return true;
                return ReadValue(e, TypePlan.For(plan.ElementType!), out value);
            case TypeKind.Array: return ReadArray(e, plan, out value);
            case TypeKind.List: return ReadList(e, plan, out value);
            case TypeKind.Dictionary: return ReadDictionary(e, plan, out value);
            case TypeKind.Converter:
                // A converter sees only its element and knows no path, so its error text is
                // reported here, where the place is known.
                if (plan.Converter!.TryRead(e, out value, out var why)) return true;
                Error(why ?? $"not a valid {TypeName(plan.Type)}");
                return false;
            case TypeKind.Object: return ReadNatural(e, out value);
            case TypeKind.EngineObject:
            case TypeKind.Record: return ReadRecord(e, plan, out value);
            default:
                Error($"values of type {TypeName(plan.Type)} cannot be read from documents");
                return false;
        }
    }

    /// <summary>
    /// Boxed once and shared, so reading a boolean allocates nothing.
    /// </summary>
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    private bool Expected(string what, JsonElement e)
    {
        Error($"expected {what}, found {Describe(e)}");
        return false;
    }

    private bool ReadInteger(JsonElement e, TypePlan plan, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number) return Expected("a whole number", e);
        try
        {
            // ChangeType narrows with a check: 300 for a byte throws OverflowException, which
            // becomes the out-of-range error below.
            if (e.TryGetInt64(out var l))
            {
                value = Convert.ChangeType(l, plan.Code, CultureInfo.InvariantCulture);
                return true;
            }

            // A ulong above long.MaxValue fails TryGetInt64 and is taken here.
            if (plan.Code == TypeCode.UInt64 && e.TryGetUInt64(out var ul))
            {
                value = ul;
                return true;
            }

            // Reached by whole numbers written with a fraction or an exponent: 3.0 gives 3 and 1e3
            // gives 1000, while 2.5 is refused.
            var d = e.GetDouble();
            if (Math.Floor(d) == d && d >= long.MinValue && d <= long.MaxValue)
            {
                value = Convert.ChangeType((long)d, plan.Code, CultureInfo.InvariantCulture);
                return true;
            }

            Error($"{e.GetRawText()} is not a whole number");
            return false;
        }
        catch (OverflowException)
        {
            Error($"{e.GetRawText()} is out of range for {TypeName(plan.Type)}");
            return false;
        }
    }

    private bool ReadFloating(JsonElement e, TypePlan plan, out object? value)
    {
        value = null;
        double d;
        if (e.ValueKind == JsonValueKind.Number) d = e.GetDouble();
        else if (e.ValueKind == JsonValueKind.String)
        {
            // JSON has no numbers for these three, so they are accepted as strings, spelt exactly
            // so.
            switch (e.GetString())
            {
                case "NaN": d = double.NaN; break;
                case "Infinity": d = double.PositiveInfinity; break;
                case "-Infinity": d = double.NegativeInfinity; break;
                default: return Expected("a number", e);
            }
        }
        else return Expected("a number", e);

        if (plan.Code == TypeCode.Single)
        {
            // Without this test the cast would turn 1e39 into infinity without a report.
            if (double.IsFinite(d) && Math.Abs(d) > float.MaxValue)
            {
                Error($"{e.GetRawText()} is out of range for Single");
                return false;
            }

            value = (float)d;
        }
        else value = d;

        return true;
    }

    private bool ReadEnum(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (!e.TryGetInt64(out var n)) return Expected($"a value of {type.Name}", e);
            // ToObject does not ask whether n is a defined member, so combined flags written as a
            // number pass, and so does a number without a name.
            value = Enum.ToObject(type, n);
            return true;
        }

        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // Enum.TryParse also takes numeric text, so strings that begin with a digit or '-' are
            // refused first. Names are matched with their case.
            if (s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' && Enum.TryParse(type, s, false, out var parsed))
            {
                value = parsed;
                return true;
            }

            var names = Enum.GetNames(type);
            var list = string.Join(", ", names.Take(12)) + (names.Length > 12 ? ", ..." : "");
            Error($"\"{s}\" is not a value of {type.Name} ({list})");
            return false;
        }

        return Expected($"a name or number of {type.Name}", e);
    }

    /// <summary>
    /// Shared by lists and arrays. The result is false only when e is not an array; failed elements
    /// shorten the target, so [1, "x", 3] read as integers gives 1 and 3, and an error at index 1.
    /// </summary>
    private bool ReadItems(JsonElement e, TypePlan plan, IList target)
    {
        if (e.ValueKind != JsonValueKind.Array) return Expected("an array", e);
        var elementPlan = TypePlan.For(plan.ElementType!);
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var depth = _path.Depth;
            _path.PushIndex(i++);
            // An element that cannot be read is left out; the rest of the list still loads.
            if (ReadValue(item, elementPlan, out var v)) target.Add(v);
            _path.Truncate(depth);
        }

        return true;
    }

    private bool ReadList(JsonElement e, TypePlan plan, out object? value)
    {
        value = null;
        // null gives a null list, while an empty array gives an empty one.
        if (e.ValueKind == JsonValueKind.Null) return true;
        var list = (IList)Activator.CreateInstance(plan.ConcreteType!)!;
        if (!ReadItems(e, plan, list)) return false;
        value = list;
        return true;
    }

    private bool ReadArray(JsonElement e, TypePlan plan, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        // The length is known only once the unreadable elements have been left out, so the items
        // are gathered before the array is created.
        var items = new ArrayList();
        if (!ReadItems(e, plan, items)) return false;
        var array = Array.CreateInstance(plan.ElementType!, items.Count);
        for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
        value = array;
        return true;
    }

    private bool ReadDictionary(JsonElement e, TypePlan plan, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        var map = (IDictionary)Activator.CreateInstance(plan.ConcreteType!)!;
        var valuePlan = TypePlan.For(plan.ElementType!);
        var keyPlan = TypePlan.For(plan.KeyType!);
        // Two forms are read: property names as keys, for key types that TryKey can make from
        // text, and an array of entries, where the key is read through ReadValue like other
        // values.
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                var depth = _path.Depth;
                _path.PushKey(p.Name);
                if (!TryKey(p.Name, keyPlan, out var key)) { _path.Truncate(depth); continue; }
                // The first entry with a key stays; a repeated one is reported and its value is
                // not read.
                if (map.Contains(key!)) Error($"duplicate key \"{p.Name}\"");
                else if (ReadValue(p.Value, valuePlan, out var v)) map.Add(key!, v);
                _path.Truncate(depth);
            }

            value = map;
            return true;
        }

        if (e.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var entry in e.EnumerateArray())
            {
                var depth = _path.Depth;
                _path.PushIndex(i++);
                if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("key", out var k) || !entry.TryGetProperty("value", out var v))
                    Error("expected an entry {\"key\": ..., \"value\": ...}");
                else
                {
                    _path.PushField("key");
                    var keyOk = ReadValue(k, keyPlan, out var key);
                    _path.Pop();
                    // Tested before Contains, since a dictionary throws on a null key.
                    if (keyOk && key == null) Error("a key cannot be null");
                    else if (keyOk && map.Contains(key!)) Error($"duplicate key {k.GetRawText()}");
                    else if (keyOk)
                    {
                        _path.PushField("value");
                        if (ReadValue(v, valuePlan, out var val)) map.Add(key!, val);
                    }
                }

                // Also removes the "value" step pushed above, which has no Pop of its own.
                _path.Truncate(depth);
            }

            value = map;
            return true;
        }

        return Expected("an object or an array of entries", e);
    }

    private bool TryKey(string text, TypePlan keyPlan, out object? key)
    {
        key = null;
        switch (keyPlan.Kind)
        {
            case TypeKind.String: key = text; return true;
            case TypeKind.Enum:
                if (Enum.TryParse(keyPlan.Type, text, false, out key)) return true;
                Error($"\"{text}\" is not a value of {keyPlan.Type.Name}");
                return false;
            case TypeKind.Integer:
                try
                {
                    // Parsed as long, then narrowed to the key's type: "300" for a byte key
                    // overflows and is reported.
                    key = Convert.ChangeType(long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture), keyPlan.Code, CultureInfo.InvariantCulture);
                    return true;
                }
                catch (Exception ex) when (ex is FormatException or OverflowException)
                {
                    Error($"key \"{text}\" is not a valid {keyPlan.Type.Name}");
                    return false;
                }
            case TypeKind.Boolean when bool.TryParse(text, out var b): key = b; return true;
            case TypeKind.Char when text.Length == 1: key = text[0]; return true;
            case TypeKind.Guid when Guid.TryParse(text, out var g): key = g; return true;
            default:
                Error($"keys of type {TypeName(keyPlan.Type)} must be written as an array of {{\"key\", \"value\"}} entries");
                return false;
        }
    }

    /// <summary>An object-typed field holds plain JSON values (or a reference).</summary>
    private bool ReadNatural(JsonElement e, out object? value)
    {
        value = null;
        switch (e.ValueKind)
        {
            case JsonValueKind.Null: return true;
            case JsonValueKind.True: value = BoxedTrue; return true;
            case JsonValueKind.False: value = BoxedFalse; return true;
            case JsonValueKind.String: value = e.GetString(); return true;
            case JsonValueKind.Number:
                value = e.TryGetInt64(out var l) ? l : e.GetDouble();
                return true;
            case JsonValueKind.Array:
                var list = new List<object?>();
                var i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    _path.PushIndex(i++);
                    if (ReadNatural(item, out var v)) list.Add(v);
                    _path.Pop();
                }

                value = list;
                return true;
            case JsonValueKind.Object:
                if (e.TryGetProperty("$ref", out var r)) return ResolveRef(r, typeof(object), out value);
                if (e.TryGetProperty("$type", out _))
                {
                    Error("a field of type object cannot name a $type");
                    return false;
                }

                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (var p in e.EnumerateObject())
                {
                    _path.PushKey(p.Name);
                    // Null values are stored too, and a name written twice keeps the last value
                    // that can be read.
                    if (ReadNatural(p.Value, out var v)) map[p.Name] = v;
                    _path.Pop();
                }

                value = map;
                return true;
            default: return Expected("a value", e);
        }
    }

    // ---- records, references --------------------------------------------------------------------------------

    private bool ReadRecord(JsonElement e, TypePlan declared, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!declared.IsValueType) return true;
            Error($"null is not a valid {TypeName(declared.Type)}");
            return false;
        }

        if (e.ValueKind != JsonValueKind.Object) return Expected($"an object ({TypeName(declared.Type)})", e);
        // Tested before "$type" and "$id", so an object with "$ref" is only a reference and its
        // other members are ignored.
        if (e.TryGetProperty("$ref", out var r)) return ResolveRef(r, declared.Type, out value);
        // Only engine objects are looked up by child or asset. If several of these keys are
        // present, the first in this order counts.
        if (declared.Kind == TypeKind.EngineObject)
        {
            if (e.TryGetProperty("$child", out var child)) return ResolveChild(child, declared.Type, out value);
            if (e.TryGetProperty("$asset", out var asset)) return ResolveAsset(e, asset, declared.Type, out value);
            if (e.TryGetProperty("$assetRef", out var assetRef)) return ResolveAssetRef(assetRef, declared.Type, out value);
        }

        return ReadInline(e, declared, out value);
    }

    /// <summary>Reads an object written in place (possibly with "$type" and "$id").</summary>
    public bool ReadInline(JsonElement e, TypePlan declared, out object? value)
    {
        value = null;
        var plan = declared;
        if (e.TryGetProperty("$type", out var typeElement))
        {
            if (typeElement.ValueKind != JsonValueKind.String)
            {
                Error("\"$type\" must be a string");
                return false;
            }

            var type = DocumentTypes.Resolve(typeElement.GetString()!, declared.Type, out var why);
            if (type == null)
            {
                Error(why!);
                return false;
            }

            // From here on plan describes what is created, while declared still describes what the
            // field can hold.
            plan = TypePlan.For(type);
        }

        if (plan.Kind == TypeKind.EngineObject && !plan.AllowsInline)
        {
            Error($"a {TypeName(plan.Type)} is referenced, not written in place: use {{\"$ref\": id}} or {{\"$asset\": \"path\"}}");
            return false;
        }

        if (plan.Kind is not (TypeKind.Record or TypeKind.EngineObject))
        {
            Error($"{TypeName(plan.Type)} is not a record");
            return false;
        }

        // Checked after "$type" has been applied, so a field of an abstract type works when its
        // value names a concrete one.
        if (plan.IsAbstract)
        {
            Error($"{TypeName(plan.Type)} is abstract: the value needs a \"$type\"");
            return false;
        }

        string? id = null;
        if (e.TryGetProperty("$id", out var idElement))
        {
            id = IdText(idElement);
            // A struct is copied into its field, so sharing it by id would not give one object;
            // the id is dropped and the value is still read.
            if (plan.IsValueType)
            {
                Warning($"\"$id\" on a {TypeName(plan.Type)} is ignored: values of value types are copied");
                id = null;
            }
            else if (id != null && _byId.TryGetValue(id, out var existing))
            {
                // Already built where it was first referenced.
                if (declared.Type.IsInstanceOfType(existing))
                {
                    // Returned without ReadFields, so the members of this element are not read a
                    // second time.
                    value = existing;
                    return true;
                }

                // For example, a reference in a field of a base type built the object as that
                // base, because the definition has no "$type".
                Error($"$id {id} is a {TypeName(existing.GetType())}, not a {TypeName(declared.Type)}; give it a \"$type\"");
                return false;
            }
        }

        var instance = plan.Create(out var problem);
        if (instance == null)
        {
            Error(problem!);
            return false;
        }

        // Must come before ReadFields: in {"$id": 1, "next": {"$ref": 1}} the inner reference then
        // finds this instance. Registered later, it would find only the definition, build it again
        // and recurse without end.
        if (id != null) _byId[id] = instance;
        if (instance is DataAsset asset) _assets.Add(asset);
        // Problems in the fields are reported but do not fail the object, which is returned with
        // the fields that could be read. For a struct, instance is the box, so the fields set here
        // are kept.
        ReadFields(e, instance, plan, null);
        value = instance;
        return true;
    }

    /// <summary>Fills the serialized fields of an existing object; keys starting with '$' and reserved keys are skipped.</summary>
    public void ReadFields(JsonElement e, object target, TypePlan plan, Func<string, bool>? reserved)
    {
        var fields = plan.Fields;
        foreach (var p in e.EnumerateObject())
        {
            FieldPlan? field = null;
            if (fields.Count <= 32)
            {
                // NameEquals compares with the UTF-8 key without making a string for the property;
                // above 32 fields a lookup by name replaces this scan.
                for (var i = 0; i < fields.Count; i++)
                {
                    if (!p.NameEquals(fields[i].KeyUtf8)) continue;
                    field = fields[i];
                    break;
                }
            }

            if (field == null)
            {
                var name = p.Name;
                if (name.Length > 0 && name[0] == '$') continue;
                if (reserved != null && reserved(name)) continue;
                if (fields.Count > 32) field = plan.FindField(name);
            }

            if (field == null)
            {
                // Only a warning: the member is passed over and the object still loads.
                if (_options.WarnUnknownFields)
                {
                    _path.PushField(p.Name);
                    Warning($"{TypeName(plan.Type)} has no serialized field \"{p.Name}\"");
                    _path.Pop();
                }

                continue;
            }

            var depth = _path.Depth;
            _path.PushField(field.Key);
            // A value that fails either test leaves the field as it was in target.
            if (ReadValue(p.Value, field.Plan, out var v) && WithinBounds(field, v))
            {
                try
                {
                    field.Field.SetValue(target, v);
                }
                catch (Exception ex) when (ex is ArgumentException or FieldAccessException or TargetException)
                {
                    Error($"cannot set {field.Field.Name}: {ex.Message}");
                }
            }

            _path.Truncate(depth);
        }

        var required = plan.RequiredFields;
        for (var i = 0; i < required.Count; i++)
        {
            // Tests only that the key is there: a required field with a bad value has been
            // reported above and gets no second error.
            if (e.TryGetProperty(required[i].KeyUtf8, out _)) continue;
            _path.PushField(required[i].Key);
            Error($"{TypeName(plan.Type)} needs \"{required[i].Key}\"");
            _path.Pop();
        }

        if (target is ISerializationCallbackReceiver cb) _callbacks.Add(cb);
    }

    // A number outside its field's range or a text past its length is reported and not taken.
    private bool WithinBounds(FieldPlan field, object? v)
    {
        // The comparison is negated so that NaN, which fails both tests, counts as outside. With a
        // range of 0 to 1, 1.5 is refused and 1 is taken.
        if (field.Range is { } range && v != null && AsNumber(v) is { } n && !(n >= range.Min && n <= range.Max))
        {
            Error($"{Format(n)} is outside {Format(range.Min)} to {Format(range.Max)}");
            return false;
        }

        // Length is in UTF-16 units, and a text of exactly max.Max is taken.
        if (field.MaxLength is { } max && v is string text && text.Length > max.Max)
        {
            Error($"a text of {text.Length} characters; at most {max.Max} are taken");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Types not listed give null, and WithinBounds then applies no range.
    /// </summary>
    private static double? AsNumber(object v) => v switch
    {
        int i => i,
        long l => l,
        short s => s,
        byte b => b,
        sbyte sb => sb,
        ushort us => us,
        uint u => u,
        ulong ul => ul,
        float f => f,
        double d => d,
        _ => null,
    };

    /// <summary>
    /// Invariant, so messages show 0.5 with a point whatever the culture.
    /// </summary>
    private static string Format(double d) => d.ToString("G", System.Globalization.CultureInfo.InvariantCulture);

    private bool ResolveRef(JsonElement r, Type declared, out object? value)
    {
        value = null;
        var id = IdText(r);
        if (id == null)
        {
            Error("\"$ref\" must be a number or a string");
            return false;
        }

        if (declared.IsValueType)
        {
            Error($"a {TypeName(declared)} is a value and cannot be referenced");
            return false;
        }

        // An object already built or registered is used as it is, so references to one id share
        // one instance.
        if (!_byId.TryGetValue(id, out var target))
        {
            if (!_definitions.TryGetValue(id, out var def))
            {
                Error($"no object with $id {id} in this document");
                return false;
            }

            // Defined further on: build it now, where it is first needed; its definition then reuses it.
            _path.PushAbsolute(def.Path);
            // Without a "$type" in the definition, the object is created as the type of the field
            // that refers to it. The path pushed above makes problems inside it show the place of
            // the definition, not of the reference.
            var ok = ReadInline(def.Element, TypePlan.For(declared), out target);
            _path.Pop();
            if (!ok || target == null) return false;
        }

        // An instance found by id can have been built for another field, so its type is checked
        // against this one too.
        if (!declared.IsInstanceOfType(target))
        {
            Error($"$ref {id} is a {TypeName(target.GetType())}, not a {TypeName(declared)}");
            return false;
        }

        value = target;
        return true;
    }

    private bool ResolveChild(JsonElement child, Type declared, out object? value)
    {
        value = null;
        if (child.ValueKind != JsonValueKind.String)
        {
            Error("\"$child\" must be a path of child names");
            return false;
        }

        if (ChildResolver == null)
        {
            Error("\"$child\" is only meaningful in a component of a scene or template");
            return false;
        }

        // A null value without an error text is accepted and sets the field to null.
        var (found, why) = ChildResolver(child.GetString()!, declared);
        if (why != null)
        {
            Error(why);
            return false;
        }

        value = found;
        return true;
    }

    private bool ResolveAsset(JsonElement e, JsonElement asset, Type declared, out object? value)
    {
        value = null;
        if (asset.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(asset.GetString()))
        {
            Error("\"$asset\" must be a resources path");
            return false;
        }

        // Stays null when absent, which asks for the asset itself rather than a named part of it.
        string? key = null;
        if (e.TryGetProperty("key", out var k))
        {
            if (k.ValueKind != JsonValueKind.String)
            {
                Error("\"key\" must be a string");
                return false;
            }

            key = k.GetString();
        }

        return Resolve(new AssetReference(asset.GetString(), key, null), declared, out value);
    }

    private bool ResolveAssetRef(JsonElement assetRef, Type declared, out object? value)
    {
        value = null;
        if (assetRef.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(assetRef.GetString()))
        {
            Error("\"$assetRef\" must be a string");
            return false;
        }

        // Only Id is set, which sends DocumentAssets.Resolve to the registered indirection.
        return Resolve(new AssetReference(null, null, assetRef.GetString()), declared, out value);
    }

    private bool Resolve(AssetReference reference, Type declared, out object? value)
    {
        value = null;
        EngineObject? found;
        try
        {
            // Resolving can run code outside the reader, so an exception is turned into an error
            // and the rest of the document is still read.
            found = _options.ResolveAsset != null ? _options.ResolveAsset(reference, declared) : DocumentAssets.Resolve(reference, declared);
        }
        catch (Exception ex)
        {
            Error($"asset {reference} could not be loaded: {ex.GetType().Name}: {ex.Message}");
            return false;
        }

        // Tests the reference itself, whatever == the type may define. An "$assetRef" with no
        // indirection installed also ends here by default.
        if (found is null)
        {
            Error($"asset {reference} not found as {TypeName(declared)}");
            return false;
        }

        // A resolver can return any engine object, so the type is checked here before the field is
        // set.
        if (!declared.IsInstanceOfType(found))
        {
            Error($"asset {reference} is a {TypeName(found.GetType())}, not a {TypeName(declared)}");
            return false;
        }

        value = found;
        return true;
    }

    // ---- helpers ------------------------------------------------------------------------------------------------

    private static readonly string?[] SmallIds = new string?[4096];

    /// <summary>
    /// Gives one text for both forms, so the number 7 and the string "7" are the same id. Numbers
    /// from 0 to 4095 reuse the text kept in SmallIds; fractions, empty strings and other kinds
    /// give null.
    /// </summary>
    public static string? IdText(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetInt64(out var n) => n is >= 0 and < 4096
            ? SmallIds[n] ??= n.ToString(CultureInfo.InvariantCulture)
            : n.ToString(CultureInfo.InvariantCulture),
        JsonValueKind.String when !string.IsNullOrEmpty(e.GetString()) => e.GetString(),
        _ => null,
    };

    /// <summary>
    /// Cuts the arity mark from a generic name and adds its arguments by calling itself, so a list
    /// of int is shown as List&lt;Int32&gt;.
    /// </summary>
    public static string TypeName(Type t) => t.IsGenericType
        ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(TypeName))}>"
        : t.Name;

    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string {Shorten(e.GetRawText())}",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// The text is raw JSON with its quotes, so a cut one gets a closing quote again: 50 characters
    /// become 37 plus 4.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...\"";

    private static string FirstSentence(string message)
    {
        // The parser's message ends with its own path and line, and Parsed already states the
        // line, counted from 1.
        foreach (var tail in new[] { " Path:", " LineNumber:" })
        {
            var i = message.IndexOf(tail, StringComparison.Ordinal);
            if (i > 0) message = message[..i];
        }

        return message.TrimEnd();
    }
}
