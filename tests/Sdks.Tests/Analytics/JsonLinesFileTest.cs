/*
 * Tests JsonLinesFile, which encodes each event when it is appended and writes it to disk later,
 * from a background timer, on Flush or on Dispose. Most tests switch the timer off with an
 * infinite interval, so that they decide when lines are written, and read the file back after
 * disposal. The rest cover what happens around the writing: the size cap with its older file,
 * leftovers found on opening, and a folder or disk that refuses writes. SdkTestHost supplies the
 * data folder and collects the logged messages.
 */
using System.Globalization;
using Pilvex.Engine.Platform;
using Pilvex.Sdks.Analytics;
using Pilvex.Testing.Sdks;

namespace Pilvex.Sdks.Tests.Analytics;

/// <summary>The events file behind the analytics stand-ins: its lines, its background writing, its cap and an unwritable folder.</summary>
public sealed class JsonLinesFileTest : IDisposable
{
    private readonly SdkTestHost _test = new();

    /// <summary>
    /// Names a path without creating the folder; tests that put a file there beforehand create the
    /// folder themselves.
    /// </summary>
    private string PathOf(string name) => Path.Combine(_test.DataPath, "analytics", name);

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Each_event_is_one_line_with_its_utc_time_name_and_parameters_encoded_when_it_was_sent()
    {
        var path = PathOf("events.jsonl");
        var before = DateTime.UtcNow;
        var parameters = new Dictionary<string, object> { ["level_id"] = 12, ["item_name"] = "Walnut \"big\" ✓" };
        using (var file = new JsonLinesFile(path, flushInterval: Timeout.InfiniteTimeSpan))
        {
            file.Append("level_crushed", parameters);
            // Changed after the append but before anything is written. The line must still say 12,
            // which shows that values are encoded in Append and the sender may reuse its
            // dictionary.
            parameters["level_id"] = 13;
            // Null gives the compiler no type to infer, so it is stated. The line gets an empty
            // params object.
            file.Append<object>("session_first", null);
        }

        var lines = JsonLines.Read(path);
        Assert.Equal(2, lines.Count);
        Assert.Equal("""{"level_id":12,"item_name":"Walnut \"big\" ✓"}""", lines[0].GetProperty("params").GetRawText());
        Assert.Equal("{}", lines[1].GetProperty("params").GetRawText());
        Assert.Equal(["level_crushed", "session_first"], JsonLines.Events(path));
        var time = lines[0].GetProperty("time").GetString()!;
        Assert.EndsWith("Z", time, StringComparison.Ordinal);
        // Both styles are needed to keep the result in UTC; by default Parse would turn a "Z" time
        // into local time.
        var stamped = DateTime.Parse(time, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        // A second of slack on each side allows for rounding in the written time.
        Assert.InRange(stamped, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
    }

    [Fact]
    public void A_value_that_fails_to_encode_throws_to_its_sender_and_leaves_no_half_line()
    {
        var path = PathOf("broken.jsonl");
        using (var file = new JsonLinesFile(path, flushInterval: Timeout.InfiniteTimeSpan))
        {
            file.Append("before", new Dictionary<string, object> { ["n"] = 1 });
            // The first value encodes well before the second throws, so part of the line already
            // exists and has to be taken back. The lines before and after it must come through
            // whole.
            Assert.Throws<InvalidOperationException>(() => file.Append("broken", new Dictionary<string, object> { ["n"] = 2, ["bad"] = new Unprintable() }));
            // A lone half of a surrogate pair has no UTF-8 form, so it is replaced and the event
            // is kept.
            file.Append("after", new Dictionary<string, object> { ["n"] = 3, ["text"] = "half \ud800 a pair" });
        }

        Assert.Equal(["before", "after"], JsonLines.Events(path));
        Assert.Equal("""{"n":3,"text":"half \uFFFD a pair"}""", JsonLines.Params(path, "after"));
    }

    [Fact]
    public void Lines_reach_the_disk_from_the_background_while_the_file_is_still_open()
    {
        var path = PathOf("background.jsonl");
        // A short interval and no Flush, so the background alone can bring the line to disk.
        using var file = new JsonLinesFile(path, flushInterval: TimeSpan.FromMilliseconds(20));

        file.Append("session_start", new Dictionary<string, object> { ["session_count"] = 1 });

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Polls for up to five seconds and stops at the first text, so a slow machine does not
        // fail the test and a fast one does not wait.
        while (ReadShared(path).Length == 0 && clock.ElapsedMilliseconds < 5000)
        {
            Thread.Sleep(10);
        }

        Assert.Contains("\"session_count\":1", ReadShared(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_file_rolls_over_to_one_older_file_and_together_they_keep_the_newest_lines()
    {
        const int MaxBytes = 1000;
        var path = PathOf("capped.jsonl");
        using (var file = new JsonLinesFile(path, MaxBytes, Timeout.InfiniteTimeSpan))
        {
            for (var i = 0; i < 200; i++)
            {
                file.Append("tick", new Dictionary<string, object> { ["n"] = i });
                // Flushing after each event makes the file grow line by line, so it reaches its
                // cap many times in 200 events.
                file.Flush();
            }
        }

        Assert.InRange(new FileInfo(path).Length, 1, MaxBytes);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, MaxBytes);
        // However often the file rolls over, there is one older file and no ".2".
        Assert.Equal([path, path + ".1"], Directory.GetFiles(Path.GetDirectoryName(path)!).Order(StringComparer.Ordinal));
        var kept = JsonLines.Read(path + ".1").Concat(JsonLines.Read(path)).Select(line => line.GetProperty("params").GetProperty("n").GetInt32()).ToList();
        // Older file first, then the current one, the numbers must run without a gap up to 199.
        // With 30 lines kept, that means 170 to 199.
        Assert.Equal(Enumerable.Range(200 - kept.Count, kept.Count), kept);
        // Guards the check above, which a file that had kept a single line would also pass.
        Assert.True(kept.Count > 10, $"only {kept.Count} lines kept");
    }

    [Fact]
    public void An_unwritable_folder_pauses_recording_with_one_warning_and_never_throws()
    {
        Directory.CreateDirectory(_test.DataPath);
        // A plain file with the folder's name makes it impossible to create the folder, whatever
        // rights the test runs with.
        var blocker = Path.Combine(_test.DataPath, "analytics");
        File.WriteAllText(blocker, "a file where the folder should be");

        using var file = new JsonLinesFile(Path.Combine(blocker, "events.jsonl"), flushInterval: TimeSpan.FromMilliseconds(10));
        file.Append("session_first", new Dictionary<string, object>());
        file.Append("session_start", new Dictionary<string, object>());
        // Two events, this flush and the 10 millisecond timer all meet the same obstacle, and
        // together they may log one warning.
        file.Flush();

        Assert.False(file.IsEnabled);
        var warning = Assert.Single(_test.Messages(LogLevel.Warning));
        Assert.Contains("cannot be written to '" + Path.Combine(blocker, "events.jsonl"), warning, StringComparison.Ordinal);
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocker));
    }

    /// <summary>
    /// The first case ends in the middle of a second line, the second ends cleanly. Both must give
    /// "a" and "b": text after the last line end is dropped, and a whole last line is kept.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":\"2026-12-01T10:00:00Z\",\"event\":\"a\",\"params\":{}}\n{\"time\":\"2026-12-01T10:00:01Z\",\"ev")]
    [InlineData("{\"time\":\"2026-12-01T10:00:00Z\",\"event\":\"a\",\"params\":{}}\n")]
    public void A_line_cut_short_by_a_crash_is_dropped_when_the_file_opens_again(string left)
    {
        var path = PathOf("torn.jsonl");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, left);

        using (var file = new JsonLinesFile(path, flushInterval: Timeout.InfiniteTimeSpan))
        {
            file.Append<object>("b", null);
        }

        Assert.Equal(["a", "b"], JsonLines.Events(path));
    }

    [Fact]
    public void A_file_without_line_ends_for_longer_than_any_line_is_kept_whole_aside_and_a_new_one_starts()
    {
        var path = PathOf("foreign.jsonl");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // One and a half mebibytes without a line end, too long to be taken for a line cut short
        // by a crash.
        var foreign = new string('x', 1536 * 1024);
        File.WriteAllText(path, foreign);

        using (var file = new JsonLinesFile(path, flushInterval: Timeout.InfiniteTimeSpan))
        {
            file.Append<object>("b", null);
        }

        Assert.Equal(["b"], JsonLines.Events(path));
        // The old content is moved to a new name and not trimmed, so nothing of a file in an
        // unknown format is lost.
        Assert.Equal(foreign, File.ReadAllText(Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "foreign.jsonl.unreadable-*"))));
    }

    [Fact]
    public void A_link_out_of_the_data_folder_is_kept_aside_and_never_written_through()
    {
        var path = PathOf("linked.jsonl");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var outside = Path.Combine(Path.GetTempPath(), "pilvex-tests", Guid.NewGuid().ToString("N") + "-passwd");
        File.WriteAllText(outside, "root:x:0:0\n");
        // The events path now leads to a file outside the data folder, where a plain open and
        // append would write.
        File.CreateSymbolicLink(path, outside);

        using (var file = new JsonLinesFile(path, flushInterval: Timeout.InfiniteTimeSpan))
        {
            file.Append<object>("session_start", null);
        }

        Assert.Equal("root:x:0:0\n", File.ReadAllText(outside));
        // No link target means that the path is now an ordinary file, made afresh for the new
        // events.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(["session_start"], JsonLines.Events(path));
        var aside = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, "linked.jsonl.unreadable-*"));
        // The link itself was renamed and still points to the same place; its target was neither
        // moved nor copied.
        Assert.Equal(outside, new FileInfo(aside).LinkTarget);
        Assert.Contains(_test.Messages(LogLevel.Warning), m => m.Contains("a link leading out of the data folder", StringComparison.Ordinal));
        File.Delete(outside);
    }

    [TmpfsFact]
    public void A_full_disk_pauses_recording_with_one_warning_leaves_only_whole_lines_and_recording_resumes_once_there_is_room()
    {
        using var disk = new Tmpfs(64);
        var path = Path.Combine(disk.Path, "events.jsonl");
        // With no retry delay each flush may try the disk again at once, so the test need not wait
        // for recording to resume.
        using var file = new JsonLinesFile(path, flushInterval: Timeout.InfiniteTimeSpan, retryInterval: TimeSpan.Zero);
        // Written while there is room, to show later that a full disk does not harm earlier lines.
        file.Append("before", new Dictionary<string, object> { ["n"] = 0 });
        file.Flush();
        disk.Fill();

        var big = new Dictionary<string, object> { ["text"] = new string('x', 3000) };
        // Twenty events of 3000 characters each are far more than the filled disk can take, and
        // each flush fails anew without a second warning.
        for (var i = 0; i < 20; i++)
        {
            file.Append("lost", big);
            file.Flush();
        }

        Assert.False(file.IsEnabled);
        Assert.Single(_test.Messages(LogLevel.Warning), m => m.StartsWith("Analytics events cannot be written", StringComparison.Ordinal));

        disk.Free();
        // This flush finds room again and turns recording back on before the next event is
        // appended.
        file.Flush();
        file.Append("after", new Dictionary<string, object> { ["n"] = 1 });
        file.Flush();

        Assert.True(file.IsEnabled);
        var events = JsonLines.Events(path).ToList();
        // The first and last events are checked and not the number between them, since some of the
        // big lines may have fitted.
        Assert.Equal("before", events[0]);
        Assert.Equal("after", events[^1]);
        Assert.Contains(_test.Messages(LogLevel.Info), m => m.StartsWith("Analytics events can be written", StringComparison.Ordinal));
    }

    /// <summary>
    /// A value whose text form throws, to make encoding fail halfway through a line.
    /// </summary>
    private sealed class Unprintable
    {
        public override string ToString() => throw new InvalidOperationException("no text form");
    }

    private static string ReadShared(string path)
    {
        // Sharing for reading and writing lets the test read while JsonLinesFile still has the
        // file open. The file must exist, as this mode does not create it.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
