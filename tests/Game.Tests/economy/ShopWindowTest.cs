/*
 * Plays the shop as a customer with a wallet: buying and wearing skins, buying and starting
 * levels, and closing or misopening the window. Taps go through ShopScene to the real buttons, and
 * the outcome is read from the wallet, the skins manager, the stored level flags and the list of
 * levels called back. Balances, owned skins and stored flags are set before the shop opens, so
 * that its cards are built from them. Choosing an owned or newly bought level also closes the
 * shop, so those tests advance time for the fade.
 */
using Core.DataStorage;
using Pilvex.Content.Items;
using Pilvex.Content.Windows;
using Shop;
using UI.Windows;
using SkinType = Skins.SkinsManager.SkinType;

namespace Pilvex.Game.Tests.economy;

/// <summary>The shop's money purchases, skin selection and level entries, tapped through the pointer.</summary>
public sealed class ShopWindowTest : IDisposable
{
    private const int Marble = 2;
    private const int Chocolate = ItemCatalogue.FirstShopId;
    private const int Geode = ItemCatalogue.FirstShopId + 2;

    /// <summary>
    /// Money purchases need no advertisement, so the ad service stays off and the scene does not
    /// wait for one to load.
    /// </summary>
    private readonly ShopScene _shop = new(startAds: false);

    public void Dispose() => _shop.Dispose();

    // balance, price → bought, balance after
    [Theory]
    [InlineData(0, 0, true, 0)]
    [InlineData(60, 60, true, 0)]
    [InlineData(59, 60, false, 59)]
    [InlineData(500, 60, true, 440)]
    public void A_skin_bought_with_money_is_paid_owned_worn_and_marked_alone(int balance, int price, bool bought, int after)
    {
        _shop.Money = balance;
        var shop = _shop.Open();
        var marble = ShopScene.Skin(shop, Marble);
        marble.price = price;
        // The label is refreshed by hand after the price is overwritten, so that it shows the
        // row's price and not the one the card was built with.
        marble.UpdatePrice();
        Assert.Equal(price == 0 ? "Free" : "60", marble.priceLabel!.Content);

        _shop.TapBuy(marble);

        Assert.Equal(after, _shop.Money);
        Assert.Equal(bought, _shop.Skins.IsPurchased(SkinType.Mortar, Marble));
        // Skin 1 is worn from the start, so a refused purchase must leave it selected.
        Assert.Equal(bought ? Marble : 1, _shop.Skins.SelectedSkin(SkinType.Mortar));
        Assert.Equal(bought, marble.IsPurchased);
        Assert.Equal([bought ? Marble : 1], shop.skins.Where(s => s.IsSelected).Select(s => s.Id));
    }

    [Fact]
    public void The_cards_show_what_the_player_owns_and_wears_and_prices_in_money_or_an_advertisement()
    {
        _shop.Skins.Purchase(SkinType.Mortar, 5);
        _shop.Skins.Select(SkinType.Mortar, 5);
        var shop = _shop.Open();

        // Skin 1 is owned without being bought, so it appears beside the purchased 5.
        Assert.Equal([1, 5], shop.skins.Where(s => s.IsPurchased).Select(s => s.Id));
        Assert.Equal([5], shop.skins.Where(s => s.IsSelected).Select(s => s.Id));
        Assert.True(shop.skins.Count >= 6 && shop.items.Count >= 3, "the shop should offer a real choice");
        foreach (var entry in shop.skins.Concat(shop.items))
        {
            var byAd = entry.priceType == ShopItem.PriceType.Ad;
            // Exactly one of the two price views may be visible, and it must match the entry's
            // price type.
            Assert.True(entry.adView!.ActiveSelf == byAd && entry.currencyView!.ActiveSelf != byAd, $"entry {entry.Id} shows the wrong kind of price");
            Assert.Equal(entry.Price == 0 ? "Free" : entry.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), entry.priceLabel!.Content);
        }

