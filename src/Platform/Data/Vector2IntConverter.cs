/*
 * Converts a Vector2Int by reading doubles first, then accepting them only if both pass the
 * integer test.
 */
using System.Text.Json;
using Platform.Mathematics;

namespace Platform.Data;

/// <summary>Vector2Int in its document form.</summary>
internal sealed class Vector2IntConverter : DocumentConverter<Vector2Int>
{
    public override bool TryRead(JsonElement e, out Vector2Int value, out string? error)
    {
        Span<double> v = stackalloc double[2];
        var ok = NumberTuple.TryRead(e, ConverterNames.Xy, 2, v, "Vector2Int", out error);
        // Tested before the casts below, which would silently drop a fraction: 1.5 would become 1.
        // A failed read keeps its own error.
        if (ok && (!ConverterNames.IsInt(v[0]) || !ConverterNames.IsInt(v[1])))
        {
            ok = false;
            error = "a Vector2Int holds whole numbers";
        }

        value = ok ? new Vector2Int((int)v[0], (int)v[1]) : default;
        return ok;
    }

    public override void Write(Utf8JsonWriter w, Vector2Int v) => NumberTuple.Write(w, v.x, v.y);
}
