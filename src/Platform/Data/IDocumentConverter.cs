using System.Text.Json;

namespace Platform.Data;

/// <summary>Reads and writes values of one type that are not plain records (vectors, colours, curves).</summary>
public interface IDocumentConverter
{
    Type Type { get; }

    /// <summary>Reads a value; on failure returns false with a short reason (the caller adds the place).</summary>
    bool TryRead(JsonElement element, out object? value, out string? error);

    void Write(Utf8JsonWriter writer, object value);
}
