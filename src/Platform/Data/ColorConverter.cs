/*
 * Converts a colour of floats from a '#' string or a tuple of numbers, and writes it as a tuple of
 * four. Unlike Color32Converter it does not check the range, so a component of 1.5 is kept.
 */
using System.Text.Json;
using Platform.Mathematics;

namespace Platform.Data;

/// <summary>[r, g, b] or [r, g, b, a] (0..1), {"r":..}, or "#RRGGBB" / "#RRGGBBAA".</summary>
internal sealed class ColorConverter : DocumentConverter<Color>
{
    public override bool TryRead(JsonElement e, out Color value, out string? error)
    {
        value = default;
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString();
            if (s is { Length: > 0 } && s[0] == '#' && ColorUtility.TryParseHtmlString(s, out value))
            {
                error = null;
                return true;
            }

            error = $"\"{s}\" is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")";
            return false;
        }

        Span<double> v = stackalloc double[4];
        // Set before the read, so that a tuple of three numbers gets an alpha of 1.
        v[3] = 1;
        if (!NumberTuple.TryRead(e, ConverterNames.Rgba, 3, v, "Color", out error)) return false;
        value = new Color((float)v[0], (float)v[1], (float)v[2], (float)v[3]);
        return true;
    }

    public override void Write(Utf8JsonWriter w, Color c) => NumberTuple.Write(w, c.r, c.g, c.b, c.a);
}
