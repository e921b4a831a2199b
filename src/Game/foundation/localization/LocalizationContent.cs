using KelEngine.Runtime.Serialization;

namespace KelEngine.Runtime.Localization;

/// <summary>Where the localization tables get their texts and write their tooling files.</summary>
internal static class LocalizationContent
{
    static readonly CsvSerialization _csv = new();

    /// <summary>Replaces the resources folder (tests); none reads the real one.</summary>
    internal static Func<string, string?>? TextSource;

    /// <summary>Receives tooling writes in place of the data folder (tests).</summary>
    internal static Action<string, string>? DataFileSink;

    public static CsvSerialization Csv => _csv;

    public static bool IsPlaying => false;

    /// <summary>The text of a text asset of the resources folder, or none.</summary>
    public static string? LoadText(string path) => TextSource != null ? TextSource(path) : null;

    /// <summary>Writes a file below the application's data folder.</summary>
    public static void WriteDataFile(string name, string contents) => DataFileSink?.Invoke(name, contents);
}
