/*
 * Starts several games against one data folder and checks which of them may use it. The first test
 * keeps a headless game running as the holder while GameProcess.Run starts others on the same
 * folder, on another one, and again on the same one once the holder is dead. The second test puts
 * two windowed games on one virtual display through a shell command.
 */
namespace Pilvex.EndToEnd;

/// <summary>A data folder belongs to the first game started on it, for that game's whole life and not a moment longer.</summary>
public sealed class OneGamePerFolderTest
{
    /// <summary>
    /// Applies to each wait separately, so booting and the first analytics write may take a minute
    /// each.
    /// </summary>
    private static readonly TimeSpan BootTime = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_second_start_on_a_held_folder_touches_nothing_and_exits_with_four_while_other_folders_play_and_a_killed_holder_frees_it()
    {
        var folder = GameProcess.NewDataFolder();
        using var first = RunningGame.Start(["--headless", "--verbose"], folder);
        // The second game must not start before this, or it could take the folder itself.
        first.WaitForLine(l => l.Contains("PrivacyPolicyWindow opened", StringComparison.Ordinal), BootTime, "the first game booted");
        var firstLogLine = File.ReadLines(Path.Combine(folder, "player.log")).First();
        var amplitude = Path.Combine(folder, "analytics", "amplitude.jsonl");
        // The count must stand at one before the second game starts; otherwise a late write by the
        // first could be mistaken for the second's.
        Assert.True(SpinWait.SpinUntil(() => SessionStarts(amplitude) == 1, BootTime), "the first game's session never reached its analytics file");

        // Run sets its own new folder first and these variables after it, so this one wins.
        var second = GameProcess.Run(["--headless", "--seconds", "5"], environment: new Dictionary<string, string> { ["PILVEX_DATA_DIR"] = folder });

        Assert.True(second.ExitCode == 4, $"exit {second.ExitCode}: {second.Error}{second.Output}");
        Assert.Equal($"Pilvex is already running with the data folder {folder}.", second.Error.Trim());
        Assert.Equal(string.Empty, second.Output);
        // Whatever the second game would have done first: rotate the log, count a session, tell the analytics.
        Assert.False(File.Exists(Path.Combine(folder, "player-prev.log")), "the second game rotated the first one's log");
        Assert.Equal(firstLogLine, File.ReadLines(Path.Combine(folder, "player.log")).First());
        Assert.Equal(1, SessionStarts(amplitude));

        // The first game is still running here, and without the variable Run picks a new folder.
        var beside = GameProcess.Run(["--headless", "--seconds", "3"]);
        Assert.True(beside.ExitCode == 0, $"a game on another folder: exit {beside.ExitCode}: {beside.Error}");

        first.Kill();
        var after = GameProcess.Run(["--headless", "--seconds", "2"], environment: new Dictionary<string, string> { ["PILVEX_DATA_DIR"] = folder });
        Assert.True(after.ExitCode == 0, $"after the holder was killed: exit {after.ExitCode}: {after.Error}");
    }

    /// <summary>
    /// A missing file counts as zero, so this can be polled before the game has created it.
    /// </summary>
    private static int SessionStarts(string analyticsFile) =>
        File.Exists(analyticsFile) ? File.ReadLines(analyticsFile).Count(l => l.Contains("\"session_start\"", StringComparison.Ordinal)) : 0;

    [Fact]
    public void A_second_window_on_the_folder_brings_the_first_to_the_front_instead()
    {
        // The second game starts beside the first on the same display and data folder; its exit code is printed.
        var result = GameProcess.Run(["--seconds", "12"], underXvfb: true,
            alongside: "sleep 6; dotnet \"$1\"; echo \"second game exit $?\"");

        // The shell ends by waiting for the first game, so this is that game's exit code; the
        // second's shows only in the echoed line. The second starts after 6 s, within the first's
        // 12 s.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        Assert.Contains("second game exit 4", result.Output, StringComparison.Ordinal);
        Assert.Contains("Pilvex is already running with the data folder", result.Error, StringComparison.Ordinal);
        Assert.Contains("its window was brought to the front", result.Error, StringComparison.Ordinal);
        Assert.Contains("The window was brought to the front: the game was started again on this data folder.", result.Output, StringComparison.Ordinal);
    }
}
