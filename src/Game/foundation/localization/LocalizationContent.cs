using KelEngine.Runtime.Serialization;

namespace KelEngine.Runtime.Localization;

/// <summary>Where the localization tables get their texts and write their tooling files.</summary>
internal static class LocalizationContent
{
    static readonly CsvSerialization _csv = new();

    public static CsvSerialization Csv => _csv;

    public static bool IsPlaying => false;

    /// <summary>The text of a text asset of the resources folder, or none.</summary>
    public static string? LoadText(string path) => null;

    /// <summary>Writes a file below the application's data folder.</summary>
    public static void WriteDataFile(string name, string contents) { }
}
