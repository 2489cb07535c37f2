using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Platform;

/// <summary>
/// The engine log: every line goes to <c>player.log</c> in the data folder; standard output gets warnings, errors
/// and the lines written with <see cref="LogToTerminal"/> (all lines with <see cref="Hosting.HostOptions.MirrorLog"/>).
/// </summary>
public static class Debug
{
    public static void Log(object? message) => Write(new LogEntry(LogLevel.Info, message?.ToString() ?? "Null"));

    /// <summary>A line whoever runs the game needs to see: a run's progress, its outcome, where its output went.</summary>
    public static void LogToTerminal(object? message) => Write(new LogEntry(LogLevel.Info, message?.ToString() ?? "Null") { ForTerminal = true });

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    /// <summary>Logs an exception with its stack trace, naming the component whose callback threw.</summary>
    public static void LogException(Exception exception, object? context = null)
    {
        var where = context is null ? string.Empty : $" (in {context})";
        Write(LogLevel.Error, $"{exception.GetType().FullName}: {exception.Message}{where}{Environment.NewLine}{exception.StackTrace}");
    }

    private static void Write(LogLevel level, string message) => Write(new LogEntry(level, message));

    private static void Write(LogEntry entry)
    {
        if (EngineRuntime.CurrentOrNull is { } runtime)
        {
            runtime.Log.Write(entry);
        }
        else
        {
            Console.Out.WriteLine(entry.Line);
        }
    }
}
