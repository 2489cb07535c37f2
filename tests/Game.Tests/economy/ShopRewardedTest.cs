/*
 * Follows shop entries that are paid for by watching an advertisement, from the tap on the buy
 * button to the grant. A tap records the entry as PendingAdItem and hooks the window to the
 * rewarded unit's events; a reward or a failure then settles it, while a skip leaves it pending.
 * The tests play the advertisement through ShopScene and check ownership, selection and, through
 * ShopHandlers, that no subscription is left behind or doubled.
 */
using System.Reflection;
using Core.Ads;
using Pilvex.Content.Items;
using Pilvex.Content.Windows;
using Pilvex.Sdks.Ads;
using Shop;
using UI.Windows;
using SkinType = Skins.SkinsManager.SkinType;

namespace Pilvex.Game.Tests.economy;

/// <summary>Entries paid by watching a rewarded advertisement: what a reward, a skip and a failure grant.</summary>
public sealed class ShopRewardedTest : IDisposable
{
    private const int OliveWood = 4;
    private const int Jade = 6;
    private const int Lemon = ItemCatalogue.FirstShopId + 1;

    /// <summary>
    /// Not readonly, because tests that need another network dispose this scene and put their own
    /// in its place; Dispose then releases whichever is current.
    /// </summary>
    private ShopScene _shop = new();

    public void Dispose() => _shop.Dispose();

    [Fact]
    public void A_skin_watched_for_is_owned_and_worn_under_the_skins_placement()
    {
        var shop = _shop.Open();
        var olive = ShopScene.Skin(shop, OliveWood);
        Assert.Equal("Free", olive.priceLabel!.Content);

        _shop.TapBuy(olive);
        Assert.Same(olive, shop.PendingAdItem);
        // The placement is read while the advertisement is still on screen, as it tells which part
        // of the shop asked for it.
        Assert.Equal(ShopWindow.SkinsPlacement, ((AppLovinRewardedAds)_shop.Rewarded).Placement);
        Assert.False(_shop.Skins.IsPurchased(SkinType.Mortar, OliveWood), "nothing is granted before the reward");
        _shop.WatchToTheEnd();

        Assert.True(_shop.Skins.IsPurchased(SkinType.Mortar, OliveWood));
        Assert.Equal(OliveWood, _shop.Skins.SelectedSkin(SkinType.Mortar));
        Assert.True(olive.IsPurchased);
        Assert.Equal([OliveWood], shop.skins.Where(s => s.IsSelected).Select(s => s.Id));
        Assert.Null(shop.PendingAdItem);
        // Once the reward is paid the window must have left both event lists, or a later reward
        // would reach it again.
        Assert.Equal(0, ShopHandlers(shop));
    }

    [Fact]
    public void A_level_watched_for_is_flagged_played_and_the_shop_closes_without_a_skin()
    {
        var shop = _shop.Open();
        _shop.ShowLevels(shop);

        _shop.TapBuy(ShopScene.Level(shop, Lemon));
        Assert.Equal(ShopWindow.ItemsPlacement, ((AppLovinRewardedAds)_shop.Rewarded).Placement);
        Assert.False(_shop.LevelFlag(Lemon), "nothing is granted before the reward");
        Assert.Empty(_shop.LevelsChosen);
        _shop.WatchToTheEnd();
        // Leaves time for the shop to fade out and close after the level is chosen.
        _shop.Advance(0.5f);

        Assert.True(_shop.LevelFlag(Lemon));
        Assert.Equal([Lemon], _shop.LevelsChosen);
        Assert.False(_shop.Windows.IsWindowOpened(WindowNames.Shop));
        // Levels and skins are both keyed by plain numbers, so a level's id must not slip into the
        // skin purchases.
        Assert.False(_shop.Skins.IsPurchased(SkinType.Mortar, Lemon), "a level is not a mortar skin");
        Assert.Equal(1, _shop.Skins.SelectedSkin(SkinType.Mortar));
    }

    [Fact]
    public void A_second_rewarded_click_replaces_the_pending_entry_and_leaves_one_handler_per_list()
    {
        var shop = _shop.Open();
        _shop.TapBuy(ShopScene.Skin(shop, OliveWood));
        _shop.SkipAd();
        // The skipped advertisement is used up, and a second tap would do nothing until another
        // has loaded.
        _shop.StepUntil(() => _shop.Rewarded.IsReady(), 5f, "the next advertisement loaded");
        Assert.Same(ShopScene.Skin(shop, OliveWood), shop.PendingAdItem);

        _shop.TapBuy(ShopScene.Skin(shop, Jade));
        Assert.Same(ShopScene.Skin(shop, Jade), shop.PendingAdItem);
        // One handler on the reward list plus one on the failure list. Had the second tap
        // subscribed without removing the first pair, the sum would be 4.
        Assert.Equal(2, ShopHandlers(shop));
        _shop.WatchToTheEnd();

        Assert.True(_shop.Skins.IsPurchased(SkinType.Mortar, Jade));
        Assert.False(_shop.Skins.IsPurchased(SkinType.Mortar, OliveWood));
        Assert.Equal(Jade, _shop.Skins.SelectedSkin(SkinType.Mortar));
    }

