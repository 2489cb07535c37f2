/*
 * Registers the content, loads the first scene and gives a two-run bot control of the host until
 * the game asks to quit, then judges the session by the runs the bot recorded.
 */
using Pilvex.Content;
using Pilvex.Content.Items;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Launch.Autoplay;

namespace Pilvex.Game.Tests.gameplay.levels;

/// <summary>The whole game, booted as on a first launch, played by the bot through the pointer.</summary>
public sealed class AutoplayThroughLevelsTest
{
    [Fact]
    public void Two_levels_picked_on_the_panel_in_a_row_are_two_different_levels()
    {
        using var test = new GameTestHost();
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        var bot = AutoplayBot.Create(2);

        // RunUntil gives up after two level limits of game time, so a stuck bot fails the next
        // assert instead of hanging.
        var quit = test.Host.RunUntil(() => test.Host.QuitRequested, maxSeconds: 2 * AutoplayBot.LevelTimeLimit);

        Assert.True(quit, "the bot did not finish within its time limits");
        Assert.False(AutoplayBot.Failed, "a level did not finish");
        // The default of 0 makes a key that was never written fail here.
        Assert.Equal(1, PlayerPrefs.GetInt(Core.Boot.GameInitializer.PrivacyPolicyKey, 0));
        Assert.Equal(2, bot.Runs.Count(r => r.Completed));
        Assert.NotEqual(bot.Runs[0].Level, bot.Runs[1].Level);
        Assert.All(bot.Runs, r => Assert.Contains(r.Level, ItemCatalogue.Entries.Select(e => e.Recipe.Name)));
        Assert.All(bot.Runs, r => Assert.NotNull(r.Card));
    }
}
