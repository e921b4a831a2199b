/*
 * Recognises one markup tag at a time and turns colour text into values. ParseTag isolates the
 * text up to the next closing bracket, tries end tags, then plain b and i, then name=value forms,
 * and passes colour values to TryParseColor. That method reads hex digits or looks a name up in
 * NamedColor. Nothing is kept between calls, and pairing an opening tag with its end is left to
 * the caller.
 */
using Platform.Mathematics;

namespace Platform.UI;

/// <summary>The markup of rich text: &lt;color=#RRGGBB[AA]&gt; or &lt;color=name&gt;, &lt;b&gt;, &lt;i&gt; and
/// &lt;size=n&gt;, each closed by its end tag. Anything else, and a tag that is not closed properly, is shown as
/// it stands.</summary>
internal static class RichText
{
    public enum TagKind { None, Color, Bold, Italic, Size }

    /// <summary>Reads a tag at <paramref name="start"/> ('&lt;'). Returns its length, or 0 when it is not a tag.</summary>
    public static int ParseTag(string s, int start, out TagKind kind, out bool closing, out Color32 color, out int size)
    {
        // The out values count only when the returned length is above 0; a rejected tag may
        // already have set closing or size.
        kind = TagKind.None; closing = false; color = default; size = 0;
        // A size=24 tag at start 0 has its closing bracket at index 8, so the returned length is
        // 9, both brackets included.
        int end = s.IndexOf('>', start + 1);
        if (end < 0) return 0;
        var body = s.AsSpan(start + 1, end - start - 1);
        // End tags carry no value and must match a name exactly apart from case, so an extra space
        // makes them plain text.
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
            if (Eq(body, "color")) kind = TagKind.Color;
            else if (Eq(body, "b")) kind = TagKind.Bold;
            else if (Eq(body, "i")) kind = TagKind.Italic;
            else if (Eq(body, "size")) kind = TagKind.Size;
            else return 0;
            return end - start + 1;
        }
        if (Eq(body, "b")) { kind = TagKind.Bold; return end - start + 1; }
        if (Eq(body, "i")) { kind = TagKind.Italic; return end - start + 1; }
        int eq = body.IndexOf('=');
        if (eq < 0) return 0;
        var name = body[..eq];
        var value = body[(eq + 1)..].Trim();
        // One matching pair of quotes is removed, single or double. The length check keeps a lone
        // quote from counting as both ends of a pair.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (Eq(name, "color"))
        {
            if (!TryParseColor(value, out color)) return 0;
            kind = TagKind.Color;
            return end - start + 1;
        }
        if (Eq(name, "size"))
        {
            // Only whole numbers above zero pass: 0, -5, 1.5 and 50% all make the tag plain text.
            if (!int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out size) || size <= 0) return 0;
            kind = TagKind.Size;
            return end - start + 1;
        }
        return 0;
    }

    private static bool Eq(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    public static bool TryParseColor(ReadOnlySpan<char> v, out Color32 color)
    {
        color = default;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            // Three or four digits are the short form, six or eight the long one; the fourth
            // channel is alpha.
            if (hex.Length != 6 && hex.Length != 8 && hex.Length != 3 && hex.Length != 4) return false;
            // Channels start at 255, so colours without alpha digits come out opaque.
            Span<byte> c = stackalloc byte[4] { 255, 255, 255, 255 };
            bool shortForm = hex.Length <= 4;
            int n = shortForm ? hex.Length : hex.Length / 2;
            for (int i = 0; i < n; i++)
            {
                int value;
                if (shortForm)
                {
                    int d = Hex(hex[i]);
                    if (d < 0) return false;
                    // Multiplying by 17 (16 + 1) repeats the digit: f gives 255, and 8 gives 136,
                    // the same as 88 in the long form.
                    value = d * 17;
                }
                else
                {
                    int hi = Hex(hex[2 * i]), lo = Hex(hex[2 * i + 1]);
                    if (hi < 0 || lo < 0) return false;
                    value = hi * 16 + lo;
                }
                c[i] = (byte)value;
            }
            color = new Color32(c[0], c[1], c[2], c[3]);
            return true;
        }
        Color32? named = NamedColor(v);
        // An unknown name fails here, and color keeps its default.
        if (named == null) return false;
        color = named.Value;
        return true;
    }

    private static int Hex(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'a' and <= 'f' => ch - 'a' + 10,
        >= 'A' and <= 'F' => ch - 'A' + 10,
        _ => -1,
    };

    private static Color32? NamedColor(ReadOnlySpan<char> n)
    {
        if (Eq(n, "red")) return new Color32(255, 0, 0, 255);
        // Green is the half-bright shade; full green is lime.
        if (Eq(n, "green")) return new Color32(0, 128, 0, 255);
        if (Eq(n, "lime")) return new Color32(0, 255, 0, 255);
        if (Eq(n, "blue")) return new Color32(0, 0, 255, 255);
        if (Eq(n, "white")) return new Color32(255, 255, 255, 255);
        if (Eq(n, "black")) return new Color32(0, 0, 0, 255);
        if (Eq(n, "yellow")) return new Color32(255, 255, 0, 255);
        if (Eq(n, "cyan") || Eq(n, "aqua")) return new Color32(0, 255, 255, 255);
        if (Eq(n, "magenta") || Eq(n, "fuchsia")) return new Color32(255, 0, 255, 255);
        if (Eq(n, "grey") || Eq(n, "gray")) return new Color32(128, 128, 128, 255);
        if (Eq(n, "orange")) return new Color32(255, 165, 0, 255);
        if (Eq(n, "purple")) return new Color32(128, 0, 128, 255);
        if (Eq(n, "brown")) return new Color32(165, 42, 42, 255);
        if (Eq(n, "navy")) return new Color32(0, 0, 128, 255);
        if (Eq(n, "teal")) return new Color32(0, 128, 128, 255);
        if (Eq(n, "olive")) return new Color32(128, 128, 0, 255);
        if (Eq(n, "maroon")) return new Color32(128, 0, 0, 255);
        if (Eq(n, "silver") || Eq(n, "lightgrey") || Eq(n, "lightgray")) return new Color32(192, 192, 192, 255);
        if (Eq(n, "darkblue")) return new Color32(0, 0, 160, 255);
        if (Eq(n, "lightblue")) return new Color32(173, 216, 230, 255);
        return null;
    }
}
