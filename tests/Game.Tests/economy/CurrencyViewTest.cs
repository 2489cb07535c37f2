/*
 * Checks how CurrencyView shows the wallet's balance and animates its changes, by stepping a test
 * host in small frames. View registers a wallet and builds a label with the component on it, and
 * Until moves the game clock to a chosen moment. A change grows the label while the number counts
 * up, and the label shrinks back once the count is over. CurrentValue moves when a count finishes,
 * not while it runs. The times checked therefore depend on the animation's lengths and must change
 * with them.
 */
using System.Numerics;
using Core.Managers;
using Economy;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Game.Tests.economy;

public sealed class CurrencyViewTest
{
    /// <summary>
    /// Ten milliseconds is fine enough to land close to the moments checked between the animation's
    /// stages.
    /// </summary>
    private const float Frame = 0.01f;

    /// <summary>
    /// The wallet is registered before the view is created, since the view looks for it when it
    /// starts. The text "old" lets a test see that the view replaced it, and the one step gives the
    /// view its first frame.
    /// </summary>
    private static (CurrencyView View, Text Label, PlayerWallet Wallet) View(GameTestHost game, BigInteger balance)
    {
        var wallet = new PlayerWallet();
        wallet.SetCurrency(CurrencyType.Money, balance);
        ManagersHolder.AddManager(wallet);
        var rect = RectTransform.Create("Money");
        var label = rect.SceneObject.AddComponent<Text>();
        label.Content = "old";
        var view = rect.SceneObject.AddComponent(new CurrencyView { label = label });
        game.Host.Step(Frame);
        return (view, label, wallet);
    }

    private static void Until(GameTestHost game, double time)
    {
        // The small tolerance absorbs rounding in the summed frame times, which could otherwise
        // cost one frame too many.
        while (game.Host.Time < time - 1e-6)
        {
            game.Host.Step(Frame);
        }
    }

    [Fact]
    public void On_creation_the_label_takes_the_balance_at_once_without_a_pulse()
    {
        using var game = new GameTestHost();
        var (view, label, _) = View(game, 137);
        game.Host.Step(Frame);

        Assert.Equal("137", label.Content);
        Assert.Equal(137, view.CurrentValue);
        // A scale of exactly one shows that the first balance is not treated as a payment.
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
    }

    [Fact]
    public void A_payment_grows_the_label_while_it_counts_then_shrinks_it_back()
    {
        using var game = new GameTestHost();
        var (view, label, wallet) = View(game, 100);
        game.Host.Step(Frame);
        var start = game.Host.Time;
        wallet.IncreaseCurrency(CurrencyType.Money, 20);

        Until(game, start + 0.1);
        Assert.True(view.IsCounting, "a count that has just begun is running");
        Assert.InRange(view.Transform.LocalScale.X, 1.01f, 1.099f);
        // The range leaves out both 100 and 120, so the label has to show a number in between.
        Assert.InRange(int.Parse(label.Content, System.Globalization.CultureInfo.InvariantCulture), 101, 119);

        Until(game, start + 0.22);
        // By now the growth has reached its full 1.1, but the number is still counting, so
        // CurrentValue must stay at the old 100.
        Assert.Equal(1.1f, view.Transform.LocalScale.X, 0.005f);
        Assert.NotEqual("120", label.Content);
        Assert.Equal(100, view.CurrentValue);

        Until(game, start + 0.42);
        Assert.Equal("120", label.Content);
        Assert.Equal(120, view.CurrentValue);
        // The count ended a moment ago. Had the shrink run alongside it, the label would be back
        // near its normal size by now.
        Assert.True(view.Transform.LocalScale.X > 1.05f, "The shrink starts only once the count is over.");
        Assert.True(view.IsCounting, "the count runs until the label has shrunk back");

        Until(game, start + 0.62);
        Assert.Equal(1f, view.Transform.LocalScale.X, 0.001f);
        Assert.False(view.IsCounting, "the count is over once the label is back to its size");
    }

