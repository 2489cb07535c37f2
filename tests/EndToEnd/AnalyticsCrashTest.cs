/*
 * Starts a headless game on a fresh data folder, waits until its session start shows up in the
 * analytics file, then kills it. What remains on disk must be exactly the two expected events, in
 * order. It starts the process itself because GameProcess.Run waits for a normal exit.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Pilvex.EndToEnd;

/// <summary>What the analytics files keep when the game is killed outright, with no chance to write anything at exit.</summary>
public sealed class AnalyticsCrashTest
{
    [Fact]
    public void A_killed_game_keeps_every_event_written_before_it_died_as_whole_lines()
    {
        var data = GameProcess.NewDataFolder();
        var events = Path.Combine(data, "analytics", "amplitude.jsonl");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Pilvex.dll"), "--headless", "--data-dir", data })
        {
            start.ArgumentList.Add(arg);
        }

        using var game = Process.Start(start)!;
        // Both redirected pipes are drained in the background; a full one would block the game
        // before it writes its events.
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            var clock = Stopwatch.StartNew();
            while (!ReadShared(events).Contains("session_start", StringComparison.Ordinal))
            {
                Assert.False(game.HasExited, "the game stopped by itself");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "no session_start reached the file while the game ran");
                Thread.Sleep(50);
            }
        }
        finally
        {
            // Runs after a failed assertion too, so no game is left behind; the wait lets the
            // process end before its file is read.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        var lines = File.ReadAllLines(events);
        // Parse throws on a truncated line, so a half-written event fails the test.
        var names = lines.Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()).ToList();
        Assert.Equal(["session_first", "session_start"], names);
        Directory.Delete(data, recursive: true);
    }

    private static string ReadShared(string path)
    {
        if (!File.Exists(path))
        {
            return string.Empty;
        }

        // Sharing write access lets this open succeed while the game still holds the file for
        // writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
