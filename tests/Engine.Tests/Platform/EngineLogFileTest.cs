/*
 * Starts headless hosts with file logging on and checks what reaches player.log when the disk is
 * full, and when a link or a fifo already sits at that path. Each test prepares the folder before
 * the host starts, logs through Debug.Log, and then reads the file back; the full-disk test also
 * checks the host's in-memory log, which must keep every line the file could not take.
 */
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Tests.Platform;

/// <summary>The log file on a disk that fills up: the game never stops for it.</summary>
public sealed class EngineLogFileTest
{
    [TmpfsFact]
    public void A_full_disk_pauses_the_log_file_with_one_warning_and_it_takes_lines_again_once_there_is_room()
    {
        using var disk = new Tmpfs(64);
        var path = Path.Combine(disk.Path, "player.log");
        using var host = new HeadlessHost(new HostOptions { DataDirectory = disk.Path, LogToConsole = false, LogToFile = true });
        // Zero leaves no wait between attempts, so "after" can reach the file without the test
        // sleeping first.
        EngineRuntime.Current.Log.RetryMilliseconds = 0;
        Debug.Log("before");
        disk.Fill();

        // Each line is over 200 characters, so the loop offers more than 40,000 characters, and
        // one warning must cover all the failures.
        for (var i = 0; i < 200; i++)
        {
            Debug.Log($"while full {i} " + new string('x', 200));
            host.Step();
        }

        Assert.Single(host.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"Log file '{path}' cannot be written", StringComparison.Ordinal));
        Assert.Contains(host.Log, e => e.Message.StartsWith("while full 199", StringComparison.Ordinal));

        disk.Free();
        Debug.Log("after");

        var written = File.ReadAllText(path);
        Assert.StartsWith("before", written, StringComparison.Ordinal);
        Assert.Contains("line(s) could not be written to this file", written, StringComparison.Ordinal);
        Assert.EndsWith("after" + Environment.NewLine, written, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("dangling link")]
    [InlineData("link to a file outside")]
    [InlineData("fifo")]
    public void A_link_or_a_fifo_where_the_log_belongs_is_kept_as_the_previous_log_and_nothing_is_written_through_it(string entry)
    {
        var folder = TestHost.NewDataFolder();
        var path = Path.Combine(folder, "player.log");
        // The move renames the link or fifo itself, so the host finds it at the log's path on
        // startup.
        File.Move(DataFileTest.Make(folder, entry), path);
        var outside = Path.Combine(Path.GetDirectoryName(folder)!, Path.GetFileName(folder) + "-outside");

        using (var host = new HeadlessHost(new HostOptions { DataDirectory = folder, LogToConsole = false, LogToFile = true }))
        {
            Debug.Log("a line");
        }

        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Contains("a line", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Single(Directory.GetFileSystemEntries(folder, "player-prev.log"));
        // The existence check goes first because ReadAllText throws on a missing file, and a
        // missing file passes.
        Assert.False(File.Exists(outside) && File.ReadAllText(outside).Contains("a line", StringComparison.Ordinal), "the log went through the link");
    }
}
