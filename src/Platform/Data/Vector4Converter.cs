/*
 * Converts a Vector4 through a four-slot double buffer in x, y, z, w order, narrowing to float on
 * reading.
 */
using System.Text.Json;
using Platform.Mathematics;

namespace Platform.Data;

/// <summary>Vector4 in its document form.</summary>
internal sealed class Vector4Converter : DocumentConverter<Vector4>
{
    public override bool TryRead(JsonElement e, out Vector4 value, out string? error)
    {
        Span<double> v = stackalloc double[4];
        var ok = NumberTuple.TryRead(e, ConverterNames.Xyzw, 4, v, "Vector4", out error);
        // Also runs after a failed read, so value means something only when true is returned.
        value = new Vector4((float)v[0], (float)v[1], (float)v[2], (float)v[3]);
        return ok;
    }

    public override void Write(Utf8JsonWriter w, Vector4 v) => NumberTuple.Write(w, v.x, v.y, v.z, v.w);
}
