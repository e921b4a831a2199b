namespace KelEngine.Runtime.Localization;

/// <summary>The stored language choice "lg.locale".</summary>
internal static class LocaleStore
{
    static string? _stored;

    public static string Load(string fallback) => string.IsNullOrEmpty(_stored) ? fallback : _stored;

    public static void Save(string? name)
    {
        if (!string.IsNullOrEmpty(name))
            _stored = name;
    }
}
