using System.Text;
using System.Text.Json;
using Platform.Assets;

namespace Platform.Data;

/// <summary>
/// Reads and writes data documents: the serialized fields (public ones and those marked
/// <c>[SerializeField]</c>, never <c>[NonSerialized]</c>) of records, data assets and components, as JSON.
/// Reading never throws on bad data: the result carries the errors with the document, the field and the reason.
/// </summary>
public static class DocumentSerializer
{
    public static DocumentResult<T> Read<T>(string json, string documentPath = "<document>", DocumentReadOptions? options = null)
    {
        var r = Read(json, typeof(T), documentPath, options);
        return new DocumentResult<T>(r.Value is T t ? t : default, r.Errors, r.Warnings);
    }

    public static DocumentResult<object> Read(string json, Type type, string documentPath = "<document>", DocumentReadOptions? options = null)
    {
        var reader = new DocumentReader(documentPath, options);
        using var doc = reader.Parse(json);
        return Finish(reader, doc, type, null);
    }

    /// <summary>Reads a file (UTF-8 or UTF-16 by its byte-order mark); a missing or unreadable file is an error too.</summary>
    public static DocumentResult<T> ReadFile<T>(string fullPath, DocumentReadOptions? options = null)
    {
        var r = ReadFile(fullPath, typeof(T), options);
        return new DocumentResult<T>(r.Value is T t ? t : default, r.Errors, r.Warnings);
    }

    public static DocumentResult<object> ReadFile(string fullPath, Type type, DocumentReadOptions? options = null, string? documentPath = null)
    {
        var reader = new DocumentReader(documentPath ?? fullPath, options);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            reader.ErrorAt("", $"cannot read the file: {e.Message}");
            reader.LogProblems();
            return new DocumentResult<object>(null, reader.Errors, reader.Warnings);
        }

        using var doc = reader.Parse(bytes);
        return Finish(reader, doc, type, null);
    }

    /// <summary>Fills the fields of an existing object (a component, a data asset) from a document.</summary>
    public static DocumentResult<T> Populate<T>(string json, T target, string documentPath = "<document>", DocumentReadOptions? options = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var reader = new DocumentReader(documentPath, options);
        using var doc = reader.Parse(json);
        var r = Finish(reader, doc, target.GetType(), target);
        return new DocumentResult<T>(r.Errors.Count == 0 || doc != null ? target : null, r.Errors, r.Warnings);
    }

    /// <summary>Reads an already parsed document (the asset loaders look at a document before choosing).</summary>
    internal static DocumentResult<object> ReadParsed(DocumentReader reader, JsonDocument doc, Type type) => Finish(reader, doc, type, null);

    private static DocumentResult<object> Finish(DocumentReader reader, JsonDocument? doc, Type type, object? target)
    {
        object? value = null;
        try
        {
            value = ReadRoot(reader, doc, type, target);
        }
        catch (Exception e)
        {
            // A fault of the reader itself must not take the game down with a bad document.
            reader.ErrorAt("", $"the document could not be read: {e.GetType().Name}: {e.Message}");
            value = null;
        }

        reader.LogProblems();
        return new DocumentResult<object>(value, reader.Errors, reader.Warnings);
    }

    private static object? ReadRoot(DocumentReader reader, JsonDocument? doc, Type type, object? target)
    {
        object? value = null;
        if (doc != null)
        {
            var root = doc.RootElement;
            reader.CollectIds(root);
            if (target != null)
            {
                if (root.ValueKind != JsonValueKind.Object) reader.Error($"expected an object, found {DocumentReader.Describe(root)}");
                else
                {
                    if (DocumentReader.IdText(root.TryGetProperty("$id", out var id) ? id : default) is { } rootId) reader.Register(rootId, target);
                    reader.ReadFields(root, target, TypePlan.For(target.GetType()), null);
                    value = target;
                }
            }
            else if (reader.ReadValue(root, type, out var v)) value = v;

            reader.Finish();
        }

        return value;
    }

    /// <summary>
    /// Writes a value as a document. Data assets are written with their "$type" so that an untyped load finds it.
    /// </summary>
    public static string Write(object value, DocumentWriteOptions? options = null, Type? declaredType = null)
    {
        ArgumentNullException.ThrowIfNull(value);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = (options ?? DocumentWriteOptions.Default).Indented }))
        {
            var writer = new DocumentWriter(json, options) { Root = value };
            var declared = TypePlan.For(declaredType ?? (value is DataAsset ? typeof(DataAsset) : value.GetType()));
            writer.Count(value, declared);
            writer.WriteValue(value, declared);
            foreach (var p in writer.Problems) EngineLog.LogWarning($"writing a document: {p}");
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
