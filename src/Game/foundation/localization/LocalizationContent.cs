using KelEngine.Runtime.Common;
using KelEngine.Runtime.Serialization;
using Platform;
using Platform.Assets;
using Platform.Hosting;
using Platform.Storage;

namespace KelEngine.Runtime.Localization;

/// <summary>Where the localization tables get their texts and write their tooling files.</summary>
internal static class LocalizationContent
{
    /// <summary>Replaces the resources folder (tests).</summary>
    internal static Func<string, string?>? TextSource;

    public static CsvSerialization Csv => Service<CsvSerialization>.Get();

    public static bool IsPlaying => Application.isPlaying;

    /// <summary>
    /// Reads a CSV into <paramref name="storage"/> with "\n" turned into line breaks, and answers its header row
    /// <paramref name="headerToken"/>; without that row the storage is emptied and the answer is none.
    /// </summary>
    public static string[]? ReadTable(string? csv, Dictionary<string, string[]> storage, string headerToken)
    {
        Csv.Deserialize(csv, storage);
        if (!storage.TryGetValue(headerToken, out string[]? header))
        {
            storage.Clear();
            return null;
        }
        foreach (var row in storage.Values)
            for (int i = 0; i < row.Length; i++)
                row[i] = row[i].Replace("\\n", "\n");
        return header;
    }

    /// <summary>The text of a text asset of the resources folder, which is unloaded again; none when missing.</summary>
    public static string? LoadText(string path)
    {
        if (TextSource != null)
            return TextSource(path);
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
            return null;
        string text = asset.text;
        Resources.UnloadAsset(asset);
        return text;
    }

    /// <summary>Tooling: the text of a file below the application's data folder, or none.</summary>
    public static string? ReadDataFile(string name)
    {
        string? path = DataFilePath(name);
        return path != null && File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>
    /// Tooling: writes a file below the application's data folder, whole or not at all (it may be the CSV the
    /// line files come from).
    /// </summary>
    public static void WriteDataFile(string name, string contents)
    {
        string? path = DataFilePath(name);
        if (path == null)
        {
            EngineLog.LogError("Localization: refused to write \"" + name + "\" outside the data folder");
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        SafeFile.WriteAllTextAtomic(path, contents, keepBackup: false);
    }

    static string? DataFilePath(string name)
    {
        string root = Path.GetFullPath(Application.dataPath);
        string path = Path.GetFullPath(FileUtility.GetFullPath(name));
        return path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : null;
    }
}
