using System.Text;

namespace KelEngine.Runtime.Localization;

/// <summary>
/// Lays out right-to-left text for labels that only know left-to-right: words are put in front of each other and
/// lines are broken by a character budget from the label's width and font size.
/// </summary>
internal static class RightToLeftFlow
{
    static readonly char[] _spaces = { ' ', '\t', '\r', '\n', '\f', '\v' };

    /// <summary>How many characters fit on one line of a label.</summary>
    public static float LineCapacity(float width, float fontSize) => width * 1.85f / fontSize - 1f;

    /// <summary>
    /// Re-flows every line of <paramref name="text"/> on its own (line breaks the text already has are kept) and
    /// joins the lines with the platform's line break.
    /// </summary>
    public static string Reflow(string? text, float width, float fontSize)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        float capacity = LineCapacity(width, fontSize);
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
            ReflowParagraph(paragraph, capacity, lines);
        return string.Join(Environment.NewLine, lines);
    }

    static void ReflowParagraph(string paragraph, float capacity, List<string> lines)
    {
        string[] words = paragraph.Split(_spaces, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            lines.Add("");
            return;
        }
        var current = new StringBuilder();
        int length = 0;
        foreach (string word in words)
        {
            int wordLength = VisibleLength(word);
            if (length + wordLength > capacity && current.Length > 0)
            {
                lines.Add(current.ToString());
                current.Clear();
                current.Append(word).Append(' ');
                length = wordLength;
            }
            else
            {
                current.Insert(0, word + " ");
                length += wordLength + 1;
            }
        }
        if (current.Length > 0)
            lines.Add(current.ToString());
    }

    /// <summary>The characters a reader sees: markup tags such as &lt;b&gt; and &lt;/b&gt; take no room.</summary>
    internal static int VisibleLength(string word)
    {
        if (!word.Contains("</", StringComparison.Ordinal))
            return word.Length;
        int n = 0;
        bool inTag = false;
        foreach (char c in word)
        {
            if (c == '<') inTag = true;
            else if (c == '>' && inTag) inTag = false;
            else if (!inTag) n++;
        }
        return n;
    }
}
