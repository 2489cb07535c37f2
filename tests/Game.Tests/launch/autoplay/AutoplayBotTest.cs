/*
 * Checks the two ways a bot run can end without success: no level ever starts, or the run is
 * stopped during a level. Both tests drive the host's frames, then read the static Failed flag and
 * the "autoplay" lines in the info log, whose wording they pin.
 */
using Pilvex.Content;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Launch.Autoplay;

namespace Pilvex.Game.Tests.launch.autoplay;

/// <summary>However a run goes, the bot ends it and says how it went.</summary>
public sealed class AutoplayBotTest
{
    [Fact]
    public void A_game_that_never_offers_a_level_fails_the_run_and_quits_instead_of_waiting_for_ever()
    {
        using var test = new GameTestHost();
        AutoplayBot.Create(1);

        // One second more than the bot's own limit, so its timeout has room to fire before this
        // wait gives up.
        var quit = test.Host.RunUntil(() => test.Host.QuitRequested, maxSeconds: AutoplayBot.LevelStartLimit + 1f, frameSeconds: 0.1f);

        Assert.True(quit, "the bot kept waiting for a level");
        Assert.True(AutoplayBot.Failed);
        Assert.Contains(test.Messages(LogLevel.Info), m => m.StartsWith("autoplay level 1: NOT started", StringComparison.Ordinal));
        Assert.Contains("autoplay: 0 of 1 levels completed; FAILED.", test.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_run_stopped_mid_level_reports_that_level_and_the_summary_and_fails()
    {
        using var test = new GameTestHost();
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        var bot = AutoplayBot.Create(2);
        test.Host.Advance(8f);

        bot.EndUnfinished();
        // The repeat must add nothing: two calls still leave one level line and one summary.
        bot.EndUnfinished();

        Assert.True(AutoplayBot.Failed);
        var lines = test.Messages(LogLevel.Info).Where(m => m.StartsWith("autoplay", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        // The repeated group needs at least one timed stage before "NOT completed", so the stop
        // must come after play has begun.
        Assert.Matches(@"^autoplay level 1 '[^']+' \(card \d\): (\w+ [\d.]+ s, )+NOT completed after [\d.]+ s \(stopped early in \w+\), money 0 -> \?$", lines[0]);
        Assert.Equal("autoplay: 0 of 2 levels completed; FAILED.", lines[1]);
    }
}
