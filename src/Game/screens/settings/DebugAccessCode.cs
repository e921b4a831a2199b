using System.Reflection;
using System.Text.RegularExpressions;
using Platform;

namespace Kel;

/// <summary>
/// The code that unlocks the debug panel: a setting of the build (the property DebugAccessCode of the game's
/// project), four lower-case letters and six digits. A build given a malformed code has no code that unlocks.
/// </summary>
public static partial class DebugAccessCode
{
    public const string MetadataKey = "DebugAccessCode";

    static string? sCode_;
    static bool sRead_;

    /// <summary>The build's code, or null when it is missing or malformed.</summary>
    public static string? Value
    {
        get
        {
            if (!sRead_)
            {
                sRead_ = true;
                string? raw = typeof(DebugAccessCode).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                    .FirstOrDefault(a => a.Key == MetadataKey)?.Value;
                sCode_ = IsWellFormed(raw) ? raw : null;
                if (sCode_ == null)
                    EngineLog.LogError("DebugAccessCode: the build's code must be four lower-case letters and six digits; the debug panel stays locked");
            }
            return sCode_;
        }
    }

    public static bool IsWellFormed(string? code) => code != null && Shape().IsMatch(code);

    /// <summary>Whether the typed text is the build's code.</summary>
    public static bool Matches(string? typed) => Value is { } code && typed == code;

    [GeneratedRegex("^[a-z]{4}[0-9]{6}$")]
    private static partial Regex Shape();
}
