/*
 * Passes log calls on to the platform's log with their arguments unchanged, so library code can
 * log without calling the platform class itself.
 */
using Platform;

namespace KelEngine.Runtime;

/// <summary>The utility library's log forwarders; its benchmark and frame-rate loggers do nothing.</summary>
public static class Debug
{
    public static void Log(object? message, object? context = null) => Platform.EngineLog.Log(message, context);

    public static void LogWarning(object? message, object? context = null) => Platform.EngineLog.LogWarning(message, context);

    public static void LogWarningFormat(string format, params object?[] args) => Platform.EngineLog.LogWarningFormat(format, args);

    public static void LogError(object? message, object? context = null) => Platform.EngineLog.LogError(message, context);

    public static void LogException(Exception exception, object? context = null) => Platform.EngineLog.LogException(exception, context);

    /// <summary>
    /// This and the three methods below have empty bodies, so start and stop calls need no pairing
    /// or order, and the key is ignored.
    /// </summary>
    public static void startBenchmark() { }

    public static void stopBenchmark(string key) { }

    public static void startFPSLogger() { }

    public static void stopFPSLogger() { }
}