        Assert.Contains(shop.skins, s => s.priceType == ShopItem.PriceType.Ad);
        Assert.Contains(shop.items, s => s.priceType == ShopItem.PriceType.Ad);
        Assert.All(shop.items.Where(i => i.priceType == ShopItem.PriceType.Currency), i => Assert.InRange(i.Price, 20, 150));
        Assert.All(shop.skins, s => Assert.Equal($"Skin_{s.Id}", Picture(s)));
        Assert.All(shop.items, i => Assert.Equal($"Level_{i.Id}", Picture(i)));
    }

    [Fact]
    public void Tapping_an_owned_skin_wears_it_and_tapping_one_not_owned_clears_every_mark_and_keeps_the_skin()
    {
        _shop.Skins.Purchase(SkinType.Mortar, Marble);
        var shop = _shop.Open();

        _shop.TapSelect(ShopScene.Skin(shop, Marble));
        Assert.Equal(Marble, _shop.Skins.SelectedSkin(SkinType.Mortar));
        Assert.Equal([Marble], shop.skins.Where(s => s.IsSelected).Select(s => s.Id));

        // Skin 7 is not owned. The tap removes the marks from the cards, but the skin actually
        // worn stays Marble, so display and selection differ here on purpose.
        _shop.TapSelect(ShopScene.Skin(shop, 7));
        Assert.Equal(Marble, _shop.Skins.SelectedSkin(SkinType.Mortar));
        Assert.DoesNotContain(shop.skins, s => s.IsSelected);
        Assert.False(_shop.Skins.IsPurchased(SkinType.Mortar, 7));
    }

    [Fact]
    public void Pages_turned_away_and_back_keep_one_listener_per_button_so_a_tap_pays_once()
    {
        _shop.Money = 500;
        var shop = _shop.Open();
        _shop.ShowLevels(shop);
        // Going to the levels and back hides and shows the skins page. If that added a second
        // listener, the next tap would act twice.
        _shop.Tap(shop.GetComponentInChildren<ShopTabs>()!.tabs[0]);

        _shop.TapBuy(ShopScene.Skin(shop, Marble));
        Assert.Equal(500 - ShopScene.Skin(shop, Marble).Price, _shop.Money);

        // The balance is taken again so that the level's price is checked apart from the skin's.
        var balance = _shop.Money;
        _shop.ShowLevels(shop);
        _shop.TapBuy(ShopScene.Level(shop, Chocolate));
        Assert.Equal(balance - ShopScene.Level(shop, Chocolate).Price, _shop.Money);
        Assert.Equal([Chocolate], _shop.LevelsChosen);
    }

    [Fact]
    public void Escape_closes_the_shop_and_a_second_press_closes_the_window_beneath()
    {
        _shop.Windows.Open(WindowNames.Settings, []);
        var shop = _shop.Open();

        // The presses come one frame apart, while the shop is still closing, so the second must
        // pass over it and reach the settings window.
        Escape();
        Escape();
        _shop.Advance(1.5f);

        Assert.True(shop.IsDestroyed);
        Assert.False(_shop.Windows.IsAnyWindowOpened(), "the second press should close the settings beneath the closing shop");
        Assert.Empty(_shop.LevelsChosen);
    }

    /// <summary>
    /// A missing argument array and an empty one are refused with different exceptions; the text is
    /// matched as the start of the logged message.
    /// </summary>
    public static TheoryData<object[]?, string> BadArguments => new()
    {
        { null, "System.ArgumentNullException" },
        { [], "System.ArgumentException: The shop is opened with one argument" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Opened_without_its_callback_argument_the_shop_is_refused_with_a_clear_error(object[]? args, string error)
    {
        _shop.Windows.Open(WindowNames.Shop, args!);
        _shop.Advance(1f);

        // The refusal surfaces as a logged error, not as an exception thrown out of Open, so the
        // log is searched.
        Assert.Contains(_shop.Test.Messages(Pilvex.Engine.Platform.LogLevel.Error), m => m.StartsWith(error, StringComparison.Ordinal));
        Assert.False(_shop.Windows.IsWindowOpened(WindowNames.Shop));
        Assert.Null(Pilvex.Engine.Scenes.SceneObject.FindObjectOfType<ShopWindow>());
    }

    [Fact]
    public void An_owned_level_is_played_at_once_and_a_tap_on_one_not_owned_does_nothing()
    {
        // The flag is stored before opening, because the card takes its ownership from it.
        _shop.Store.PutData(ShopWindow.LevelKey(Geode), true);
        var shop = _shop.Open();
        _shop.ShowLevels(shop);

        var chocolate = ShopScene.Level(shop, Chocolate);
        _shop.TapSelect(chocolate);
        Assert.Empty(_shop.LevelsChosen);
        Assert.False(chocolate.IsSelected);
        Assert.True(_shop.Windows.IsWindowOpened(WindowNames.Shop));

        var geode = ShopScene.Level(shop, Geode);
        Assert.True(geode.IsPurchased, "a level with its flag stored is owned");
        // Owning a level does not mark it; the mark appears only once it is tapped.
        Assert.DoesNotContain(shop.items, i => i.IsSelected);
        _shop.TapSelect(geode);
        Assert.Equal([Geode], _shop.LevelsChosen);
        Assert.Equal([Geode], shop.items.Where(i => i.IsSelected).Select(i => i.Id));
        // Checked before time advances, while the window still exists, so that a second tap during
        // the fade could not start another level.
        Assert.False(shop.shopCanvasGroup!.Interactable, "nothing should react while the shop closes");
        _shop.Advance(1f);
        Assert.False(_shop.Windows.IsWindowOpened(WindowNames.Shop));
        Assert.True(shop.IsDestroyed);
    }

    [Fact]
    public void A_level_bought_with_money_is_paid_flagged_without_a_save_played_and_owned_when_the_shop_opens_again()
    {
        // Exactly the price of the chocolate level, as the balance of 0 after the purchase shows.
        _shop.Money = 40;
        var shop = _shop.Open();
        _shop.ShowLevels(shop);
        Assert.True(DataSaveSystem.WaitForLastWrite(), "a running save did not finish");
        // With earlier writes finished and the file removed, a file found later can only come from
        // a save made after the purchase.
        File.Delete(_shop.Test.SavePath);

        _shop.TapBuy(ShopScene.Level(shop, Chocolate));

        // While the shop fades out, the bought level is the one owned and marked.
        Assert.Equal([Chocolate], shop.items.Where(i => i.IsPurchased && i.IsSelected).Select(i => i.Id));
        Assert.Equal(0, _shop.Money);
        Assert.True(_shop.LevelFlag(Chocolate));
        Assert.Equal([Chocolate], _shop.LevelsChosen);
        _shop.Advance(0.5f);
        Assert.False(_shop.Windows.IsWindowOpened(WindowNames.Shop));
        // Waiting again rules out a write that is still under way, which would make the missing
        // file prove nothing.
        Assert.True(DataSaveSystem.WaitForLastWrite(), "a running save did not finish");
        Assert.False(File.Exists(_shop.Test.SavePath), "the flag waits for the periodic save; buying asks for none");

        var again = _shop.Open();
        _shop.ShowLevels(again);
        var chocolate = ShopScene.Level(again, Chocolate);
        Assert.True(chocolate.IsPurchased);
        // Selecting the owned level calls back a second time, and the balance stays 0, so
        // replaying costs nothing.
        _shop.TapSelect(chocolate);
        Assert.Equal([Chocolate, Chocolate], _shop.LevelsChosen);
        Assert.Equal(0, _shop.Money);
    }

    [Fact]
    public void A_level_dearer_than_the_balance_is_not_bought()
    {
        // Less than the geode level costs, so the purchase must leave balance, flag and window
        // untouched.
        _shop.Money = 119;
        var shop = _shop.Open();
        _shop.ShowLevels(shop);

        _shop.TapBuy(ShopScene.Level(shop, Geode));

        Assert.Equal(119, _shop.Money);
        Assert.False(_shop.LevelFlag(Geode));
        Assert.Empty(_shop.LevelsChosen);
        Assert.True(_shop.Windows.IsWindowOpened(WindowNames.Shop));
    }

    [Fact]
    public void Opened_without_a_callback_a_bought_level_still_closes_the_shop()
    {
        _shop.Money = 40;
        // One argument is given, but it is null, which passes where an empty array is refused.
        // ShopScene.Open cannot be used here because it supplies a callback.
        _shop.Windows.Open(WindowNames.Shop, [null!]);
        _shop.StepUntil(() => _shop.Windows.IsWindowOpened(WindowNames.Shop), 5f, "the shop opened");
        _shop.Advance(1f);
        var shop = Pilvex.Engine.Scenes.SceneObject.FindObjectOfType<ShopWindow>()!;
        _shop.ShowLevels(shop);

        _shop.TapBuy(ShopScene.Level(shop, Chocolate));
        _shop.Advance(0.5f);

        Assert.True(_shop.LevelFlag(Chocolate));
        Assert.False(_shop.Windows.IsWindowOpened(WindowNames.Shop));
    }

    private void Escape()
    {
        // The key press is seen by the game only when a frame is stepped, so each call is one
        // press and one frame.
        _shop.Test.Host.Keyboard.Press(Pilvex.Engine.Input.Key.Escape);
        _shop.Test.Host.Step();
    }

    /// <summary>
    /// Inactive children are included because one page is hidden while the other shows. Single also
    /// fails the test if a card has no picture or more than one.
    /// </summary>
    private static string? Picture(ShopItem entry) =>
        entry.SceneObject.GetComponentsInChildren<Pilvex.Engine.UI.Image>(includeInactive: true).Single(i => i.Name == "Picture").Sprite?.Name;
}
