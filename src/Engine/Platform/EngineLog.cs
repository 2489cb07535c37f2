namespace Pilvex.Engine.Platform;

/// <summary>
/// Writes log lines to a log file and the ones meant for the terminal (<see cref="LogEntry.ShownInTerminal"/>,
/// or all of them when mirroring) to standard output, and keeps the most recent entries in memory for tests
/// and the debug panel. Safe to call from any thread.
/// </summary>
internal sealed class EngineLog : IDisposable
{
    private readonly Lock _gate = new();
    private readonly Queue<LogEntry> _recent = new();
    private readonly int _keep;
    private readonly bool _toConsole;
    private readonly bool _mirrorAll;
    private StreamWriter? _file;

    /// <param name="mirrorAll">Every line to standard output too, not only those meant for the terminal.</param>
    public EngineLog(bool toConsole, int keep, bool mirrorAll = false)
    {
        _toConsole = toConsole;
        _mirrorAll = mirrorAll;
        _keep = keep;
    }

    public event Action<LogEntry>? Logged;

    /// <summary>Starts writing to <paramref name="path"/>; the previous session's file is kept beside it.</summary>
    public void OpenFile(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, Path.ChangeExtension(path, null) + "-prev.log", overwrite: true);
            }

            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(new LogEntry(LogLevel.Warning, $"Log file '{path}' cannot be written ({e.Message}); logging to standard output only."));
        }
    }

    public IReadOnlyList<LogEntry> Recent
    {
        get
        {
            lock (_gate)
            {
                return [.. _recent];
            }
        }
    }

    public void Write(LogEntry entry)
    {
        Action<LogEntry>? logged;
        lock (_gate)
        {
            if (_keep > 0)
            {
                if (_recent.Count == _keep)
                {
                    _recent.Dequeue();
                }

                _recent.Enqueue(entry);
            }

            var line = entry.Line;
            if (_toConsole && (_mirrorAll || entry.ShownInTerminal))
            {
                Console.Out.WriteLine(line);
            }

            _file?.WriteLine(line);
            logged = Logged;
        }

        logged?.Invoke(entry);
    }

    public void ClearRecent()
    {
        lock (_gate)
        {
            _recent.Clear();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
