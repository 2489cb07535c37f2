using System.Globalization;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// For measuring a shipped build from outside: when <see cref="Variable"/> names a file, the time between
/// presented frames is kept in memory and written there, one millisecond figure a line, when the window closes.
/// Nothing is written during play, so the log does not disturb the frames it measures.
/// </summary>
internal sealed class FrameTimeLog
{
    public const string Variable = "PILVEX_FRAME_LOG";

    private readonly string _path;
    private readonly List<float> _intervals = new(1 << 16);
    private long _last;

    private FrameTimeLog(string path) => _path = path;

    /// <summary>The log the environment asks for, or null.</summary>
    public static FrameTimeLog? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } path ? new FrameTimeLog(Path.GetFullPath(path)) : null;

    public void Presented()
    {
        var now = Stopwatch.GetTimestamp();
        if (_last != 0)
        {
            _intervals.Add((float)Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        }

        _last = now;
    }

    public void Write()
    {
        try
        {
            using var writer = new StreamWriter(_path);
            foreach (var ms in _intervals)
            {
                writer.WriteLine(ms.ToString("0.###", CultureInfo.InvariantCulture));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The frame log could not be written to {_path}: {e.Message}");
        }
    }
}
