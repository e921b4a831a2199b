using System.Text;
using System.Text.RegularExpressions;

namespace Kel;

/// <summary>Text helpers on one shared builder (main thread only).</summary>
public static class StringExtention
{
    static readonly StringBuilder sStaticSB_ = new();
    static readonly Regex EnglishNumber = new("^[_A-Za-z0-9]+$", RegexOptions.CultureInvariant);

    public static string Format(string format, params object?[] args)
    {
        sStaticSB_.Clear();
        sStaticSB_.AppendFormat(format, args);
        return sStaticSB_.ToString();
    }

    public static string Combine(params string?[] texts)
    {
        sStaticSB_.Clear();
        foreach (string? t in texts)
            sStaticSB_.Append(t);
        return sStaticSB_.ToString();
    }

    public static bool IsStringOnlyContainEnglishNumber(string? text) => text != null && EnglishNumber.IsMatch(text);

    /// <summary>"a/b/c.txt" gives "c"; a path without folder or a name without extension gives "".</summary>
    public static string GetFileNamePath(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return "";
        sStaticSB_.Clear();
        sStaticSB_.Append(path).Replace('\\', '/');
        string p = sStaticSB_.ToString();
        int slash = p.LastIndexOf('/');
        if (slash < 0)
            return "";
        string file = p.Substring(slash + 1);
        int dot = file.LastIndexOf('.');
        return dot < 0 ? "" : file.Substring(0, dot);
    }

    /// <summary>The path from its first "Assets" on, or "" when it has none.</summary>
    public static string GetAssetPathFromWindowPath(string? path)
    {
        int at = path?.IndexOf("Assets", StringComparison.Ordinal) ?? -1;
        return at < 0 ? "" : path!.Substring(at);
    }
}
