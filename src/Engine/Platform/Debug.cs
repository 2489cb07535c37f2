using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Platform;

/// <summary>The engine log: plain lines to standard output and to <c>player.log</c> in the data folder.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    /// <summary>Logs an exception with its stack trace, naming the component whose callback threw.</summary>
    public static void LogException(Exception exception, object? context = null)
    {
        var where = context is null ? string.Empty : $" (in {context})";
        Write(LogLevel.Error, $"{exception.GetType().FullName}: {exception.Message}{where}{Environment.NewLine}{exception.StackTrace}");
    }

    private static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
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
