/*
 * Pins how PlayerWallet keeps balances and reports changes. Touching a currency, even by reading
 * it or by a set that is refused, creates its entry at 0, and changes start from there.
 * WalletUpdated fires once per set, increase or decrease, even if the amount stays the same, and
 * handlers already see the new balance. Each test builds its own wallet, so no balance carries
 * over between them.
 */
using System.Numerics;

namespace Pilvex.Game.Tests.core.wallet;

/// <summary>Balances start at 0 when touched, have no lower bound, and every change is announced after it is made.</summary>
public sealed class WalletTest
{
    [Fact]
    public void Reading_an_untouched_currency_gives_zero_and_creates_its_entry()
    {
        var wallet = new PlayerWallet();

        // The read has to come before the look at Balances, because the read is what adds the
        // entry.
        Assert.Equal(BigInteger.Zero, wallet.GetCurrency(CurrencyType.Money));
        Assert.True(wallet.Balances.ContainsKey(CurrencyType.Money), "the read should have added an entry at 0");
    }

    [Fact]
    public void A_set_refused_as_too_large_still_leaves_the_touched_currency_at_zero_to_be_saved()
    {
        var wallet = new PlayerWallet();

        // One shifted left by MaxBits needs MaxBits + 1 bits, which makes it the smallest positive
        // amount over the limit.
        Assert.Throws<OverflowException>(() => wallet.SetCurrency(CurrencyType.Money, BigInteger.One << (int)BalanceLimit.MaxBits));

        Assert.Equal(BigInteger.Zero, Assert.Contains(CurrencyType.Money, wallet.Balances));
    }

    /// <summary>
    /// Expected balances assume the 30 that the test sets first: 30 + 20 = 50 and 30 - 50 = -20.
    /// Two rows leave the balance at 30 and must still be announced.
    /// </summary>
    public static TheoryData<string, Action<PlayerWallet>, long> Changes => new()
    {
        { "set", w => w.SetCurrency(CurrencyType.Money, 1000), 1000 },
        { "increase by nothing", w => w.IncreaseCurrency(CurrencyType.Money, 0), 30 },
        { "increase", w => w.IncreaseCurrency(CurrencyType.Money, 20), 50 },
        { "decrease below zero", w => w.DecreaseCurrency(CurrencyType.Money, 50), -20 },
        { "set to the same", w => w.SetCurrency(CurrencyType.Money, 30), 30 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_is_announced_once_with_the_new_balance_in_place(string what, Action<PlayerWallet> change, long expected)
    {
        var wallet = new PlayerWallet();
        wallet.SetCurrency(CurrencyType.Money, 30);
        var seen = new List<(CurrencyType, BigInteger)>();
        // Subscribing after the set to 30 keeps that set out of the count. The handler reads the
        // balance during the event, so an announcement made before the value was stored would
        // record the old 30.
        wallet.WalletUpdated += currency => seen.Add((currency, wallet.GetCurrency(currency)));

        change(wallet);

        Assert.True(seen.Count == 1, $"{what}: announced {seen.Count} times");
        Assert.Equal((CurrencyType.Money, new BigInteger(expected)), seen[0]);
    }

    [Theory]
    [InlineData(20, 20)]
    [InlineData(-5, -5)]
    public void A_change_to_an_untouched_currency_starts_from_zero(long change, long expected)
    {
        var wallet = new PlayerWallet();

        // The sign picks the method, and a decrease takes a positive amount: -5 becomes
        // DecreaseCurrency(5), which leaves -5.
        if (change >= 0)
        {
            wallet.IncreaseCurrency(CurrencyType.Money, change);
        }
        else
        {
            wallet.DecreaseCurrency(CurrencyType.Money, -change);
        }

        Assert.Equal(new BigInteger(expected), wallet.GetCurrency(CurrencyType.Money));
    }

    [Fact]
    public void Amounts_are_not_bounded_by_64_bits()
    {
        var wallet = new PlayerWallet();
        // 2^100 + 2^100 = 2^101, so both the stored balance and the sum go past 64 bits.
        var huge = BigInteger.Pow(2, 100);

        wallet.IncreaseCurrency(CurrencyType.Money, huge);
        wallet.IncreaseCurrency(CurrencyType.Money, huge);

        Assert.Equal(BigInteger.Pow(2, 101), wallet.GetCurrency(CurrencyType.Money));
    }
}
