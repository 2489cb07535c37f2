namespace Pilvex.Engine.Platform;

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message)
{
    /// <summary>
    /// Whoever runs the game needs this line in the terminal (a run's progress and summary); every other
    /// plain line is for the log file only, unless the whole log is mirrored.
    /// </summary>
    public bool ForTerminal { get; init; }

    /// <summary>Warnings, errors and lines meant for the terminal; the rest stays in the log file.</summary>
    public bool ShownInTerminal => ForTerminal || Level != LogLevel.Info;

    /// <summary>The line as written to standard output and the log file.</summary>
    public string Line => Level switch
    {
        LogLevel.Warning => "Warning: " + Message,
        LogLevel.Error => "Error: " + Message,
        _ => Message,
    };
}
