using Pilvex.EndToEnd.Play;

namespace Pilvex.EndToEnd;

/// <summary>
/// Signals and a lost X server end the real game as closing its window does: the reward just earned is in the
/// save, and the banner's end ("banner_completed", sent as the scenes end) is in the analytics file.
/// </summary>
public sealed class QuitInOrderTest
{
    private static readonly TimeSpan LevelTime = TimeSpan.FromSeconds(120);
    private static readonly System.Text.RegularExpressions.Regex FirstReward = new(@"^autoplay level 1 .*, money 0 -> (\d+)$");
    private static readonly System.Text.RegularExpressions.Regex AnyReward = new(@"^autoplay level \d+ .*, money \d+ -> (\d+)$",
        System.Text.RegularExpressions.RegexOptions.Multiline);

    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public void A_signal_after_a_reward_ends_the_headless_game_in_order(string signal, int exitCode)
    {
        var folder = GameProcess.NewDataFolder();
        // Far more levels than the signal needs, so that the run outlives it however busy the machine (a headless
        // level takes about a tenth of a second); the last reward before the signal is the one that must be kept.
        using var game = RunningGame.Start(["--headless", "--autoplay", "1000", "--seed", "7"], folder);
        WaitForFirstReward(game);

        game.Signal(signal);

        Assert.Equal(exitCode, game.WaitForExit(TimeSpan.FromSeconds(15)));
        Assert.Contains($"SIG{signal} received: the game quits in order.", game.Output, StringComparison.Ordinal);
        AssertKeptInOrder(folder, LastReward(game.Output));
    }

    [Fact]
    public void Killing_the_x_server_under_the_window_ends_the_game_in_order_with_five()
    {
        var folder = GameProcess.NewDataFolder();
        var (display, game) = StartOnOwnDisplay(["--autoplay", "3", "--seed", "7"], folder);
        using var displayUsed = display;
        using var gameUsed = game;
        var money = WaitForFirstReward(game);

        display.Kill();

        Assert.Equal(5, game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Contains("The connection to the X display was lost; the game quits in order.", game.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("XIO", game.Error, StringComparison.Ordinal);
        AssertKeptInOrder(folder, money);
    }

    /// <summary>A freshly started Xvfb sometimes turns the window library away at once: then a new one is tried.</summary>
    private static (VirtualDisplay Display, RunningGame Game) StartOnOwnDisplay(string[] args, string folder)
    {
        for (var attempt = 1; ; attempt++)
        {
            var display = new VirtualDisplay();
            var game = RunningGame.Start(args, folder, display.Name);
            if (attempt == 3 || !game.EndsWithin(TimeSpan.FromSeconds(3)))
            {
                return (display, game);
            }

            game.Dispose();
            display.Dispose();
        }
    }

    /// <returns>The money after the first level's reward (the bot may have taken the bonus after an ad).</returns>
    private static int WaitForFirstReward(RunningGame game)
    {
        var line = game.WaitForLine(l => FirstReward.IsMatch(l), LevelTime, "the first level's reward");
        return int.Parse(FirstReward.Match(line).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static int LastReward(string output) =>
        int.Parse(AnyReward.Matches(output)[^1].Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    private static void AssertKeptInOrder(string folder, int money) => PlayRecord.Check(folder, record =>
    {
        Assert.Equal(money, (int)record.Money);
        Assert.Contains(record.Amplitude, e => e.Name == "banner_completed");
    });
}
