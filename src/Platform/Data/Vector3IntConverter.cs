/*
 * Converts a Vector3Int by reading doubles and casting them only once all three pass the integer
 * test; otherwise value is default.
 */
using System.Text.Json;
using Platform.Mathematics;

namespace Platform.Data;

/// <summary>Vector3Int in its document form.</summary>
internal sealed class Vector3IntConverter : DocumentConverter<Vector3Int>
{
    public override bool TryRead(JsonElement e, out Vector3Int value, out string? error)
    {
        Span<double> v = stackalloc double[3];
        var ok = NumberTuple.TryRead(e, ConverterNames.Xyz, 2, v, "Vector3Int", out error);
        // Checking ok first keeps the read's own error from being replaced by this one. z is
        // tested like x and y.
        if (ok && (!ConverterNames.IsInt(v[0]) || !ConverterNames.IsInt(v[1]) || !ConverterNames.IsInt(v[2])))
        {
            ok = false;
            error = "a Vector3Int holds whole numbers";
        }

        value = ok ? new Vector3Int((int)v[0], (int)v[1], (int)v[2]) : default;
        return ok;
    }

    public override void Write(Utf8JsonWriter w, Vector3Int v) => NumberTuple.Write(w, v.x, v.y, v.z);
}
