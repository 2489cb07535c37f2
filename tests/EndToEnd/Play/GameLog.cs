using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Pilvex.EndToEnd.Play;

/// <summary>
/// Reads a running game's <c>player.log</c> as it grows. Each wait looks only at lines after the one the last
/// wait found, so a play can wait for the same kind of line again and again in order.
/// </summary>
internal sealed class GameLog(string path)
{
    private readonly List<string> _lines = [];
    private long _readTo;
    private int _next;

    public IReadOnlyList<string> Lines
    {
        get
        {
            ReadNew();
            return _lines;
        }
    }

    /// <returns>The first new line matching <paramref name="pattern"/>, or null when the time ran out or the game ended without it.</returns>
    public string? WaitFor(string pattern, TimeSpan timeout, Func<bool> gameEnded)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Read once more after the game ended: its last lines may have come with its exit.
            var ended = gameEnded();
            ReadNew();
            for (; _next < _lines.Count; _next++)
            {
                if (regex.IsMatch(_lines[_next]))
                {
                    return _lines[_next++];
                }
            }

            if (ended || clock.Elapsed > timeout)
            {
                return null;
            }

            Thread.Sleep(50);
        }
    }

    public string Tail(int count)
    {
        ReadNew();
        return string.Join('\n', _lines.Skip(Math.Max(0, _lines.Count - count)));
    }

    private void ReadNew()
    {
        if (!File.Exists(path))
        {
            return;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length < _readTo)
        {
            return;
        }

        stream.Position = _readTo;
        var bytes = new byte[stream.Length - _readTo];
        stream.ReadExactly(bytes);
        _readTo += bytes.Length;

        // A line cut in the middle of a character is whole by the next read: keep the unfinished line's bytes.
        var cut = Array.LastIndexOf(bytes, (byte)'\n') + 1;
        _readTo -= bytes.Length - cut;
        var text = System.Text.Encoding.UTF8.GetString(bytes, 0, cut);
        var parts = text.Split('\n');
        _lines.AddRange(parts[..^1].Select(line => line.TrimEnd('\r')));
    }
}
