/*
 * Converts colours to and from web-style text. Parsing sends text starting with '#' through Nibble
 * and Hex to build a Color32, and other text to a fixed table of names. Writing also goes through
 * Color32, so channels are clamped to 0..1 and rounded to bytes first.
 */
using System.Globalization;

namespace Platform.Mathematics;

public static class ColorUtility
{
    /// <summary>Parses "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a basic colour name.</summary>
    public static bool TryParseHtmlString(string? htmlString, out Color color)
    {
        // Opaque black is what the caller holds whenever the result is false.
        color = new Color(0f, 0f, 0f, 1f);
        if (string.IsNullOrEmpty(htmlString)) return false;
        string s = htmlString.Trim();
        // Digits without the '#' are looked up as a name, so "FF0000" is refused.
        if (s[0] != '#') return TryNamed(s, out color);
        ReadOnlySpan<char> h = s.AsSpan(1);
        // Starts opaque; only the four- and eight-digit forms replace it.
        byte r, g, b, a = 255;
        switch (h.Length)
        {
            case 3:
            case 4:
                if (!Nibble(h[0], out r) || !Nibble(h[1], out g) || !Nibble(h[2], out b)) return false;
                // Multiplying by 17 repeats the digit, as the short form requires: F is 15 and
                // gives 255 (FF), 8 gives 136 (88).
                r = (byte)(r * 17); g = (byte)(g * 17); b = (byte)(b * 17);
                if (h.Length == 4) { if (!Nibble(h[3], out a)) return false; a = (byte)(a * 17); }
                break;
            case 6:
            case 8:
                if (!Hex(h.Slice(0, 2), out r) || !Hex(h.Slice(2, 2), out g) || !Hex(h.Slice(4, 2), out b)) return false;
                if (h.Length == 8 && !Hex(h.Slice(6, 2), out a)) return false;
                break;
            default:
                return false;
        }
        // The implicit conversion divides each byte by 255.
        color = new Color32(r, g, b, a);
        return true;
    }

    /// <summary>
    /// Drops alpha and writes no '#', which must be added before the text can be parsed again.
    /// Color(1, 0.5, 0) gives "FF8000".
    /// </summary>
    public static string ToHtmlStringRGB(Color color)
    {
        Color32 c = color;
        return c.r.ToString("X2", CultureInfo.InvariantCulture) + c.g.ToString("X2", CultureInfo.InvariantCulture) +
               c.b.ToString("X2", CultureInfo.InvariantCulture);
    }

    public static string ToHtmlStringRGBA(Color color)
    {
        Color32 c = color;
        return ToHtmlStringRGB(color) + c.a.ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads one hex digit in either case; v is 0 when the character is not one.
    /// </summary>
    private static bool Nibble(char ch, out byte v)
    {
        if (ch >= '0' && ch <= '9') { v = (byte)(ch - '0'); return true; }
        if (ch >= 'a' && ch <= 'f') { v = (byte)(ch - 'a' + 10); return true; }
        if (ch >= 'A' && ch <= 'F') { v = (byte)(ch - 'A' + 10); return true; }
        v = 0;
        return false;
    }

    /// <summary>
    /// Needs a span of at least two characters, high digit first: "7F" gives 7 * 16 + 15 = 127.
    /// </summary>
    private static bool Hex(ReadOnlySpan<char> two, out byte v)
    {
        v = 0;
        if (!Nibble(two[0], out byte hi) || !Nibble(two[1], out byte lo)) return false;
        v = (byte)(hi * 16 + lo);
        return true;
    }

    private static bool TryNamed(string s, out Color color)
    {
        switch (s.ToLowerInvariant())
        {
            case "red": color = Color.red; return true;
            case "cyan": color = Color.cyan; return true;
            case "blue": color = Color.blue; return true;
            case "darkblue": color = new Color32(0, 0, 160, 255); return true;
            case "lightblue": color = new Color32(173, 216, 230, 255); return true;
            case "purple": color = new Color32(128, 0, 128, 255); return true;
            // Names do not always match the Color properties: this is pure yellow, and "green"
            // below is the half-bright (0, 128, 0), while "lime" equals Color.green.
            case "yellow": color = new Color32(255, 255, 0, 255); return true;
            case "lime": color = new Color32(0, 255, 0, 255); return true;
            case "fuchsia": case "magenta": color = Color.magenta; return true;
            case "white": color = Color.white; return true;
            case "silver": color = new Color32(192, 192, 192, 255); return true;
            case "grey": case "gray": color = new Color32(128, 128, 128, 255); return true;
            case "black": color = Color.black; return true;
            case "orange": color = new Color32(255, 165, 0, 255); return true;
            case "brown": color = new Color32(165, 42, 42, 255); return true;
            case "maroon": color = new Color32(128, 0, 0, 255); return true;
            case "green": color = new Color32(0, 128, 0, 255); return true;
            case "olive": color = new Color32(128, 128, 0, 255); return true;
            case "navy": color = new Color32(0, 0, 128, 255); return true;
            case "teal": color = new Color32(0, 128, 128, 255); return true;
            case "aqua": color = Color.cyan; return true;
            default: color = new Color(0f, 0f, 0f, 1f); return false;
        }
    }
}
