/*
 * Gives game code a formatted and a plain call to the engine log.
 */
using Platform;

namespace Kel;

/// <summary>Forwards to the engine log.</summary>
public static class LogManager
{
    public static void Log(string format, params object?[] args) => Platform.EngineLog.LogFormat(format, args);

    /// <summary>
    /// A lone string binds here rather than to the params overload, so its braces are not read as
    /// placeholders.
    /// </summary>
    public static void Log(string text) => Platform.EngineLog.Log(text);
}
