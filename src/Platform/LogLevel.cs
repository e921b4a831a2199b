/*
 * Severities of a log message, rising from Log (0) to Error (2).
 */
namespace Platform;

public enum LogLevel
{
    Log,
    Warning,
    Error,
}
