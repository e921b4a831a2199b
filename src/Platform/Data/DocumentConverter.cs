/*
 * Lets a converter be written against T while the serializer calls it through IDocumentConverter:
 * the explicit members forward to the typed ones, boxing the result of TryRead and casting the
 * argument of Write, which throws for a value of another type.
 */
using System.Text.Json;

namespace Platform.Data;

/// <summary>Typed base for converters.</summary>
public abstract class DocumentConverter<T> : IDocumentConverter
{
    public Type Type => typeof(T);

    public abstract bool TryRead(JsonElement element, out T value, out string? error);

    public abstract void Write(Utf8JsonWriter writer, T value);

    bool IDocumentConverter.TryRead(JsonElement element, out object? value, out string? error)
    {
        var ok = TryRead(element, out var typed, out error);
        value = typed;
        return ok;
    }

    void IDocumentConverter.Write(Utf8JsonWriter writer, object value) => Write(writer, (T)value);
}
