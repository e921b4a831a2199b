using System.Text;
using Platform.Hosting;
using Platform.Storage;
using Debug = Platform.Debug;

namespace KelEngine.Runtime.Localization;

/// <summary>The stored language choice: the file "lg.locale" in the folder "KELFILES" of the persistent data folder.</summary>
internal static class LocaleStore
{
    public const string FolderName = "KELFILES";
    public const string FileName = "lg.locale";

    public static string FilePath => Path.Combine(Application.persistentDataPath, FolderName, FileName);

    /// <summary>The stored language, or <paramref name="fallback"/> when none (or only white space) is stored.</summary>
    public static string Load(string fallback)
    {
        string path = FilePath;
        try
        {
            if (!File.Exists(path))
                return fallback;
            // A hand-edited file may carry a line break or blanks; they are no part of a language name.
            string stored = File.ReadAllText(path, Encoding.UTF8).Trim();
            return stored.Length == 0 ? fallback : stored;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Localization: cannot read " + path + ": " + e.Message);
            return fallback;
        }
    }

    /// <summary>Keeps the language for the next start; an empty name is not stored.</summary>
    public static void Save(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return;
        string path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFile.WriteAllTextAtomic(path, name, keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Localization: cannot store the language in " + path + ": " + e.Message);
        }
    }
}
