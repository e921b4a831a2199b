/*
 * Converts a Vector2 through a two-slot double buffer, narrowing each number to float on reading.
 */
using System.Text.Json;
using Platform.Mathematics;

namespace Platform.Data;

/// <summary>Vector2 in its document form.</summary>
internal sealed class Vector2Converter : DocumentConverter<Vector2>
{
    public override bool TryRead(JsonElement e, out Vector2 value, out string? error)
    {
        Span<double> v = stackalloc double[2];
        var ok = NumberTuple.TryRead(e, ConverterNames.Xy, 2, v, "Vector2", out error);
        // Runs on failure too; only the returned flag tells whether value is usable.
        value = new Vector2((float)v[0], (float)v[1]);
        return ok;
    }

    public override void Write(Utf8JsonWriter w, Vector2 v) => NumberTuple.Write(w, v.x, v.y);
}
