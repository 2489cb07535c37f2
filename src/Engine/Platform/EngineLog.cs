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
    private string? _path;
    private long _retryAt;
    private int _unwritten;
    private bool _failing;

    /// <summary>How long a log file that failed rests before it is tried again.</summary>
    public int RetryMilliseconds { get; set; } = 5000;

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
            // Renaming moves a link or a FIFO itself (File.Exists sees a dangling link too), so the new file is
            // always a plain one of the data folder.
            if (File.Exists(path))
            {
                File.Move(path, Path.ChangeExtension(path, null) + "-prev.log", overwrite: true);
            }

            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1)) { AutoFlush = true };
            _path = path;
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
            Remember(entry);

            var line = entry.Line;
            if (_toConsole && (_mirrorAll || entry.ShownInTerminal))
            {
                Console.Out.WriteLine(line);
            }

            WriteToFile(line);
            logged = Logged;
        }

        logged?.Invoke(entry);
    }

    /// <summary>
    /// A log file that stops taking lines (a full disk) pauses: the lines go on to standard output and memory,
    /// and the file is tried again every few seconds. Called under the gate.
    /// </summary>
    private void WriteToFile(string line)
    {
        if (_path is null)
        {
            return;
        }

        try
        {
            if (_file is null)
            {
                if (Environment.TickCount64 < _retryAt)
                {
                    _unwritten++;
                    return;
                }

                _file = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read, 1)) { AutoFlush = true };
                _file.WriteLine($"{_unwritten} line(s) could not be written to this file while it was failing.");
            }

            _file.WriteLine(line);
            _unwritten = 0;
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Pause();
            _unwritten++;
            if (!_failing)
            {
                _failing = true;
                var warning = new LogEntry(LogLevel.Warning, $"Log file '{_path}' cannot be written ({e.Message.TrimEnd('.')}); the game plays on, logging to standard output, and tries the file again later.");
                Remember(warning);
                if (_toConsole)
                {
                    Console.Out.WriteLine(warning.Line);
                }
            }
        }
    }

    private void Pause()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The unwritten rest of the buffer is lost with the file's failure.
        }

        _file = null;
        _retryAt = Environment.TickCount64 + RetryMilliseconds;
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
            Pause();
            _path = null;
        }
    }

    private void Remember(LogEntry entry)
    {
        if (_keep > 0)
        {
            if (_recent.Count == _keep)
            {
                _recent.Dequeue();
            }

            _recent.Enqueue(entry);
        }
    }
}
