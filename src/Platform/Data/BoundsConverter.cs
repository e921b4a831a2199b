/*
 * Reads and writes a box as its center and size. Either member may be missing, but one that is
 * present must read as three numbers, or the whole value fails with the error from NumberTuple.
 */
using System.Text.Json;
using Platform.Mathematics;

namespace Platform.Data;

/// <summary>{"center": [x, y, z], "size": [x, y, z]}.</summary>
internal sealed class BoundsConverter : DocumentConverter<Bounds>
{
    public override bool TryRead(JsonElement e, out Bounds value, out string? error)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object)
        {
            error = $"expected a Bounds {{\"center\", \"size\"}}, found {DocumentReader.Describe(e)}";
            return false;
        }

        Span<double> c = stackalloc double[3];
        Span<double> s = stackalloc double[3];
        // When both members are missing, && skips both tuple reads and nothing else assigns error,
        // so it is set here.
        error = null;
        if (e.TryGetProperty("center", out var ce) && !NumberTuple.TryRead(ce, ConverterNames.Xyz, 3, c, "Vector3", out error)) return false;
        if (e.TryGetProperty("size", out var se) && !NumberTuple.TryRead(se, ConverterNames.Xyz, 3, s, "Vector3", out error)) return false;
        value = new Bounds(new Vector3((float)c[0], (float)c[1], (float)c[2]), new Vector3((float)s[0], (float)s[1], (float)s[2]));
        return true;
    }

    public override void Write(Utf8JsonWriter w, Bounds b)
    {
        w.WriteStartObject();
        w.WritePropertyName("center");
        NumberTuple.Write(w, b.center.x, b.center.y, b.center.z);
        w.WritePropertyName("size");
        var size = b.size;
        NumberTuple.Write(w, size.x, size.y, size.z);
        w.WriteEndObject();
    }
}
