/*
 * Converts a Rect through a four-slot buffer in the order x, y, width, height, which reading and
 * writing must share.
 */
using System.Text.Json;
using Platform.Mathematics;

namespace Platform.Data;

/// <summary>[x, y, width, height] or {"x", "y", "width", "height"}.</summary>
internal sealed class RectConverter : DocumentConverter<Rect>
{
    public override bool TryRead(JsonElement e, out Rect value, out string? error)
    {
        Span<double> v = stackalloc double[4];
        var ok = NumberTuple.TryRead(e, ConverterNames.RectNames, 4, v, "Rect", out error);
        // Built even when the read failed, so callers must check the result before using it.
        value = new Rect((float)v[0], (float)v[1], (float)v[2], (float)v[3]);
        return ok;
    }

    public override void Write(Utf8JsonWriter w, Rect r) => NumberTuple.Write(w, r.x, r.y, r.width, r.height);
}
