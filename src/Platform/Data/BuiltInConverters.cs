using System.Text.Json;
using Platform.Mathematics;

namespace Platform.Data;

/// <summary>The engine's value types in their compact document forms.</summary>
internal static class BuiltInConverters
{
    public static IEnumerable<IDocumentConverter> All =>
    [
        new Vector2Converter(), new Vector3Converter(), new Vector4Converter(), new Vector2IntConverter(),
        new Vector3IntConverter(), new QuaternionConverter(), new ColorConverter(), new Color32Converter(),
        new RectConverter(), new BoundsConverter(), new AnimationCurveConverter(),
    ];

    private static readonly string[] Xy = ["x", "y"];
    private static readonly string[] Xyz = ["x", "y", "z"];
    private static readonly string[] Xyzw = ["x", "y", "z", "w"];
    private static readonly string[] Rgba = ["r", "g", "b", "a"];
    private static readonly string[] RectNames = ["x", "y", "width", "height"];

    private static bool IsInt(double d) => Math.Floor(d) == d && d >= int.MinValue && d <= int.MaxValue;

    private sealed class Vector2Converter : DocumentConverter<Vector2>
    {
        public override bool TryRead(JsonElement e, out Vector2 value, out string? error)
        {
            Span<double> v = stackalloc double[2];
            var ok = NumberTuple.TryRead(e, Xy, 2, v, "Vector2", out error);
            value = new Vector2((float)v[0], (float)v[1]);
            return ok;
        }

        public override void Write(Utf8JsonWriter w, Vector2 v) => NumberTuple.Write(w, v.x, v.y);
    }

    private sealed class Vector3Converter : DocumentConverter<Vector3>
    {
        public override bool TryRead(JsonElement e, out Vector3 value, out string? error)
        {
            Span<double> v = stackalloc double[3];
            var ok = NumberTuple.TryRead(e, Xyz, 2, v, "Vector3", out error);
            value = new Vector3((float)v[0], (float)v[1], (float)v[2]);
            return ok;
        }

        public override void Write(Utf8JsonWriter w, Vector3 v) => NumberTuple.Write(w, v.x, v.y, v.z);
    }

    private sealed class Vector4Converter : DocumentConverter<Vector4>
    {
        public override bool TryRead(JsonElement e, out Vector4 value, out string? error)
        {
            Span<double> v = stackalloc double[4];
            var ok = NumberTuple.TryRead(e, Xyzw, 4, v, "Vector4", out error);
            value = new Vector4((float)v[0], (float)v[1], (float)v[2], (float)v[3]);
            return ok;
        }

        public override void Write(Utf8JsonWriter w, Vector4 v) => NumberTuple.Write(w, v.x, v.y, v.z, v.w);
    }

    private sealed class Vector2IntConverter : DocumentConverter<Vector2Int>
    {
        public override bool TryRead(JsonElement e, out Vector2Int value, out string? error)
        {
            Span<double> v = stackalloc double[2];
            var ok = NumberTuple.TryRead(e, Xy, 2, v, "Vector2Int", out error);
            if (ok && (!IsInt(v[0]) || !IsInt(v[1])))
            {
                ok = false;
                error = "a Vector2Int holds whole numbers";
            }

            value = ok ? new Vector2Int((int)v[0], (int)v[1]) : default;
            return ok;
        }

        public override void Write(Utf8JsonWriter w, Vector2Int v) => NumberTuple.Write(w, v.x, v.y);
    }

    private sealed class Vector3IntConverter : DocumentConverter<Vector3Int>
    {
        public override bool TryRead(JsonElement e, out Vector3Int value, out string? error)
        {
            Span<double> v = stackalloc double[3];
            var ok = NumberTuple.TryRead(e, Xyz, 2, v, "Vector3Int", out error);
            if (ok && (!IsInt(v[0]) || !IsInt(v[1]) || !IsInt(v[2])))
            {
                ok = false;
                error = "a Vector3Int holds whole numbers";
            }

            value = ok ? new Vector3Int((int)v[0], (int)v[1], (int)v[2]) : default;
            return ok;
        }

        public override void Write(Utf8JsonWriter w, Vector3Int v) => NumberTuple.Write(w, v.x, v.y, v.z);
    }

    /// <summary>[x, y, z, w], {"x":..}, or {"euler": [x, y, z]} in degrees.</summary>
    private sealed class QuaternionConverter : DocumentConverter<Quaternion>
    {
        public override bool TryRead(JsonElement e, out Quaternion value, out string? error)
        {
            value = Quaternion.identity;
            if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("euler", out var euler))
            {
                Span<double> a = stackalloc double[3];
                if (!NumberTuple.TryRead(euler, Xyz, 3, a, "Euler angle triple", out error)) return false;
                value = Quaternion.Euler((float)a[0], (float)a[1], (float)a[2]);
                return true;
            }

            Span<double> v = stackalloc double[4];
            v[3] = 1;
            if (!NumberTuple.TryRead(e, Xyzw, 4, v, "Quaternion", out error)) return false;
            value = new Quaternion((float)v[0], (float)v[1], (float)v[2], (float)v[3]);
            return true;
        }

        public override void Write(Utf8JsonWriter w, Quaternion q) => NumberTuple.Write(w, q.x, q.y, q.z, q.w);
    }

    /// <summary>[r, g, b] or [r, g, b, a] (0..1), {"r":..}, or "#RRGGBB" / "#RRGGBBAA".</summary>
    private sealed class ColorConverter : DocumentConverter<Color>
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
            v[3] = 1;
            if (!NumberTuple.TryRead(e, Rgba, 3, v, "Color", out error)) return false;
            value = new Color((float)v[0], (float)v[1], (float)v[2], (float)v[3]);
            return true;
        }

        public override void Write(Utf8JsonWriter w, Color c) => NumberTuple.Write(w, c.r, c.g, c.b, c.a);
    }

    /// <summary>[r, g, b, a] (0..255) or "#RRGGBBAA".</summary>
    private sealed class Color32Converter : DocumentConverter<Color32>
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
            v[3] = 255;
            if (!NumberTuple.TryRead(e, Rgba, 3, v, "Color32", out error)) return false;
            foreach (var x in v)
            {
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

    /// <summary>[x, y, width, height] or {"x", "y", "width", "height"}.</summary>
    private sealed class RectConverter : DocumentConverter<Rect>
    {
        public override bool TryRead(JsonElement e, out Rect value, out string? error)
        {
            Span<double> v = stackalloc double[4];
            var ok = NumberTuple.TryRead(e, RectNames, 4, v, "Rect", out error);
            value = new Rect((float)v[0], (float)v[1], (float)v[2], (float)v[3]);
            return ok;
        }

        public override void Write(Utf8JsonWriter w, Rect r) => NumberTuple.Write(w, r.x, r.y, r.width, r.height);
    }

    /// <summary>{"center": [x, y, z], "size": [x, y, z]}.</summary>
    private sealed class BoundsConverter : DocumentConverter<Bounds>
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
            error = null;
            if (e.TryGetProperty("center", out var ce) && !NumberTuple.TryRead(ce, Xyz, 3, c, "Vector3", out error)) return false;
            if (e.TryGetProperty("size", out var se) && !NumberTuple.TryRead(se, Xyz, 3, s, "Vector3", out error)) return false;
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
}
