using KelEngine.Runtime.Common;
using Platform;

namespace KelEngine.Runtime.Localization;

/// <summary>The stored language choice: "lg.locale" in the small text store (the folder "KELFILES" of the persistent data folder).</summary>
internal static class LocaleStore
{
    public static string FilePath => FileCache.SAVE_PATH + "/" + Localizer.SettingsKey;

    /// <summary>The stored language, or <paramref name="fallback"/> when none (or only white space) is stored.</summary>
    public static string Load(string fallback)
    {
        try
        {
            // A hand-edited file may carry a line break or blanks; they are no part of a language name.
            string stored = (FileCache.LoadString(Localizer.SettingsKey, fallback) ?? "").Trim();
            return stored.Length == 0 ? fallback : stored;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning("Localization: cannot read " + FilePath + ": " + e.Message);
            return fallback;
        }
    }

    /// <summary>Keeps the language for the next start; an empty name is not stored.</summary>
    public static void Save(string? name)
    {
        try
        {
            FileCache.SaveString(Localizer.SettingsKey, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning("Localization: cannot store the language in " + FilePath + ": " + e.Message);
        }
    }
}
