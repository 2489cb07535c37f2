using System.Numerics;
using Pilvex.Content.Items;
using Skins;

namespace Pilvex.EndToEnd.Play;

/// <summary>
/// Levels played one after another in the real window: each picked by hand on the main screen's first card,
/// the bot lent with F2 for its stages, the level complete window continued by hand, and the rest done by hand; the save, the preferences and the analytics must tell the same story.
/// </summary>
public sealed class WholeGamePlayTest
{
    private const int Marble = 2;
    private const int Basalt = 3;

    private static readonly Vector2 WindowSize = new(540, 960);

    [Fact]
    public void Two_levels_in_a_row_and_two_skins_bought_by_hand_turn_the_level_order_complete_the_tutorial_and_dress_the_mortar()
    {
        var map = ScreenMap.Measure(WindowSize);
        var data = GameProcess.NewDataFolder();
        int first, second;
        using (var game = WindowedGame.Start(data, "--autoplay-key"))
        {
            var player = new PlayerSteps(game, map);
            player.AcceptPolicy();
            first = player.PickFirstCard();
            player.LetTheBotPlay();
            player.Continue();
            second = player.PickFirstCard();
            player.LetTheBotPlay();
            player.Continue();
            player.PickFirstCard();

            player.SetMoney("1000");
            player.OpenShopFromDebugPanel();
            player.BuySkin(Basalt);
            player.BuySkin(Marble);
            player.UseSkin(Basalt);
            player.CloseShop();

            game.CloseWindow();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        var catalogue = ItemCatalogue.Order();
        PlayRecord.Check(data, record =>
        {
            Assert.Equal(1000 - 100 - 60, record.Money);
            Assert.Equal([SkinsManager.StartingSkin, Basalt, Marble], record.PurchasedMortarSkins);
            Assert.Equal(Basalt, record.SelectedMortarSkin);
            Assert.Equal(catalogue.normalLevels[0], first);
            Assert.Equal(catalogue.normalLevels[1], second);
            Assert.Equal([.. catalogue.normalLevels.Skip(3), .. catalogue.normalLevels.Take(3)], record.NormalOrder);
            string[] expected = ["session_first", $"session_start custom_id={record.DeviceId}, session_count=1", "tutorial_started", "tutorial_completed"];
            PlayRecord.AssertInOrder(record.Amplitude, expected);
            PlayRecord.AssertInOrder(record.AppsFlyer, expected);
            Assert.Single(record.Amplitude, e => e.Name == "tutorial_started");
            Assert.Contains("banner_started placement=main_screen", record.Amplitude.Select(e => e.ToString()));
        });
    }
}
