using System.Diagnostics;
using System.Globalization;

namespace Pilvex.Benchmarks;

/// <summary>
/// Plays whole windowed sessions of the published game as a player gets it (precompiled, its own 60 frames a
/// second, a returning player's data folder) with the autoplay bot, and reports what they cost the machine:
/// the game's and the X server's CPU from launch to exit, in cores, and the game's own frame times
/// (<c>PILVEX_FRAME_LOG</c>): the p99.9 and the longest frame of the session. A one-level session gives the
/// longest frame from the first frame to the end of the first level. Needs a display (<c>xvfb-run -a</c>).
/// Usage: <c>session [levels] [runs] [checkout]</c>; a checkout of another commit (one whose window host
/// keeps the frame log) is measured instead of this one.
/// </summary>
internal static class SessionHarness
{
    public const string Command = "session";

    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(5);

    public static int Run(string[] args)
    {
        var levels = args.Length > 0 && int.TryParse(args[0], out var l) && l > 0 ? l : 3;
        var runs = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 1;
        if (XServerCpu.FindServer() is not { } server)
        {
            Console.Error.WriteLine("The session harness measures the game with its X server: run it under xvfb-run -a.");
            return 3;
        }

        var root = args.Length > 2 ? Path.GetFullPath(args[2]) : BootHarness.RepositoryRoot();
        var published = Path.Combine(root, "out", "session-harness", "game");
        var exe = Path.Combine(published, "Pilvex");
        if (!BootHarness.Publish(root, published) || !File.Exists(exe))
        {
            Console.Error.WriteLine($"Publishing the game from {root} failed.");
            return 1;
        }

        var work = Path.Combine(Path.GetTempPath(), "pilvex-session", Guid.NewGuid().ToString("N"));
        var returning = Path.Combine(work, "returning");
        if (!BootHarness.PrepareReturningPlayer(exe, returning))
        {
            return 1;
        }

        Console.WriteLine($"Published game from {root}, returning player, {levels} level(s) by the bot at 60 fps, {runs} run(s); load {BootHarness.Load()}:");
        var failed = false;
        for (var i = 0; i < runs; i++)
        {
            var data = Path.Combine(work, Guid.NewGuid().ToString("N"));
            BootHarness.CopyFolder(returning, data);
            var log = Path.Combine(work, $"frames-{i}.txt");
            if (Session(exe, data, levels, log, server) is not { } result)
            {
                failed = true;
                continue;
            }

            var frames = File.Exists(log) ? File.ReadAllLines(log).Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray() : [];
            Console.WriteLine(FormattableString.Invariant(
                $"  run {i + 1}: {result.Wall:0.0} s, {(result.Game + result.Server) / result.Wall:0.00} cores (game {result.Game / result.Wall:0.00}, X server {result.Server / result.Wall:0.00}); {frames.Length} frames: {FrameSpread.Of(frames)}"));
        }

        try
        {
            Directory.Delete(work, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is no failure of the measurement.
        }

        return failed ? 1 : 0;
    }

    /// <returns>Wall seconds from launch to exit and the CPU seconds of the game and of the X server meanwhile; null when the run failed.</returns>
    private static (double Wall, double Game, double Server)? Session(string exe, string data, int levels, string log, int server)
    {
        var start = new ProcessStartInfo(exe, ["--data-dir", data, "--autoplay", levels.ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["PILVEX_FRAME_LOG"] = log;
        var serverBefore = XServerCpu.Seconds(server);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        // The game's own CPU is read from /proc while it runs; the last reading before it exits is within a poll of the end.
        var game = 0.0;
        while (!process.WaitForExit(50))
        {
            game = Math.Max(game, XServerCpu.Seconds(process.Id));
            if (clock.Elapsed > RunLimit)
            {
                process.Kill(entireProcessTree: true);
                Console.WriteLine($"  a session did not end within {RunLimit.TotalMinutes:0} minutes");
                return null;
            }
        }

        var wall = clock.Elapsed.TotalSeconds;
        var serverCpu = XServerCpu.Seconds(server) - serverBefore;
        if (process.ExitCode != 0)
        {
            Console.WriteLine($"  a session exited with {process.ExitCode}");
            return null;
        }

        return (wall, game, serverCpu);
    }
}
