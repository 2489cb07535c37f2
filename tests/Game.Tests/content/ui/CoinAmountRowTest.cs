using System.Numerics;
using Pilvex.Content.Hud;
using Pilvex.Content.Ui;
using Pilvex.Content.Windows;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Game.Tests.economy;
using Shop;
using UI.Windows;

namespace Pilvex.Game.Tests.content.ui;

/// <summary>
/// Every place that shows money as a coin beside an amount (the reward of a finished level, the balance at
/// the top of the main screen and in the shop): whatever the amount's length, the coin and the digits never
/// overlap and both stay on their backing.
/// </summary>
public sealed class CoinAmountRowTest : IDisposable
{
    private readonly ShopScene _scene = new(startAds: false);

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(20)]
    [InlineData(100)]
    [InlineData(1_000_000)]
    [InlineData(int.MaxValue)]
    public void The_reward_of_a_finished_level_sits_beside_its_coin(int reward)
    {
        _scene.Windows.Open(WindowNames.LevelComplete, [reward, null!]);
        LevelCompleteWindow? window = null;
        _scene.StepUntil(() => (window = SceneObject.FindObjectOfType<LevelCompleteWindow>()) is not null, 5f, "the window opened");
        _scene.Advance(2f);

        var amount = window!.moneyLabel!;
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), amount.Content);
        AssertBesideCoin(amount, card: window.SceneObject.GetComponentsInChildren<RectTransform>().Single(r => r.SceneObject.Name == "Card"));
    }

    [Theory]
    [InlineData("20")]
    [InlineData("100")]
    [InlineData("2147483647")]
    [InlineData("2^100")]
    public void The_balance_on_the_main_screen_and_in_the_shop_sits_beside_its_coin(string balance)
    {
        _scene.Wallet.SetCurrency(CurrencyType.Money, BigIntegerExtensions.ParseExpression(balance));
        var canvas = UiKit.CreateCanvas("Hud", 0);
        var hud = MoneyDisplayBuilder.Build(canvas.Transform);
        var shop = _scene.Open();
        _scene.Advance(1f);

        var shown = hud.label!.Content;
        Assert.True(shown.Length > 0 && !shown.StartsWith('-'), $"the balance {balance} showed as '{shown}'");
        AssertBesideCoin(hud.label!, card: RectTransform.Of(hud.SceneObject));
        var shopBalance = shop.SceneObject.GetComponentsInChildren<Economy.CurrencyView>().Single();
        Assert.Equal(shown, shopBalance.label!.Content);
        AssertBesideCoin(shopBalance.label!, card: RectTransform.Of(shopBalance.SceneObject));
    }

    [Fact]
    public void The_balance_keeps_its_coin_still_while_the_digits_change_and_the_reward_flies_into_that_coin()
    {
        var canvas = UiKit.CreateCanvas("Hud", 0);
        var hud = MoneyDisplayBuilder.Build(canvas.Transform);
        var coinAt = new List<Vector2>();
        foreach (var balance in new[] { 0, 7, 20, 1000, 123_456_789 })
        {
            _scene.Money = balance;
            _scene.Advance(1f);
            coinAt.Add(CoinBeside(hud.label!).ScreenRect.Center);
        }

        Assert.All(coinAt, at => Assert.Equal(coinAt[0], at));

        _scene.Windows.Open(WindowNames.LevelComplete, [20, null!]);
        LevelCompleteWindow? window = null;
        _scene.StepUntil(() => (window = SceneObject.FindObjectOfType<LevelCompleteWindow>())?.continueButton!.IsInteractable() == true, 5f, "the window offered continue");
        var target = CoinBeside(hud.label!).ScreenRect.Center;
        _scene.Tap(window!.continueButton!);

        // They land as the payment starts the balance's pulse, which then grows the pill around them.
        var flight = window.continueMoneyAnimation!;
        _scene.Advance(flight.midMoveDuration + flight.moveDuration);
        var landed = flight.money.Select(c => c.ScreenRect.Center).ToList();
        Assert.All(landed, at => Assert.True(Vector2.Distance(at, target) < 2f, $"a coin landed at {at}, not on the balance's coin at {target}"));
    }

    /// <summary>The coin next to <paramref name="amount"/> and the amount's drawn text, side by side and both on <paramref name="card"/>.</summary>
    private static void AssertBesideCoin(Text amount, RectTransform card)
    {
        var coin = CoinBeside(amount).ScreenRect;
        var text = DrawnText(amount);
        var backing = card.ScreenRect;
        Assert.True(coin.Right <= text.X + 0.5f, $"the coin ({coin.X:0.#}..{coin.Right:0.#}) overlaps '{amount.Content}' ({text.X:0.#}..{text.Right:0.#})");

        // Read as one unit: the digits start one gap after the coin, however short they are.
        var row = CoinBeside(amount).Transform.Parent!.SceneObject.GetComponent<CoinAmountRow>()!;
        var pixelsPerUnit = coin.Width / CoinBeside(amount).Rect.Width;
        var gap = text.X - coin.Right;
        Assert.True(MathF.Abs(gap - (row.gap * pixelsPerUnit)) < 1f, $"'{amount.Content}' starts {gap:0.#} px after its coin, not {row.gap * pixelsPerUnit:0.#} px");
        foreach (var (what, rect) in new[] { ("coin", coin), ($"'{amount.Content}'", text) })
        {
            Assert.True(rect.X >= backing.X - 0.5f && rect.Right <= backing.Right + 0.5f, $"the {what} ({rect.X:0.#}..{rect.Right:0.#}) runs off its backing ({backing.X:0.#}..{backing.Right:0.#})");
        }
    }

    /// <summary>The nearest coin to <paramref name="amount"/> in the hierarchy.</summary>
    private static RectTransform CoinBeside(Text amount)
    {
        for (var parent = amount.Transform.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.SceneObject.GetComponentsInChildren<RectTransform>().FirstOrDefault(r => r.SceneObject.Name == "Coin") is { } coin)
            {
                return coin;
            }
        }

        throw new InvalidOperationException($"no coin beside '{amount.Content}'");
    }

    /// <summary>Where the label's one line of text is drawn, in screen pixels, as its painter places it.</summary>
    private static Rect DrawnText(Text label)
    {
        var rect = RectTransform.Of(label.SceneObject);
        var screen = rect.ScreenRect;
        var pixelsPerUnit = screen.Width / rect.Rect.Width;
        var line = Assert.Single(label.LayoutLines(rect.Rect.Width));
        var width = line.Width * pixelsPerUnit;
        var x = label.Alignment switch
        {
            TextAlignment.Left => screen.X,
            TextAlignment.Right => screen.Right - width,
            _ => screen.X + ((screen.Width - width) / 2f),
        };
        return new Rect(x, screen.Y, width, screen.Height);
    }
}
