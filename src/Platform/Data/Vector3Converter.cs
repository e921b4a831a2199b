/*
 * Converts a Vector3 through a three-slot double buffer, narrowing to float on reading; writing
 * gives all three components.
 */
using System.Text.Json;
using Platform.Mathematics;

namespace Platform.Data;

/// <summary>Vector3 in its document form.</summary>
internal sealed class Vector3Converter : DocumentConverter<Vector3>
{
    public override bool TryRead(JsonElement e, out Vector3 value, out string? error)
    {
        Span<double> v = stackalloc double[3];
        // The count passed is 2, not 3, although the buffer has room for z.
        var ok = NumberTuple.TryRead(e, ConverterNames.Xyz, 2, v, "Vector3", out error);
        value = new Vector3((float)v[0], (float)v[1], (float)v[2]);
        return ok;
    }

    public override void Write(Utf8JsonWriter w, Vector3 v) => NumberTuple.Write(w, v.x, v.y, v.z);
}
