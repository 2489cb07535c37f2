using System.Diagnostics;

namespace Pilvex.Tools.SaveFuzz;

/// <summary>
/// Times every case. A case that runs past the limit is written to the findings folder while it still
/// runs, so a real hang leaves its input behind even if the process has to be killed.
/// </summary>
internal sealed class Watchdog : IDisposable
{
    private readonly TimeSpan _limit;
    private readonly string _folder;
    private readonly Thread _thread;
    private readonly Lock _gate = new();
    private long _startedAt;
    private string _name = string.Empty;
    private byte[] _input = [];
    private bool _reported;
    private volatile bool _stopped;

    public Watchdog(TimeSpan limit, string folder)
    {
        _limit = limit;
        _folder = folder;
        _thread = new Thread(Watch) { IsBackground = true, Name = "fuzz watchdog" };
        _thread.Start();
    }

    public TimeSpan Slowest { get; private set; }

    public int Hangs { get; private set; }

    /// <summary>Runs one case; returns false when it took longer than the limit.</summary>
    public bool Time(string name, byte[] input, Action run)
    {
        lock (_gate)
        {
            _name = name;
            _input = input;
            _reported = false;
            _startedAt = Stopwatch.GetTimestamp();
        }

        TimeSpan took;
        try
        {
            run();
        }
        finally
        {
            lock (_gate)
            {
                took = Stopwatch.GetElapsedTime(_startedAt);
                _startedAt = 0;
                if (took > _limit && !_reported)
                {
                    Report();
                }
            }

            Slowest = took > Slowest ? took : Slowest;
        }

        return took <= _limit;
    }

    public void Dispose()
    {
        _stopped = true;
        _thread.Join();
    }

    private void Watch()
    {
        while (!_stopped)
        {
            Thread.Sleep(100);
            lock (_gate)
            {
                var started = _startedAt;
                if (started != 0 && !_reported && Stopwatch.GetElapsedTime(started) > _limit)
                {
                    Report();
                }
            }
        }
    }

    private void Report()
    {
        _reported = true;
        Hangs++;
        var path = Path.Combine(_folder, $"hang-{_name}");
        File.WriteAllBytes(path, _input);
        Console.WriteLine($"HANG over {_limit.TotalSeconds:0} s: {_name}, input kept as {path}");
    }
}
