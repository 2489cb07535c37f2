/*
 * Drives the level select panel through taps and simulated rewarded ads, then checks the level
 * orders it leaves in LevelsManager. Panel saves the two orders, initialises the manager from
 * them, builds the cards and listens for the selected level. A normal card announces on the tap,
 * while a special one first needs the reward of its own ad. The listener copies both orders at the
 * moment of the announcement, so the tests can tell whether they were turned before it. Tests that
 * need an ad must start the ads themselves, since the fixture setup doesn't.
 */
using System.Numerics;
using Core;
using Core.Ads;
using Core.Analytics;
using Core.Boot;
using Core.DataStorage;
using Core.Managers;
using GamePlay.Levels;
using Pilvex.Content.Hud;
using Pilvex.Content.Items;
using Pilvex.Content.Scenes;
using Pilvex.Content.Ui;
using Pilvex.Engine.Platform;
using Pilvex.Engine.UI;
using Pilvex.Game.Tests.analytics;
using Pilvex.Game.Tests.ui.windows;
using Pilvex.Sdks.Ads;
using UI.Hud;

namespace Pilvex.Game.Tests.ui.hud;

/// <summary>The level select panel over saved orders: what each card shows, and how a pick turns the orders before it is announced.</summary>
public sealed class ItemsPanelTest : IDisposable
{
    private readonly WindowsFixture _ui = new();
    /// <summary>
    /// Store behind the managers. Panel writes the saved orders here before LevelsManager is
    /// initialised.
    /// </summary>
    private readonly DataSaver _saver = new();
    /// <summary>
    /// One line per ad event, holding container, event and placement, such as "AppsFlyer
    /// rewarded_started special_item".
    /// </summary>
    private readonly List<string> _adEvents = [];
    private LevelsManager _levels = null!;
    /// <summary>
    /// Null until a level is announced. The arrays are copies, so later turns of the orders don't
    /// change them.
    /// </summary>
    private (int Id, int[] Normal, int[] Special)? _announced;
    private int _announcements;

    /// <summary>
    /// The store and the recording container are in place before a test creates its panel or ads,
    /// so every test starts with both ready.
    /// </summary>
    public ItemsPanelTest()
    {
        _ui.Test.UseStore(_saver);
        var analytics = new AnalyticsManager();
        analytics.AddContainer(RecordingContainer.Placements(AnalyticsType.AppsFlyer, _adEvents));
        ManagersHolder.AddManager(analytics);
    }

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void A_normal_pick_moves_its_entry_to_the_end_and_turns_the_special_order_by_two_before_it_is_announced(int slot, int level)
    {
        var panel = Panel([1, 2, 3, 4], [101, 102, 103], normalSlots: 3, specialSlots: 1);

        _ui.Tap(panel.items[slot].button);

        // For slot 2 the pick is level 3, and [1, 2, 3, 4] becomes [1, 2, 4, 3]. The special order
        // moves its first two entries to the end: [101, 102, 103] becomes [103, 101, 102].
        var expectedNormal = new List<int> { 1, 2, 3, 4 };
        expectedNormal.Remove(level);
        expectedNormal.Add(level);
        AssertAnnounced(level, [.. expectedNormal], [103, 101, 102]);
        Assert.False(panel.canvasGroup!.Interactable, "after a pick the panel should take no second one");
    }

