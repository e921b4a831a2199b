using System.Globalization;
using Platform.Hosting;

namespace Platform.Sdk;

/// <summary>Analytics events of the desktop SDK: one tab-separated line each in "analytics.log" in the data folder.</summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.log";

    private static bool _warned;

    static AnalyticsLog() => Engine.ResetHooks += () => _warned = false;

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    public static void Write(string category, string content)
    {
        // Tabs and line breaks inside the texts would split the line; they are escaped.
        string line = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + "\t"
            + Escape(category) + "\t" + Escape(content) + "\n";
        try { File.AppendAllText(FilePath, line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_warned) EngineLog.LogWarning("analytics log " + FilePath + " not written: " + e.Message);
            _warned = true;
        }
    }

    private static string Escape(string s) =>
        s.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");
}
