using System.Numerics;
using System.Text.RegularExpressions;
using Pilvex.Content.Items;
using Skins;

namespace Pilvex.EndToEnd.Play;

/// <summary>
/// A whole first session in the real window, only through the pointer and the keyboard: levels picked on the
/// main screen's cards (one of them the special card, after its rewarded advertisement), the bot lent with F2
/// for their stages, the level complete window's bonus and continue, the interstitials closed, skins bought
/// and worn in the shop opened from the HUD, a level restarted, the sound switched off and the money set
/// from the debug panel. The save, the preferences and the analytics must tell the same story.
/// </summary>
public sealed class WholeGamePlayTest
{
    private const int Marble = 2;
    private const int Basalt = 3;
    private const int MarblePrice = 60;
    private const int BasaltPrice = 100;
    private const int DebugMoney = 300;
    private const int Reward = 20;
    private const int Bonus = 100;

    private static readonly Vector2 WindowSize = new(540, 960);

    [Fact]
    public void A_first_session_played_by_hand_leaves_the_money_levels_skins_orders_preferences_and_analytics_it_must()
    {
        var map = ScreenMap.Measure(WindowSize);
        var data = GameProcess.NewDataFolder();
        int tutorialLevel, specialLevel, restartedLevel, interstitialsClosed;
        List<string> adLog;
        using (var game = WindowedGame.Start(data, "--autoplay-key"))
        {
            var player = new PlayerSteps(game, map);
            player.AcceptPolicy();
            player.SetMoney(DebugMoney.ToString(System.Globalization.CultureInfo.InvariantCulture), DebugMoney);

            tutorialLevel = player.PickFirstCard();
            player.LetTheBotPlay();
            player.TakeBonus();

            player.OpenShopFromHud();
            player.BuySkin(Basalt);
            player.BuySkin(Marble);
            player.UseSkin(Basalt);
            player.CloseShop();

            specialLevel = player.PickSpecialCard();
            player.LetTheBotPlay();
            player.Continue();

            restartedLevel = player.PickFirstCard();
            player.Restart();
            player.SwitchSoundOff();
            player.CloseInterstitial(0);

            interstitialsClosed = player.InterstitialsClosed();
            adLog = [.. game.Log.Lines.Where(l => l.StartsWith("[AdNetwork] interstitial '", StringComparison.Ordinal))];
            game.CloseWindow();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        var catalogue = ItemCatalogue.Order();
        var normal = catalogue.normalLevels;
        var special = catalogue.specialLevels;
        PlayRecord.Check(data, record =>
        {
            Assert.Equal(normal[0], tutorialLevel);
            Assert.Equal(special[2], specialLevel);
            Assert.Equal(normal[1], restartedLevel);

            Assert.Equal(DebugMoney + Bonus - BasaltPrice - MarblePrice + Reward, record.Money);
            Assert.Equal(3, record.GlobalLevel);
            Assert.Equal([SkinsManager.StartingSkin, Basalt, Marble], record.PurchasedMortarSkins);
            Assert.Equal(Basalt, record.SelectedMortarSkin);

            // Each normal pick sends its entry to the end and turns the special order by two; the special pick
            // drops the first special entry and turns the rest by one.
            Assert.Equal([.. normal.Skip(2), normal[0], normal[1]], record.NormalOrder);
            Assert.Equal([special[1], special[0]], record.SpecialOrder);

            Assert.Equal(1, record.Prefs["PrivacyPolicyAccepted"]);
            Assert.Equal(1, record.Prefs["Sound"]);
            Assert.Equal(1, record.Prefs["Music"]);

            var first = ItemCatalogue.Find(tutorialLevel)!.Recipe.Name;
            var second = ItemCatalogue.Find(specialLevel)!.Recipe.Name;
            string[] story =
            [
                "session_first",
                $"session_start custom_id={record.DeviceId}, session_count=1",
                "tutorial_started",
                $"level_crushed item_name={first}, level_id=1",
                $"level_mixed item_name={first}, level_id=1",
                $"level_rolled item_name={first}, level_id=1",
                "tutorial_completed",
                "rewarded_started placement=level_completed_window",
                "rewarded_complete placement=level_completed_window",
                "interstitial_started placement=level_completed_window",
                "interstitial_complete placement=level_completed_window",
                "rewarded_started placement=special_item",
                "rewarded_complete placement=special_item",
                "level_started level_id=2",
                $"level_crushed item_name={second}, level_id=2",
                $"level_mixed item_name={second}, level_id=2",
                $"level_rolled item_name={second}, level_id=2",
                "level_completed level_id=2",
                "interstitial_started placement=level_completed_window",
                "interstitial_complete placement=level_completed_window",
                "level_started level_id=3",
                "level_restart level_id=3",
            ];
            foreach (var events in new[] { record.AppsFlyer, record.Amplitude })
            {
                PlayRecord.AssertInOrder(events, story);

                // The tutorial level reports no start or completion of its own; a restart never counts as a level.
                Assert.Equal(["2", "3"], Values(events, "level_started", "level_id"));
                Assert.Equal(["2"], Values(events, "level_completed", "level_id"));
                Assert.Equal(["3"], Values(events, "level_restart", "level_id"));
                Assert.Single(events, e => e.Name == "tutorial_started");
                Assert.Single(events, e => e.Name == "tutorial_completed");
                Assert.Equal(
                    ["level_completed_window", "level_completed_window", "special_item", "special_item"],
                    events.Where(e => e.Name.StartsWith("rewarded_", StringComparison.Ordinal)).Select(e => e.Params["placement"]));
                Assert.Contains("banner_started placement=main_screen", events.Select(e => e.ToString()));
                AssertInterstitialsMatchTheScreen(events, adLog, interstitialsClosed);
            }

            Assert.All(record.Facebook, e => Assert.StartsWith("fb_", e.Name, StringComparison.Ordinal));
        });
    }

    private static List<string> Values(IEnumerable<AnalyticsEvent> events, string name, string parameter) =>
        [.. events.Where(e => e.Name == name).Select(e => e.Params[parameter])];

    /// <summary>
    /// Interstitials paced by time may come on the main screen at any moment, so their number is read from what the
    /// ad network showed: every show started under its placement, every close by the player completed; the two
    /// the level complete window offered are among them.
    /// </summary>
    private static void AssertInterstitialsMatchTheScreen(IReadOnlyList<AnalyticsEvent> events, List<string> adLog, int closed)
    {
        var shownAt = adLog.Select(l => Regex.Match(l, @" shows .* at placement (\S+)\.$")).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(shownAt, events.Where(e => e.Name == "interstitial_started").Select(e => e.Params["placement"]));
        Assert.Equal(closed, events.Count(e => e.Name == "interstitial_complete"));
        Assert.Equal(shownAt.Count, closed);
        Assert.Equal(2, shownAt.Count(p => p == "level_completed_window"));
        Assert.All(shownAt, p => Assert.Contains(p, new[] { "level_completed_window", "main_screen_timer" }));
    }
}
