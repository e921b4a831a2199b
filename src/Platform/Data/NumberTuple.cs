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
                if (item.ValueKind != JsonValueKind.Number)
                {
                    error = $"a {what} holds numbers; item {i} is {DocumentReader.Describe(item)}";
                    return false;
                }

                into[i++] = item.GetDouble();
            }

            return true;
        }

        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                var at = Array.IndexOf(names, p.Name);
                if (at < 0)
                {
                    error = $"a {what} has no \"{p.Name}\" (it has {string.Join(", ", names)})";
                    return false;
                }

                if (p.Value.ValueKind != JsonValueKind.Number)
                {
                    error = $"\"{p.Name}\" of a {what} must be a number, found {DocumentReader.Describe(p.Value)}";
                    return false;
                }

                into[at] = p.Value.GetDouble();
            }

            return true;
        }

        error = $"expected a {what} as [{string.Join(", ", names)}], found {DocumentReader.Describe(e)}";
        return false;
    }

    public static void Write(Utf8JsonWriter w, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray();
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }
}
