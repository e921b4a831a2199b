/*
 * Reads a rotation from Euler angles or from four components, and writes it back only as
 * components x, y, z, w. An object with an "euler" property is settled by that branch alone.
 */
using System.Text.Json;
using Platform.Mathematics;

namespace Platform.Data;

/// <summary>[x, y, z, w], {"x":..}, or {"euler": [x, y, z]} in degrees.</summary>
internal sealed class QuaternionConverter : DocumentConverter<Quaternion>
{
    public override bool TryRead(JsonElement e, out Quaternion value, out string? error)
    {
        value = Quaternion.identity;
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("euler", out var euler))
        {
            Span<double> a = stackalloc double[3];
            // A bad triple fails here with value still identity; it is not retried as components.
            if (!NumberTuple.TryRead(euler, ConverterNames.Xyz, 3, a, "Euler angle triple", out error)) return false;
            value = Quaternion.Euler((float)a[0], (float)a[1], (float)a[2]);
            return true;
        }

        Span<double> v = stackalloc double[4];
        // Set before the read, so w is 1 unless the read overwrites it.
        v[3] = 1;
        if (!NumberTuple.TryRead(e, ConverterNames.Xyzw, 4, v, "Quaternion", out error)) return false;
        value = new Quaternion((float)v[0], (float)v[1], (float)v[2], (float)v[3]);
        return true;
    }

    public override void Write(Utf8JsonWriter w, Quaternion q) => NumberTuple.Write(w, q.x, q.y, q.z, q.w);
}
