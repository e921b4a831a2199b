using KelEngine.Runtime.Math;

namespace KelEngine.Runtime.Serialization.XmlInternal;

/// <summary>Scanning steps of the attribute-level XML reader. The position is advanced in place.</summary>
public static class XmlUtils
{
    static bool IsSpace(char c) => c == ' ' || c == '\t' || c == '\n' || c == '\r';

    /// <summary>Skips white space and comments; stops at any other character or at the end.</summary>
    public static void SkipWhitespace(string text, ref int position)
    {
        int len = text.Length;
        while (position < len)
        {
            char c = text[position];
            if (IsSpace(c))
            {
                position++;
                continue;
            }
            if (c == '<' && position + 3 < len && text[position + 1] == '!' && text[position + 2] == '-' &&
                text[position + 3] == '-')
            {
                // A comment ends after "--" and the character that follows it; one left open ends the text.
                int close = text.IndexOf("--", position + 4, StringComparison.Ordinal);
                position = close < 0 ? len : System.Math.Min(close + 3, len);
                continue;
            }
            return;
        }
    }

    /// <summary>
    /// Counts the characters up to one of the end characters (or white space, with <paramref name="stopOnSpace"/>),
    /// or up to the end of the text, and moves past them.
    /// </summary>
    public static int SkipValue(string text, ref int position, char end, char end2, bool stopOnSpace)
    {
        int start = position;
        int len = text.Length;
        while (position < len)
        {
            char c = text[position];
            if (c == end || c == end2 || (stopOnSpace && IsSpace(c)))
                break;
            position++;
        }
        return position - start;
    }

    /// <summary>The characters <see cref="SkipValue"/> passes over, as text.</summary>
    public static string GetValue(string text, ref int position, char end, char end2, bool stopOnSpace)
    {
        int start = position;
        int n = SkipValue(text, ref position, end, end2, stopOnSpace);
        return text.Substring(start, n);
    }

    /// <summary>The stable hash of the characters <see cref="SkipValue"/> passes over (0 when there are none).</summary>
    public static int GetHashedValue(string text, ref int position, char end, char end2, bool stopOnSpace)
    {
        int start = position;
        int n = SkipValue(text, ref position, end, end2, stopOnSpace);
        return n == 0 ? 0 : text.GetStableHashCode(start, n);
    }

    /// <summary>
    /// Reads name="value" pairs until one of the end characters. Raises <see cref="XmlScanException"/> on a
    /// missing '=' or quote, a value left open, or text that ends before an end character.
    /// </summary>
    public static void ParseAttributes(string text, ref int position, IList<XmlAttribute> attributes, char end,
        char end2, bool useHashesForNames)
    {
        attributes.Clear();
        int len = text.Length;
        while (true)
        {
            SkipWhitespace(text, ref position);
            if (position >= len)
                throw new XmlScanException("Unexpected end of data while reading attributes", position);
            char c = text[position];
            if (c == end || c == end2)
                return;

            int nameStart = position;
            string? name = null;
            int nameHash = 0;
            if (useHashesForNames)
                nameHash = GetHashedValue(text, ref position, '=', '=', true);
            else
                name = GetValue(text, ref position, '=', '=', true);
            string shownName = text.Substring(nameStart, position - nameStart);
            if (shownName.Length == 0)
                throw new XmlScanException("Unexpected token " + text[position] + " where an attribute name was expected", position);

            SkipWhitespace(text, ref position);
            if (position >= len || text[position] != '=')
                throw new XmlScanException("Unexpected token after " + shownName, position);
            position++;
            SkipWhitespace(text, ref position);
            if (position >= len || (text[position] != '"' && text[position] != '\''))
                throw new XmlScanException("Unexpected token after " + shownName, position);

            char quote = text[position++];
            int valueStart = position;
            int valueLength = SkipValue(text, ref position, quote, quote, false);
            if (position >= len)
                throw new XmlScanException("Unterminated value of " + shownName, valueStart);
            position++;

            attributes.Add(new XmlAttribute
            {
                Name = name,
                NameHash = nameHash,
                ValueStart = valueStart,
                ValueLength = valueLength,
            });
        }
    }
}
