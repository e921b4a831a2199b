namespace KelEngine.Runtime.Localization;

/// <summary>The stored language choice "lg.locale".</summary>
internal static class LocaleStore
{
    internal static string? Stored;

    public static string Load(string fallback) => string.IsNullOrEmpty(Stored) ? fallback : Stored;

    public static void Save(string? name)
    {
        if (!string.IsNullOrEmpty(name))
            Stored = name;
    }
}