    [Fact]
    public void A_special_pick_after_its_reward_drops_the_entry_that_was_picked_then_turns_the_special_order()
    {
        StartAds();
        var panel = Panel([1, 2, 3], [101, 102, 103], normalSlots: 3, specialSlots: 2);

        _ui.Tap(panel.specialItems[1].button);
        // The tap alone must announce nothing. It only starts the ad, and the pick waits for the
        // reward.
        Assert.Null(_announced);
        Assert.Contains("AppsFlyer rewarded_started special_item", _adEvents);
        _ui.Test.StepUntil(() => AdMediation.FullScreenAd is { RewardGranted: true }, "the reward was granted");

        // Dropping 102 leaves [101, 103], and the turn then makes it [103, 101]. Turning first
        // would have put a different entry in the picked slot.
        AssertAnnounced(102, [1, 2, 3], [103, 101]);

        // The next rewarded ad, the reward window's bonus say, pays its own placement and picks nothing again.
        var unit = ManagersHolder.GetManager<AppLovinAds>().GetComponent(AdType.Rewarded)!;
        // The first ad has to be closed before the test waits for the unit to be ready again.
        _ui.Test.StepUntil(() => AdMediation.FullScreenAd is { CloseButton: not null }, "the special ad could be closed");
        _ui.Test.Host.Tap(AdMediation.FullScreenAd!.CloseButton!.Value.Center);
        _ui.Test.StepUntil(unit.IsReady, "the next rewarded ad loaded");
        unit.ShowAd("level_completed_window");
        _ui.Test.StepUntil(() => AdMediation.FullScreenAd is { RewardGranted: true }, "the next reward was granted");
        _ui.Wait(0.5f);
        // Still one announcement after a second reward: the card's interest in rewards must end
        // with its own ad, or each later ad would start a level.
        Assert.Equal(1, _announcements);
        Assert.Equal([103, 101], _levels.SpecialLevels);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_special_ad_skipped_or_failed_gives_the_card_back_and_a_later_rewarded_ad_elsewhere_starts_nothing(bool displayFails)
    {
        var ads = StartAds();
        var panel = Panel([1, 2, 3], [101, 102], normalSlots: 3, specialSlots: 2);
        var card = (SpecialItemView)panel.specialItems[0];
        // A rate of 1 makes the display fail, and 0 leaves the ad playing until the test skips it.
        AdMediation.Configure(AdNetworkSettings.Default with { DisplayFailRate = displayFails ? 1f : 0f });

        _ui.Tap(card.button);
        // A failed display may already have given the card back when the tap returns, so waiting
        // is demanded only when the ad really shows.
        Assert.True(card.WaitingForAd || displayFails, "the card should wait while its own ad plays");
        if (!displayFails)
        {
            Assert.False(card.button.IsInteractable(), "while its ad plays the card should take no second press");
            // The skip button is read without a null check, so the ad must first have played long
            // enough to offer one.
            _ui.Test.Host.Advance(1.5f);
            _ui.Test.Host.Pointer.Tap(AdMediation.FullScreenAd!.SkipButton!.Value.Center);
        }

        // Both have to hold: the ad is off the screen and the card has heard of it. Either alone
        // could let the next check run too early.
        _ui.Test.StepUntil(() => AdMediation.FullScreenAd is null && !card.WaitingForAd, "the special ad was over");
        _ui.Wait(0.1f);
        Assert.True(card.button.IsInteractable(), "after a skipped or failed ad the card should take a press again");
        Assert.Null(_announced);

        // The shop's rewarded ad, watched to the end, pays the shop and nothing else.
        AdMediation.Configure(AdNetworkSettings.Default);
        var unit = ads.GetComponent(AdType.Rewarded)!;
        _ui.Test.StepUntil(unit.IsReady, "the next rewarded ad loaded");
        var rewards = 0;
        // Counts the shop's own reward, which proves that the later ad did pay out and that the
        // panel stayed still in spite of it.
        unit.AdShownEvent += () => rewards++;
        unit.ShowAd("shop_view_skins");
        _ui.Test.StepUntil(() => rewards == 1, "the shop's reward was granted");
        _ui.Wait(0.5f);

        Assert.Null(_announced);
        Assert.Equal([101, 102], _levels.SpecialLevels);
        Assert.True(panel.canvasGroup!.Interactable, "the panel should still offer every card");
    }

    [Fact]
    public void A_special_card_without_a_loaded_ad_ignores_the_press()
    {
        // No ads are started in this test, so the press finds nothing loaded to show.
        var panel = Panel([1, 2, 3], [101], normalSlots: 3, specialSlots: 1);

        _ui.Tap(panel.specialItems[0].button);
        _ui.Wait(0.5f);

        Assert.Null(_announced);
        Assert.True(panel.specialItems[0].button.IsInteractable(), "the card should still be there to press later");
        Assert.Equal([101], _levels.SpecialLevels);
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void A_special_card_whose_ad_fails_to_show_plays_nothing_and_takes_a_press_again()
    {
        // The failing rate is set before the ads start, and so holds for both presses.
        AdMediation.Configure(_ui.Test.Network with { DisplayFailRate = 1f });
        StartAds();
        var panel = Panel([1, 2, 3], [101, 102], normalSlots: 3, specialSlots: 1);
        var card = panel.specialItems[0].button;
        var rewarded = ManagersHolder.GetManager<AppLovinAds>().GetComponent(AdType.Rewarded)!;

        // The second round shows that the card really recovers and can ask for another ad. Each
        // round waits for a loaded ad first, since a press without one is ignored.
        for (var press = 1; press <= 2; press++)
        {
            _ui.Test.StepUntil(rewarded.IsReady, $"press {press}: a rewarded ad loaded");
            _ui.Tap(card);
            _ui.Test.StepUntil(() => card.IsInteractable(), $"press {press}: the card took presses again after the failed ad");
            _ui.Wait(1f);
        }

        Assert.Null(_announced);
        // The started event is sent once per press even though the display fails, so two presses
        // leave two events.
        Assert.Equal(2, _adEvents.Count(e => e == "AppsFlyer rewarded_started special_item"));
        Assert.Equal([101, 102], _levels.SpecialLevels);
    }

    /// <summary>Each list's cards follow its own order: a level per card, in order, and the cards beyond it hidden.</summary>
    [Theory]
    [InlineData(new[] { 3, 1 }, new[] { 102 }, 3, 2)]
    [InlineData(new[] { 2 }, new[] { 101, 103 }, 2, 2)]
    public void Each_card_shows_its_levels_picture_and_name_and_cards_beyond_the_order_are_hidden(int[] normal, int[] special, int normalSlots, int specialSlots)
    {
        var panel = Panel(normal, special, normalSlots, specialSlots);

        Assert.Equal(ItemCatalogue.Entries.Single(e => e.Id == normal[0]).Recipe.Name, panel.items[0].label!.Content);
        // Compares each list with its order padded by "hidden": [3, 1] on three cards gives the
        // pictures of 3 and 1, then "hidden". An active card lacking a sprite reads "no picture",
        // so it can't pass for a hidden one.
        foreach (var (cards, order) in new[] { (panel.items, normal), (panel.specialItems, special) })
        {
            Assert.Equal(
                [.. order.Select(LevelPictures.NameOf), .. Enumerable.Repeat("hidden", cards.Count - order.Length)],
                cards.Select(c => c.SceneObject.ActiveSelf ? c.avatar!.Sprite?.Name ?? "no picture" : "hidden"));
        }
    }

    [Fact]
    public void An_order_holding_a_level_twice_or_levels_nobody_knows_is_repaired_and_every_card_plays()
    {
        var panel = Panel([1, 1, 999, 2], [101, 101], normalSlots: 2, specialSlots: 1);

        // The repeated 1 and the unknown 999 are dropped and the rest keep their order, so the
        // second card holds level 2 and its tap announces 2.
        Assert.Equal([1, 2], _levels.NormalLevels);
        Assert.Equal([101], _levels.SpecialLevels);
        Assert.Equal(LevelPictures.NameOf(2), panel.items[1].avatar!.Sprite?.Name);
        _ui.Tap(panel.items[1].button);
        Assert.Equal(2, _announced?.Id);
    }

    [Fact]
    public void A_card_built_without_a_button_says_so()
    {
        // The complaint is expected as soon as the component is added, with no step of the host.
        new Pilvex.Engine.Scenes.SceneObject("Card").AddComponent<NormalItemView>();

        Assert.Contains(_ui.Errors, e => e.Contains("The level slot 'Card' has no button", StringComparison.Ordinal));
    }

    /// <summary>The level announced, and the orders as they stood when it was.</summary>
    private void AssertAnnounced(int level, int[] normal, int[] special)
    {
        Assert.True(_announced is not null, "no level was announced");
        var (id, normalThen, specialThen) = _announced.Value;
        Assert.Equal(level, id);
        Assert.True(normal.SequenceEqual(normalThen), $"the normal order was [{string.Join(", ", normalThen)}] when the level was announced");
        Assert.True(special.SequenceEqual(specialThen), $"the special order was [{string.Join(", ", specialThen)}] when the level was announced");
    }

    /// <summary>
    /// Builds a panel over the given orders. They must be saved, and the known levels assigned,
    /// before Initialize, which is where the saved orders are taken up and repaired. The closing
    /// step lets the panel run a frame before a test taps it.
    /// </summary>
    private ItemsPanel Panel(int[] normal, int[] special, int normalSlots, int specialSlots)
    {
        _saver.PutData(LevelsManager.NormalLevelsOrderKey, normal.ToList());
        _saver.PutData(LevelsManager.SpecialLevelsOrderKey, special.ToList());
        _levels = GameInitializer.InstantiateGameObjectManager<LevelsManager>();
        _levels.levels = ItemCatalogue.Order();
        _levels.Initialize();

        var canvas = UiKit.CreateCanvas("Panel", 0);
        var normalCards = Cards<NormalItemView>(canvas, normalSlots, row: 0);
        var specialCards = Cards<SpecialItemView>(canvas, specialSlots, row: 1);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        var panel = canvas.SceneObject.AddComponent(new ItemsPanel
        {
            items = normalCards,
            specialItems = specialCards,
            canvasGroup = group,
            avatars = Resources.Load<SpriteAtlas>(LevelPictures.ResourcePath),
            levelNames = id => ItemCatalogue.Entries.FirstOrDefault(e => e.Id == id)?.Recipe.Name,
        });
        panel.LevelSelectedEvent += id =>
        {
            // Copied inside the handler, because the tests are about the orders as they stand at
            // this moment and not after the tap has run its course.
            _announced = (id, [.. _levels.NormalLevels], [.. _levels.SpecialLevels]);
            _announcements++;
        };
        _ui.Test.Host.Step();
        return panel;
    }

    /// <summary>
    /// Lays the cards out in a grid so that a tap on one can't land on another: columns are 150
    /// apart starting at -150, row 0 sits at 150 and row 1 at -100, each card at half size.
    /// </summary>
    private static List<ItemView> Cards<T>(Pilvex.Engine.UI.Canvas canvas, int count, int row) where T : ItemView, new()
    {
        var cards = new List<ItemView>();
        for (var i = 0; i < count; i++)
        {
            var card = LevelSlotBuilder.Build<T>($"{typeof(T).Name} {i}", canvas.Transform);
            RectTransform.Of(card.SceneObject).AnchoredPosition = new Vector2((i - 1) * 150f, 150f - (row * 250f));
            card.Transform.LocalScale = new Vector3(0.5f);
            cards.Add(card);
        }

        return cards;
    }

    private AppLovinAds StartAds() => _ui.Test.StartAds(kinds: AdType.Rewarded);
}
