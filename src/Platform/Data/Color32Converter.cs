/*
 * Converts a colour of four bytes from a '#' string or a tuple of numbers, and writes it as a
 * tuple. Strings and tuples take separate paths, each with its own errors.
 */
using System.Text.Json;
using Platform.Mathematics;

namespace Platform.Data;

/// <summary>[r, g, b, a] (0..255) or "#RRGGBBAA".</summary>
internal sealed class Color32Converter : DocumentConverter<Color32>
{
    public override bool TryRead(JsonElement e, out Color32 value, out string? error)
    {
        value = default;
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString();
            if (s is { Length: > 0 } && s[0] == '#' && ColorUtility.TryParseHtmlString(s, out var c))
            {
                value = c;
                error = null;
                return true;
            }

            error = $"\"{s}\" is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")";
            return false;
        }

        Span<double> v = stackalloc double[4];
        // Alpha is preset, so [255, 128, 0] reads as a colour with alpha 255.
        v[3] = 255;
        if (!NumberTuple.TryRead(e, ConverterNames.Rgba, 3, v, "Color32", out error)) return false;
        foreach (var x in v)
        {
            // The casts below would cut 12.5 to 12 without a word, so fractions and values out of
            // range fail here; NaN fails too, as it is not equal to itself.
            if (x is < 0 or > 255 || Math.Floor(x) != x)
            {
                error = "a Color32 holds whole numbers from 0 to 255";
                return false;
            }
        }

        value = new Color32((byte)v[0], (byte)v[1], (byte)v[2], (byte)v[3]);
        return true;
    }

    public override void Write(Utf8JsonWriter w, Color32 c) => NumberTuple.Write(w, c.r, c.g, c.b, c.a);
}
