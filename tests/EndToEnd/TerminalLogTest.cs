/*
 * Runs the same headless one-level autoplay twice, each time in a fresh data folder, and compares
 * what the process printed with the player.log it left there. The first run, without --verbose,
 * must keep the terminal under ten lines while the log holds the diagnostics. The second must
 * print the log's lines in the log's order.
 */
namespace Pilvex.EndToEnd;

/// <summary>
/// A played level writes hundreds of diagnostic lines (every pestle contact, spawned piece, vibration): they go
/// to player.log, and the terminal gets only what a runner needs, unless the whole log is asked for.
/// </summary>
public sealed class TerminalLogTest
{
    /// <summary>
    /// Matched as line beginnings in the log, but anywhere in the verbose output.
    /// </summary>
    private static readonly string[] Diagnostics = ["Stay", "SPAWN", "ADD", "[Vibration] vibrate", "CollisionsCount = ", "_targetCount = "];

    [Fact]
    public void A_level_keeps_its_diagnostics_in_the_log_file_and_verbose_mirrors_the_whole_log()
    {
        var data = GameProcess.NewDataFolder();
        var quiet = GameProcess.Run(["--headless", "--autoplay", "1", "--seed", "3", "--data-dir", data]);
        var log = File.ReadAllLines(Path.Combine(data, "player.log"));

        Assert.True(quiet.ExitCode == 0, $"exit {quiet.ExitCode}: {quiet.Error}{quiet.Output}");
        var shown = quiet.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("autoplay: 1 of 1 levels completed.", shown);
        Assert.Contains(shown, line => line.StartsWith("Headless run ended after", StringComparison.Ordinal));
        Assert.All(Diagnostics, diagnostic => Assert.Contains(log, line => line.StartsWith(diagnostic, StringComparison.Ordinal)));
        Assert.True(shown.Length < 10, $"the terminal got {shown.Length} lines:\n{quiet.Output}");

        var verboseData = GameProcess.NewDataFolder();
        var verbose = GameProcess.Run(["--headless", "--autoplay", "1", "--seed", "3", "--data-dir", verboseData, "--verbose"]);
        var verboseLog = File.ReadAllLines(Path.Combine(verboseData, "player.log"));

        Assert.True(verbose.ExitCode == 0, $"exit {verbose.ExitCode}: {verbose.Error}{verbose.Output}");
        // Lines printed but absent from the log are filtered out first; the rest must match the
        // log in order and in repeats. Entries are not trimmed here, since they are compared
        // whole.
        Assert.Equal(verboseLog, verbose.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(line => verboseLog.Contains(line)));
        Assert.All(Diagnostics, diagnostic => Assert.Contains(diagnostic, verbose.Output, StringComparison.Ordinal));
    }
}
