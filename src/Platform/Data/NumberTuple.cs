/*
 * Converts between JSON and small fixed sets of numbers whose slots are named by position. TryRead
 * takes either JSON form and passes each item through TryNumber, which also accepts the three
 * words for non-finite values. The Write overloads build the array as raw text, and the float one
 * turns to WriteSlow when a value is not finite, giving words that TryRead takes back.
 */
using System.Text.Json;

namespace Platform.Data;

/// <summary>Reads a short tuple of numbers written as an array ([1, 2, 3]) or an object ({"x": 1, "y": 2}).</summary>
internal static class NumberTuple
{
    /// <summary>
    /// Fills <paramref name="into"/> (already holding the defaults). An array must have between
    /// <paramref name="minCount"/> and names.Length numbers; an object may leave names out.
    /// </summary>
    public static bool TryRead(JsonElement e, string[] names, int minCount, Span<double> into, string what, out string? error)
    {
        // The span needs a slot for each name. With names x, y, z, a minCount of 2 and defaults 0,
        // 0, 1, the array [4, 5] leaves 4, 5, 1. After a failure the span may be partly
        // overwritten, so the caller must not use it.
        error = null;
        if (e.ValueKind == JsonValueKind.Array)
        {
            var n = e.GetArrayLength();
            if (n < minCount || n > names.Length)
            {
                error = minCount == names.Length
                    ? $"a {what} needs {names.Length} numbers, found {n}"
                    : $"a {what} needs {minCount} to {names.Length} numbers, found {n}";
                return false;
            }

            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // A rejected item still sets its slot to 0, because TryNumber clears its output
                // first.
                if (!TryNumber(item, out into[i]))
                {
                    error = $"a {what} holds numbers; item {i} is {DocumentReader.Describe(item)}";
                    return false;
                }

                i++;
            }

            return true;
        }

        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                // Names match exactly, case included. An empty object passes whatever minCount is,
                // and when a name is repeated the last one wins.
                var at = Array.IndexOf(names, p.Name);
                if (at < 0)
                {
                    error = $"a {what} has no \"{p.Name}\" (it has {string.Join(", ", names)})";
                    return false;
                }

                if (!TryNumber(p.Value, out into[at]))
                {
                    error = $"\"{p.Name}\" of a {what} must be a number, found {DocumentReader.Describe(p.Value)}";
                    return false;
                }
            }

            return true;
        }

        error = $"expected a {what} as [{string.Join(", ", names)}], found {DocumentReader.Describe(e)}";
        return false;
    }

    private static bool TryNumber(JsonElement e, out double d)
    {
        d = 0;
        if (e.ValueKind == JsonValueKind.Number)
        {
            d = e.GetDouble();
            return true;
        }

        // Text is accepted only for the exact words below; a quoted number such as "1.5" is
        // refused.
        if (e.ValueKind != JsonValueKind.String) return false;
        switch (e.GetString())
        {
            case "NaN": d = double.NaN; return true;
            case "Infinity": d = double.PositiveInfinity; return true;
            case "-Infinity": d = double.NegativeInfinity; return true;
            default: return false;
        }
    }

    /// <summary>Writes the numbers on one line ("[1, 2.5, 3]"), which keeps authored documents readable.</summary>
    public static void Write(Utf8JsonWriter w, params ReadOnlySpan<float> values)
    {
        var sb = new System.Text.StringBuilder(values.Length * 8).Append('[');
        for (var i = 0; i < values.Length; i++)
        {
            // Nothing has reached the writer yet, so the text built so far can simply be dropped
            // and the whole array written again the slow way.
            if (!float.IsFinite(values[i]))
            {
                WriteSlow(w, values);
                return;
            }

            if (i > 0) sb.Append(", ");
            // The invariant culture is required: with a decimal comma, 2.5 would read as two
            // items.
            sb.Append(values[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // Raw output bypasses the writer's indentation, which keeps the array on one line.
        // Validation can be skipped because the text holds only brackets, separators and finite
        // numbers; no values give [].
        w.WriteRawValue(sb.Append(']').ToString(), skipInputValidation: true);
    }

    /// <summary>
    /// Integers are always finite, so this overload needs no slow path.
    /// </summary>
    public static void Write(Utf8JsonWriter w, params ReadOnlySpan<int> values)
    {
        var sb = new System.Text.StringBuilder(values.Length * 4).Append('[');
        for (var i = 0; i < values.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(values[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        w.WriteRawValue(sb.Append(']').ToString(), skipInputValidation: true);
    }

    /// <summary>
    /// Goes through the writer's own array calls, so with indentation on each item lands on its own
    /// line.
    /// </summary>
    private static void WriteSlow(Utf8JsonWriter w, ReadOnlySpan<float> values)
    {
        w.WriteStartArray();
        foreach (var v in values)
        {
            if (float.IsNaN(v)) w.WriteStringValue("NaN");
            else if (float.IsPositiveInfinity(v)) w.WriteStringValue("Infinity");
            else if (float.IsNegativeInfinity(v)) w.WriteStringValue("-Infinity");
            else w.WriteNumberValue(v);
        }

        w.WriteEndArray();
    }
}
