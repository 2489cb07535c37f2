/*
 * Plays one full autoplay run in a headless game and interrupts it with two full-screen ads.
 * Handlers on both ad units write to one journal, so a single comparison at the end checks that
 * each ad ended once and in the right order. The bot must then still complete its level and ask
 * the host to quit within its own time limit.
 */
using Core.Ads;
using Core.Boot;
using Core.Managers;
using Pilvex.Content;
using Pilvex.Engine.Scenes;
using Pilvex.Launch.Autoplay;
using Pilvex.Sdks.Ads;

namespace Pilvex.Game.Tests.launch.autoplay;

/// <summary>The bot meets advertisements mid-level as a player does: it closes interstitials and watches rewarded ones to the end.</summary>
public sealed class AdCloserTest
{
    [Fact]
    public void The_bot_closes_an_interstitial_earns_a_reward_and_still_finishes_its_level()
    {
        using var test = new GameTestHost();
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        var bot = AutoplayBot.Create(1);
        Assert.True(test.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Game, 10f), "the game scene did not load");
        var ads = ManagersHolder.GetManager<AppLovinAds>();
        var interstitial = ads.GetComponent(AdType.Interstitial)!;
        var rewarded = ads.GetComponent(AdType.Rewarded)!;
        // ShowAd is called below without a further check, so both units have to report ready
        // first.
        Assert.True(test.Host.RunUntil(() => interstitial.IsReady() && rewarded.IsReady(), 5f), "the full-screen units did not load");
        var journal = new List<string>();
        interstitial.AdShownEvent += () => journal.Add("interstitial closed");
        rewarded.AdShownEvent += () => journal.Add("reward");

        test.Host.Advance(3f);
        interstitial.ShowAd(null);
        // The test runs frames but sends no input, so closing the ad is left to the bot.
        Assert.True(test.Host.RunUntil(() => journal.Count == 1, 10f), "the bot did not close the interstitial");
        Assert.Null(AdMediation.FullScreenAd);

        test.Host.Advance(2f);
        rewarded.ShowAd(null);
        // Waits for the ad to leave the screen, since the reward entry alone would not prove it
        // was closed.
        Assert.True(test.Host.RunUntil(() => AdMediation.FullScreenAd is null, 15f), "the bot did not close the rewarded ad");
        Assert.Equal(["interstitial closed", "reward"], journal);

        Assert.True(test.Host.RunUntil(() => test.Host.QuitRequested, AutoplayBot.LevelTimeLimit), "the bot did not finish");
        Assert.False(AutoplayBot.Failed, "the level did not finish after the advertisements");
        Assert.Single(bot.Runs, r => r.Completed);
    }
}
