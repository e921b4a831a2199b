using System.Globalization;
using System.Text;

namespace KelEngine.Runtime.Math;

/// <summary>Number texts, fast float parsing and formatting, a hash that stays the same across runs, array fill.</summary>
public static class MathExtensions
{
    static readonly StringBuilder _floatToStrBuf = new(64);
    static readonly string[] _shortNumberOrders = { "", "k", "M", "G", "T", "P", "E" };
    static readonly float _invLog1K = 0.14476483f;

    // 1000^k for every order we have a suffix for.
    static readonly ulong[] _orderScale = { 1UL, 1_000UL, 1_000_000UL, 1_000_000_000UL, 1_000_000_000_000UL,
        1_000_000_000_000_000UL, 1_000_000_000_000_000_000UL };

    static readonly string[] _patterns = new string[8];

    /// <summary>1500 -> "1.5k", 999 -> "999", -2500000 -> "-2.5M".</summary>
    public static string ToStringWithSuffix(this int value, int digitsAfterPoint = 2) =>
        ToStringWithSuffix((long)value, digitsAfterPoint);

    /// <summary>1500 -> "1.5k", 999 -> "999", -2500000 -> "-2.5M".</summary>
    public static string ToStringWithSuffix(this long value, int digitsAfterPoint = 2)
    {
        // The magnitude as unsigned, so the smallest long keeps its order too.
        ulong m = value < 0 ? (ulong)(-(value + 1)) + 1UL : (ulong)value;
        int k = OrderOf(m);
        string pattern = Pattern(digitsAfterPoint);
        string text = ((double)value / _orderScale[k]).ToString(pattern, CultureInfo.InvariantCulture);
        // 999999 rounds to "1000" in thousands: show it in the next order instead ("1M", not "1000k").
        if (k < _orderScale.Length - 1 && IsThousand(text))
        {
            k++;
            text = ((double)value / _orderScale[k]).ToString(pattern, CultureInfo.InvariantCulture);
        }
        return text + _shortNumberOrders[k];
    }

    /// <summary>The largest k with 1000^k &lt;= m (0 for 0), at most 6.</summary>
    internal static int OrderOf(ulong m)
    {
        if (m == 0)
            return 0;
        // The logarithm gives the estimate; the exact powers settle values next to a power of 1000.
        int k = (int)(System.Math.Log(m) * _invLog1K);
        if (k > 6) k = 6;
        if (k < 0) k = 0;
        while (k > 0 && _orderScale[k] > m) k--;
        while (k < 6 && _orderScale[k + 1] <= m) k++;
        return k;
    }

    static bool IsThousand(string text)
    {
        int i = text.Length > 0 && text[0] == '-' ? 1 : 0;
        return text.Length - i == 4 && string.CompareOrdinal(text, i, "1000", 0, 4) == 0;
    }

    static string Pattern(int digits)
    {
        if (digits < 0) digits = 0;
        if (digits < _patterns.Length)
            return _patterns[digits] ??= digits == 0 ? "0" : "0." + new string('#', digits);
        return "0." + new string('#', digits);
    }

    /// <summary>The text as a float in the invariant culture.</summary>
    public static float ToFloat(this string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads digits before and after the first '.', ignoring anything else; a '-' before the point makes it
    /// negative. 0 for none.
    /// </summary>
    public static float ToFloatUnchecked(this string? text)
    {
        if (text == null)
            return 0f;
        float whole = 0f, fraction = 0f, step = 0.1f;
        bool negative = false, afterPoint = false;
        foreach (char c in text)
        {
            if (!afterPoint)
            {
                if (c >= '0' && c <= '9') whole = whole * 10f + (c - '0');
                else if (c == '-') negative = true;
                else if (c == '.') afterPoint = true;
            }
            else if (c >= '0' && c <= '9')
            {
                fraction += (c - '0') * step;
                step *= 0.1f;
            }
        }
        float result = whole + fraction;
        return negative ? -result : result;
    }

    /// <summary>Up to five decimals, trailing zeros dropped; safe from any thread.</summary>
    public static string ToStringFast(this float f)
    {
        // The fast path holds the whole part in 32 bits; anything else takes the general formatter.
        if (float.IsNaN(f) || float.IsInfinity(f) || System.Math.Abs(f) >= 4294967296f)
            return f.ToString(CultureInfo.InvariantCulture);

        lock (_floatToStrBuf)
        {
            double a = System.Math.Abs((double)f);
            uint w = (uint)a;
            double scaled = (a - w) * 100000.0;
            uint c = (uint)scaled;
            double r = scaled - c;
            if (r > 0.5 || (r == 0.5 && ((c & 1) == 1 || c == 0)))
                c++;
            if (c >= 100000)
            {
                c = 0;
                w++;
            }

            var sb = _floatToStrBuf;
            sb.Clear();
            if (f < 0)
                sb.Append('-');
            sb.Append(w);
            if (c != 0)
            {
                sb.Append('.');
                uint div = 10000;
                while (c != 0)
                {
                    uint digit = c / div;
                    sb.Append((char)('0' + digit));
                    c -= digit * div;
                    div /= 10;
                }
            }
            return sb.ToString();
        }
    }

    /// <summary>A hash of the text that is the same on every run and machine.</summary>
    public static int GetStableHashCode(this string text)
    {
        if (text == null)
            throw new ArgumentNullException(nameof(text));
        return GetStableHashCode(text, 0, text.Length);
    }

    /// <summary>The stable hash of <paramref name="length"/> characters from <paramref name="offset"/>.</summary>
    public static int GetStableHashCode(this string text, int offset, int length)
    {
        if (text == null)
            throw new ArgumentNullException(nameof(text));
        if (offset < 0 || offset >= text.Length)
            throw new ArgumentException($"offset {offset} is outside the text of length {text.Length}", nameof(offset));
        if (length < 0 || length > text.Length - offset)
            throw new ArgumentException($"length {length} from offset {offset} runs past the text of length {text.Length}", nameof(length));
        if (length == 0)
            return 0;
        unchecked
        {
            int h = 173;
            for (int i = offset, end = offset + length; i < end; i++)
                h = h * 37 + text[i];
            return h;
        }
    }

    /// <summary>Sets the first <paramref name="length"/> entries to <paramref name="value"/>.</summary>
    public static void Fill<T>(T[] array, T value, int length)
    {
        if (array == null)
            throw new ArgumentNullException(nameof(array));
        if (array.Length < length)
            throw new ArgumentException($"array of length {array.Length} is shorter than {length}", nameof(array));
        if (length <= 0)
            return;
        array[0] = value;
        int done = 1;
        while (done < length)
        {
            int block = System.Math.Min(done, length - done);
            Array.Copy(array, 0, array, done, block);
            done += block;
        }
    }
}
