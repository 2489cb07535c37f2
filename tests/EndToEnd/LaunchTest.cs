/*
 * Starts the built game as its own process with various command lines and checks how it ends: the
 * exit code, what it prints to standard output and what to standard error. Each test makes one
 * GameProcess.Run call and shares no state with the others, since Run points the game at a new
 * data folder. Across the tests, exit code 0 is a finished run, 1 a run that failed at its task, 2
 * unusable arguments and 3 a missing display.
 */
namespace Pilvex.EndToEnd;

public sealed class LaunchTest
{
    [Fact]
    public void Headless_runs_ten_seconds_of_game_time_in_far_less_wall_time()
    {
        var result = GameProcess.Run(["--headless", "--seconds", "10"]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        Assert.Contains("Headless run ended after 10.00 s of game time", result.Output);
        // The clock starts before the process does, so the 9 s also cover start-up; a game paced
        // by real time would need at least 10 s and fail.
        Assert.True(result.Elapsed < TimeSpan.FromSeconds(9), $"Ten seconds of game time took {result.Elapsed.TotalSeconds:0.0} s of wall time.");
    }

    /// <summary>
    /// Some cases are wrong only in combination: "--write-icons icons" alone gets past the flag
    /// check in the next test, so here "--headless" is what spoils it. The "--version" case shows
    /// that a valid flag does not hide a wrong one after it.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "12")]
    [InlineData("--seconds", "soon")]
    [InlineData("--at", "2")]
    [InlineData("--show-notification", "UGlsdmV4.SGk=.bWFpbl9pY29u", "--seed", "1")]
    [InlineData("--write-icons", "icons", "--headless")]
    [InlineData("--version", "--bogus")]
    [InlineData("--seed", "x")]
    public void A_wrong_flag_prints_the_usage_and_exits_with_two(params string[] args)
    {
        var result = GameProcess.Run(args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Usage:", result.Error);
    }

    [Theory]
    [InlineData(2, "the reminder is not readable", false, "--show-notification", "not base64!")]
    [InlineData(3, "display", true, "--write-icons", "icons")]
    public void The_desktops_own_flags_say_what_stops_them(int exitCode, string says, bool withoutDisplay, params string[] args)
    {
        var result = GameProcess.Run(args, withoutDisplay: withoutDisplay, timeoutSeconds: 30);

        Assert.True(result.ExitCode == exitCode, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        Assert.Contains(says, result.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Version_prints_the_version_and_exits_with_zero_display_or_not(bool withoutDisplay)
    {
        var result = GameProcess.Run(["--version"], underXvfb: !withoutDisplay, withoutDisplay: withoutDisplay, timeoutSeconds: 30);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        // Trimming removes the final newline, so the anchors span the whole output and an extra
        // line fails the match. "1.2.3-beta" would pass, "1.2" would not.
        Assert.Matches(@"^\d+\.\d+\.\d+\S*$", result.Output.Trim());
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_exits_non_zero_and_says_why()
    {
        // An ordinary file stands where a folder is needed, so nothing can be created below it,
        // whatever rights the test runs with.
        var blocker = Path.Combine(GameProcess.NewDataFolder(), "a-file");
        File.WriteAllText(blocker, "");

        var result = GameProcess.Run(["--screenshot", Path.Combine(blocker, "shot.png")], underXvfb: true);

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        Assert.Contains("The screenshot cannot be written", result.Error);
        Assert.Contains($"'{blocker}' is a file", result.Error);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_warns_once_and_the_bot_still_finishes_its_level()
    {
        var blocker = Path.Combine(GameProcess.NewDataFolder(), "a-file");
        File.WriteAllText(blocker, "");

        var result = GameProcess.Run(["--headless", "--autoplay", "1", "--seed", "3", "--data-dir", Path.Combine(blocker, "pilvex")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        Assert.Contains("autoplay: 1 of 1 levels completed.", result.Output);
        // The count check comes first, so the list is indexed only when it has an entry.
        var complaints = result.Output.Split('\n').Where(l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal)).ToList();
        Assert.True(complaints.Count == 1 && complaints[0].Contains("will not be kept", StringComparison.Ordinal), string.Join('\n', complaints));
    }

    [Fact]
    public void Autoplay_cut_short_by_seconds_prints_its_summary_and_exits_with_one()
    {
        // Same level count and seed as the test above, which completes; here the limit of 8 s ends
        // the run first.
        var result = GameProcess.Run(["--headless", "--autoplay", "1", "--seed", "3", "--seconds", "8"]);

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        Assert.Contains("NOT completed", result.Output);
        Assert.Contains("autoplay: 0 of 1 levels completed; FAILED.", result.Output);
    }

    [Fact]
    public void Without_a_display_the_window_is_not_opened_and_the_game_says_what_to_do()
    {
        // Run repeats a refused display only under Xvfb, so this exit code 3 comes from a single
        // attempt.
        var result = GameProcess.Run([], withoutDisplay: true);

        Assert.Equal(3, result.ExitCode);
        Assert.Contains("xvfb-run -a", result.Error);
        Assert.Contains("--headless", result.Error);
    }
}