    [Fact]
    public void A_reward_for_another_screen_grants_nothing_while_nothing_is_pending()
    {
        var shop = _shop.Open();

        // Shown directly on the unit, as another screen would do, so the shop is open but has no
        // entry waiting.
        _shop.Rewarded.ShowAd("level_completed_window");
        _shop.WatchToTheEnd();

        // Skin 1 is owned and worn from the start, so a list holding just 1 means nothing was
        // added.
        Assert.Equal([1], _shop.Skins.PurchasedSkins(SkinType.Mortar));
        Assert.Equal([1], shop.skins.Where(s => s.IsSelected).Select(s => s.Id));
        Assert.Empty(_shop.LevelsChosen);
    }

    [Fact]
    public void A_reward_earned_after_the_shop_closed_grants_no_skin()
    {
        var shop = _shop.Open();
        _shop.TapBuy(ShopScene.Skin(shop, OliveWood));
        _shop.SkipAd();
        // The skip left the olive skin pending, so closing the window is what must detach its
        // handlers before the next reward arrives.
        shop.Close();
        _shop.Advance(1f);
        Assert.True(shop.IsDestroyed);
        Assert.Equal(0, ShopHandlers(shop));

        _shop.StepUntil(() => _shop.Rewarded.IsReady(), 5f, "the next advertisement loaded");
        _shop.Rewarded.ShowAd("level_completed_window");
        _shop.WatchToTheEnd();

        Assert.False(_shop.Skins.IsPurchased(SkinType.Mortar, OliveWood));
        Assert.Equal(1, _shop.Skins.SelectedSkin(SkinType.Mortar));
    }

    [Fact]
    public void An_advertisement_that_fails_to_show_clears_the_pending_entry_and_grants_nothing()
    {
        _shop.Dispose();
        // With a display failure rate of 1 the advertisement loads, so the tap is accepted, but
        // showing it fails.
        _shop = new ShopScene(network: AdNetworkSettings.Default with { LatencySeconds = 0.2f, StartupSeconds = 0.1f, DisplayFailRate = 1f });
        var shop = _shop.Open();

        _shop.TapBuy(ShopScene.Skin(shop, OliveWood));
        _shop.StepUntil(() => shop.PendingAdItem is null, 5f, "the display failure arrived");

        Assert.Equal(0, ShopHandlers(shop));
        Assert.False(_shop.Skins.IsPurchased(SkinType.Mortar, OliveWood));
        Assert.False(ShopScene.Skin(shop, OliveWood).IsPurchased);
    }

    [Fact]
    public void Without_a_loaded_advertisement_or_before_the_ad_service_starts_a_rewarded_click_does_nothing()
    {
        // Two ways to have nothing to show: a running service whose requests are never filled, and
        // a service that was not started.
        foreach (var (network, startAds) in new[] { (AdNetworkSettings.Default with { FillRate = 0f }, true), (AdNetworkSettings.Default, false) })
        {
            _shop.Dispose();
            _shop = new ShopScene(network, startAds);
            var shop = _shop.Open();

            _shop.TapBuy(ShopScene.Skin(shop, OliveWood));
            _shop.Advance(0.5f);

            Assert.Null(shop.PendingAdItem);
            Assert.Null(AdMediation.FullScreenAd);
            Assert.False(_shop.Skins.IsPurchased(SkinType.Mortar, OliveWood));
        }
    }

    /// <summary>How many of the window's handlers sit on the rewarded unit's reward and failure lists.</summary>
    private int ShopHandlers(ShopWindow shop) =>
        new[] { nameof(AppLovinAdComponent.AdShownEvent), nameof(AppLovinAdComponent.AdFailedEvent) }.Sum(name =>
        {
            // A field-like event keeps its subscribers in a private field of the same name. The
            // lookup goes through the declaring type, since reflection on a derived type does not
            // return private fields of its base.
            var field = typeof(AppLovinAdComponent).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!;
            var list = (Delegate?)field.GetValue(_shop.Rewarded);
            // The delegate is null when nobody is subscribed, which counts as 0. Handlers bound to
            // other objects are passed over by comparing the target with this window.
            return list?.GetInvocationList().Count(d => ReferenceEquals(d.Target, shop)) ?? 0;
        });
}
