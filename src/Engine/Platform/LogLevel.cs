/*
 * Severity of a log entry, which decides the prefix LogEntry gives its line.
 */
namespace Pilvex.Engine.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
