/*
 * Runs RecordedEvents.ReadLast against real files in a temporary folder. Line makes one JSON event
 * for a number, and Write joins such lines into a file, with an unterminated fragment at the end
 * if asked. The tests then compare the names that come back with the numbers written. xUnit makes
 * a new instance per test, so the constructor and Dispose give every test its own folder and
 * remove it afterwards.
 */
using System.Text;
using Pilvex.Sdks.Analytics;

namespace Pilvex.Sdks.Tests.Analytics;

/// <summary>Reading back what a service was sent: only the end of a file however large, past a torn or foreign line, into the file before it when needed.</summary>
public sealed class RecordedEventsTest : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pilvex-recorded", Guid.NewGuid().ToString("N"));

    public RecordedEventsTest() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_last_events_come_oldest_first_with_their_time_and_values_and_a_torn_last_line_is_passed_over()
    {
        // The ninth line stops inside its event name and has no newline. It must not count towards
        // the three asked for, which leaves e6 to e8.
        var path = Write("events.jsonl", Enumerable.Range(1, 8).Select(Line), """{"time":"2027-01-03T10:00:09Z","event":"level_sta""");

        var events = RecordedEvents.ReadLast(path, 3);

        Assert.Equal(["e6", "e7", "e8"], events.Select(e => e.Name));
        Assert.Equal(new DateTimeOffset(2027, 1, 3, 10, 0, 8, TimeSpan.Zero), events[^1].Time);
        Assert.Equal([new("level_id", "8"), new("item_name", "Walnut")], events[^1].Parameters);
    }

    [Fact]
    public void A_huge_file_is_read_only_at_its_end_and_lines_that_are_not_events_are_skipped()
    {
        var filler = new string('x', 200);
        // Events 4998 (an object without an event name) and 4999 (plain text) are spoiled, so four
        // events back from the end are 5000, 4997, 4996 and 4995.
        var lines = Enumerable.Range(1, 5000).Select(i => i == 4999 ? "not json at all" : i == 4998 ? """{"time":"2027-01-03T10:00:00Z"}""" : Line(i).Replace("Walnut", filler, StringComparison.Ordinal));
        var path = Write("big.jsonl", lines);
        // Guards the premise: if TailBytes grows, the filler must grow too, or the test no longer
        // shows a partial read.
        Assert.True(new FileInfo(path).Length > 10 * RecordedEvents.TailBytes);

        var events = RecordedEvents.ReadLast(path, 4);

        Assert.Equal(["e4995", "e4996", "e4997", "e5000"], events.Select(e => e.Name));
    }

    [Fact]
    public void Just_after_a_roll_over_the_file_before_fills_in_and_a_missing_file_is_nothing_recorded()
    {
        var path = Path.Combine(_folder, "rolled.jsonl");
        // The current file has one event, so a request for three takes the last two of these four.
        Write("rolled.jsonl.1", Enumerable.Range(1, 4).Select(Line));
        Write("rolled.jsonl", [Line(5)]);

        Assert.Equal(["e3", "e4", "e5"], RecordedEvents.ReadLast(path, 3).Select(e => e.Name));
        Assert.Empty(RecordedEvents.ReadLast(Path.Combine(_folder, "none.jsonl"), 3));
    }

    /// <summary>
    /// The remainder keeps the seconds valid: event 4995 gets second 15. Times therefore wrap in
    /// the big file and do not rise with the number.
    /// </summary>
    private static string Line(int i) => $$$"""{"time":"2027-01-03T10:00:{{{i % 60:00}}}Z","event":"e{{{i}}}","params":{"level_id":{{{i}}},"item_name":"Walnut"}}""";

    private string Write(string name, IEnumerable<string> lines, string? torn = null)
    {
        var path = Path.Combine(_folder, name);
        var text = new StringBuilder();
        foreach (var line in lines)
        {
            text.Append(line).Append('\n');
        }

        File.WriteAllText(path, text + (torn ?? string.Empty));
        return path;
    }
}
