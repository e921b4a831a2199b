using System.Globalization;
using System.Text;

namespace Platform;

/// <summary>
/// The engine log: three levels, each line to standard error and, once a data folder is known, to
/// "log.txt" there (flushed per line so nothing is lost on a crash). Safe to call from any thread.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;

    /// <summary>Raised for every line (after it is written), on the calling thread.</summary>
    public static event Action<LogLevel, string>? Logged;

    /// <summary>Echo lines to standard error (on by default).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Log;

    /// <summary>The log file in use, or null before a data folder is set.</summary>
    public static string? LogFilePath { get { lock (Gate) return _filePath; } }

    /// <summary>Starts writing "log.txt" in <paramref name="dataDir"/>; the previous session's log becomes "log-prev.txt".</summary>
    public static void SetLogDirectory(string? dataDir)
    {
        lock (Gate)
        {
            CloseFileLocked();
            if (string.IsNullOrEmpty(dataDir)) return;
            try
            {
                Directory.CreateDirectory(dataDir);
                string path = Path.Combine(dataDir, "log.txt");
                if (File.Exists(path)) File.Move(path, Path.Combine(dataDir, "log-prev.txt"), true);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite),
                    new UTF8Encoding(false)) { AutoFlush = true };
                _filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                _filePath = null;
                if (WriteToStandardError) Console.Error.WriteLine("[Warning] cannot open the log file in " + dataDir + ": " + e.Message);
            }
        }
    }

    /// <summary>Closes the log file; lines still go to standard error.</summary>
    public static void CloseLogFile()
    {
        lock (Gate) CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        try { _file?.Dispose(); } catch (IOException) { }
        _file = null;
        _filePath = null;
    }

    public static void Log(object? message) => Write(LogLevel.Log, message);
    public static void Log(object? message, object? context) => Write(LogLevel.Log, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogWarning(object? message, object? context) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);
    public static void LogError(object? message, object? context) => Write(LogLevel.Error, message);
    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());
    public static void LogException(Exception exception, object? context) => Write(LogLevel.Error, exception.ToString());
    public static void LogFormat(string format, params object?[] args) => Write(LogLevel.Log, Format(format, args));
    public static void LogWarningFormat(string format, params object?[] args) => Write(LogLevel.Warning, Format(format, args));
    public static void LogErrorFormat(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args));

    public static void Assert(bool condition)
    {
        if (!condition) Write(LogLevel.Error, "Assertion failed");
    }

    public static void Assert(bool condition, object? message)
    {
        if (!condition) Write(LogLevel.Error, message);
    }

    private static string Format(string format, object?[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }

    private static void Write(LogLevel level, object? message)
    {
        if (level < MinimumLevel) return;
        string text = message switch
        {
            null => "Null",
            string s => s,
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => message.ToString() ?? "Null",
        };
        string tag = level switch { LogLevel.Warning => "[Warning] ", LogLevel.Error => "[Error] ", _ => "[Log] " };
        lock (Gate)
        {
            if (WriteToStandardError)
            {
                try { Console.Error.WriteLine(tag + text); } catch (IOException) { }
            }
            if (_file != null)
            {
                try
                {
                    _file.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + tag + text);
                }
                catch (IOException) { }
            }
        }
        Logged?.Invoke(level, text);
    }

    /// <summary>Restores the defaults (engine reset); subscribers to <see cref="Logged"/> stay.</summary>
    internal static void ResetState() => MinimumLevel = LogLevel.Log;
}
