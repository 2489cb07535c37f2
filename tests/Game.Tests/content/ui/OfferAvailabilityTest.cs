using Core.Managers;
using Pilvex.Content.Ui;
using Pilvex.Content.Windows;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Sdks.Ads;
using Shop;
using UI.Hud;
using UI.Windows;

namespace Pilvex.Game.Tests.content.ui;

/// <summary>
/// Offers that cannot be taken now, in the real game: the special card, the reward window's bonus and the
/// shop's entries look out of reach and answer a tap with a shake and the reason; taken ones look live.
/// </summary>
public sealed class OfferAvailabilityTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offers_that_need_a_video_are_out_of_reach_exactly_while_none_is_ready_and_a_tap_says_so(bool videos)
    {
        using var test = new GameTestHost(network: AdNetworkSettings.Default with { FillRate = videos ? 1f : 0f }).BootToGame(seconds: 30f);
        test.Host.Advance(4f);

        var card = SceneObject.FindObjectOfType<SpecialItemView>()!.button;
        AssertOffer(test, card, reachable: videos, OfferAvailability.NoVideoReady);

        var window = Open<LevelCompleteWindow>(test, WindowNames.LevelComplete, 20, (Action)(() => { }));
        test.Host.Advance(2f);
        AssertOffer(test, window.bonusButton!, reachable: videos, OfferAvailability.NoVideoReady);
        Assert.Equal(0, (int)ManagersHolder.GetManager<PlayerWallet>().GetCurrency(CurrencyType.Money));
    }

    [Fact]
    public void Shop_entries_the_wallet_cannot_pay_are_out_of_reach_shake_and_say_not_enough_coins()
    {
        using var test = new GameTestHost().BootToGame(seconds: 30f);
        test.Host.Advance(4f);
        var wallet = ManagersHolder.GetManager<PlayerWallet>();
        var shop = Open<ShopWindow>(test, WindowNames.Shop, (Action<int>)(_ => { }));
        test.Host.Advance(2f);

        var dear = shop.skins.First(s => s.priceType == ShopItem.PriceType.Currency && s.price > 0 && !s.IsPurchased);
        var video = shop.skins.First(s => s.priceType == ShopItem.PriceType.Ad && !s.IsPurchased);
        AssertOffer(test, dear.purchaseButton!, reachable: false, OfferAvailability.NotEnoughCoins);
        AssertOffer(test, video.purchaseButton!, reachable: true, OfferAvailability.NoVideoReady);
        Assert.False(dear.IsPurchased);

        wallet.SetCurrency(CurrencyType.Money, dear.price);
        test.Host.Step();
        AssertOffer(test, dear.purchaseButton!, reachable: true, OfferAvailability.NotEnoughCoins);
    }

    private static T Open<T>(GameTestHost test, string name, params object[] args) where T : Window
    {
        ManagersHolder.GetManager<WindowsManager>().Open(name, args);
        Assert.True(test.Host.RunUntil(() => SceneObject.FindObjectOfType<T>() is not null, 5f), $"{name} did not open");
        return SceneObject.FindObjectOfType<T>()!;
    }

    /// <summary>A reachable offer looks live and is left alone; one out of reach is faded, and a tap shakes it and shows the reason.</summary>
    private static void AssertOffer(GameTestHost test, Button button, bool reachable, string reason)
    {
        var offer = button.SceneObject.GetComponent<OfferAvailability>() ?? throw new InvalidOperationException($"{button.Name} has no availability");
        // Faded as a whole, or its face greyed where a fade would show the layers under it.
        var alpha = CanvasGroup.EffectiveAlpha(button.SceneObject);
        var tint = button.TargetGraphic!.StateTint.R;
        if (reachable)
        {
            Assert.True(alpha > 0.99f && tint > 0.99f, $"{button.Name} can be taken but is drawn at {alpha:F2}, tinted {tint:F2}");
            return;
        }

        Assert.True(alpha < 0.5f || tint < 0.6f, $"{button.Name} is out of reach but drawn at {alpha:F2}, tinted {tint:F2}");
        var rect = RectTransform.Of(button.SceneObject);
        var rest = rect.AnchoredPosition;
        var centre = rect.ScreenRect.Center;
        test.Host.Tap(centre);
        var moved = false;
        for (var i = 0; i < 6; i++)
        {
            moved |= rect.AnchoredPosition != rest;
            test.Host.Step();
        }

        Assert.True(moved, $"a tap on {button.Name} out of reach should shake it");
        Assert.Equal(reason, offer.ShownNotice);
        test.Host.Advance(OfferAvailability.NoticeSeconds + 0.2f);
        Assert.Equal(rest, rect.AnchoredPosition);
        Assert.Null(offer.ShownNotice);
        Assert.Null(AdMediation.FullScreenAd);
    }
}