    [Fact]
    public void Without_a_wallet_the_label_stays_as_placed_and_a_warning_says_why()
    {
        using var game = new GameTestHost();
        var rect = RectTransform.Create("Money");
        var label = rect.SceneObject.AddComponent<Text>();
        label.Content = "placed";
        // No wallet was registered here, so the view must keep the placed text and log a warning
        // instead of an error.
        var view = rect.SceneObject.AddComponent(new CurrencyView { label = label });
        game.Host.Step(Frame);
        game.Host.Step(Frame);

        Assert.Equal("placed", label.Content);
        Assert.False(view.IsCounting);
        Assert.Contains(game.Messages(Pilvex.Engine.Platform.LogLevel.Warning), m => m.Contains("no wallet", StringComparison.Ordinal));
        Assert.Empty(game.Messages(Pilvex.Engine.Platform.LogLevel.Error));
    }

    /// <summary>
    /// Two counts overlap: the first runs from 0 to 20, and the second, begun 0.2 s later, from 0
    /// to 40 because no count had finished yet.
    /// </summary>
    [Fact]
    public void A_second_payment_counts_from_the_last_finished_value_and_the_last_count_to_end_wins()
    {
        using var game = new GameTestHost();
        var (view, label, wallet) = View(game, 0);
        game.Host.Step(Frame);
        var start = game.Host.Time;
        wallet.IncreaseCurrency(CurrencyType.Money, 20);
        Until(game, start + 0.2);
        var midway = int.Parse(label.Content, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 5, 19);

        wallet.IncreaseCurrency(CurrencyType.Money, 20);
        game.Host.Step(Frame);
        game.Host.Step(Frame);
        var restarted = int.Parse(label.Content, System.Globalization.CultureInfo.InvariantCulture);
        // Starting again from 0 makes the number drop for a moment, which is the expected
        // behaviour here.
        Assert.True(restarted < midway, $"The second count should start again from 0, the last finished value, not from {midway}; it showed {restarted}.");

        Until(game, start + 0.45);
        // The first count has ended and stored 20, but the second is still writing its own numbers
        // to the label, so the two differ until it ends with 40.
        Assert.Equal(20, view.CurrentValue);
        Assert.NotEqual("20", label.Content);

        Until(game, start + 0.85);
        Assert.Equal("40", label.Content);
        Assert.Equal(40, view.CurrentValue);
        Assert.Equal(1f, view.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void A_change_of_another_currency_leaves_the_label_alone()
    {
        using var game = new GameTestHost();
        var (view, label, wallet) = View(game, 5);
        game.Host.Step(Frame);
        // Written after the view has shown its balance, so any later write by the view would
        // replace it and be noticed.
        label.Content = "untouched";

        wallet.SetCurrency((CurrencyType)7, 1000);
        Until(game, game.Host.Time + 1);

        Assert.Equal("untouched", label.Content);
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
    }

    /// <summary>
    /// CurrentValue is an int and stops at the nearest end of its range. The label shows the digits
    /// in full up to that range and the short form beyond it: 2147483647 stays whole, and one more
    /// gives 2.1B.
    /// </summary>
    [Theory]
    [InlineData("2147483647", "2147483647", int.MaxValue)]
    [InlineData("-2147483648", "-2147483648", int.MinValue)]
    [InlineData("2147483648", "2.1B", int.MaxValue)]
    [InlineData("1267650600228229401496703205376", "1.2e30", int.MaxValue)]
    [InlineData("-1267650600228229401496703205376", "-1.2e30", int.MinValue)]
    public void Balances_at_and_beyond_the_32_bit_range_are_shown_whole_or_short_never_wrapped(string balance, string shown, int currentValue)
    {
        using var game = new GameTestHost();
        var (view, label, wallet) = View(game, 0);
        wallet.SetCurrency(CurrencyType.Money, BigInteger.Parse(balance, System.Globalization.CultureInfo.InvariantCulture));
        // One second is longer than the whole animation, so the final text and value are in place.
        Until(game, game.Host.Time + 1);

        Assert.Equal(shown, label.Content);
        Assert.Equal(currentValue, view.CurrentValue);
    }
}
