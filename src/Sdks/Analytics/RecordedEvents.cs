using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pilvex.Sdks.Analytics;

/// <summary>
/// Reads back the last events an analytics stand-in recorded (<see cref="AnalyticsFolder"/>): only the end of its file
/// and of the one before it, however large they grew, and past any line it cannot read, such as one torn by a crash.
/// </summary>
public static class RecordedEvents
{
    /// <summary>How much of the end of a file is read: a few hundred events' worth.</summary>
    public const int TailBytes = 64 * 1024;

    /// <summary>The last <paramref name="count"/> events of <paramref name="path"/> (and of <c>path.1</c> when that is too few), oldest first.</summary>
    public static IReadOnlyList<RecordedEvent> ReadLast(string path, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        var events = ReadTail(path);
        if (events.Count < count)
        {
            events.InsertRange(0, ReadTail(path + ".1"));
        }

        return events.Count > count ? events[^count..] : events;
    }

    private static List<RecordedEvent> ReadTail(string path)
    {
        var events = new List<RecordedEvent>();
        string text;
        bool cut;
        try
        {
            // Only the file the service itself wrote: never one a link leads elsewhere.
            if (new FileInfo(path).LinkTarget is not null)
            {
                return events;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            cut = stream.Length > TailBytes;
            stream.Seek(-Math.Min(stream.Length, TailBytes), SeekOrigin.End);
            var bytes = new byte[Math.Min(stream.Length, TailBytes)];
            stream.ReadExactly(bytes);
            text = Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Missing (nothing recorded yet) or unreadable: nothing to show from it.
            return events;
        }

        var lines = text.Split('\n');

        // Reading from the middle of the file starts inside a line.
        foreach (var line in cut ? lines.Skip(1) : lines)
        {
            if (Parse(line) is { } parsed)
            {
                events.Add(parsed);
            }
        }

        return events;
    }

    private static RecordedEvent? Parse(string line)
    {
        if (line.Trim().Length == 0)
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String)
            {
                return null;
            }

            DateTimeOffset? time = root.TryGetProperty("time", out var stamp) && stamp.ValueKind == JsonValueKind.String
                && DateTimeOffset.TryParse(stamp.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var parsed) ? parsed : null;
            var parameters = new List<KeyValuePair<string, string>>();
            if (root.TryGetProperty("params", out var values) && values.ValueKind == JsonValueKind.Object)
            {
                foreach (var value in values.EnumerateObject())
                {
                    parameters.Add(new(value.Name, value.Value.ValueKind == JsonValueKind.String ? value.Value.GetString()! : value.Value.GetRawText()));
                }
            }

            return new RecordedEvent(time, name.GetString()!, parameters);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
