/*
 * Pins the largest balance, 2^20 bits in magnitude, at the places that must agree on it: the
 * formula evaluator, the wallet and the save file's reader. Formulas fail with a FormatException,
 * the wallet throws an OverflowException and keeps its old balance, and the reader skips the
 * container. Values at the limit must pass through a full save and load, so raising the limit in
 * one place alone would break these tests.
 */
using System.Numerics;
using Core.DataStorage;

namespace Pilvex.Game.Tests.core.wallet;

/// <summary>No balance is ever lost: formulas and the wallet stop where the save file's reader stops, and everything up to there reads back.</summary>
public sealed class BalanceLimitTest
{
    private const string TooLarge = "The formula's value would be too large";

    /// <summary>The largest magnitude the game keeps: every one of its 2^20 bits set.</summary>
    private static readonly BigInteger Largest = (BigInteger.One << (int)BalanceLimit.MaxBits) - 1;

    /// <summary>
    /// A bits value of 0 marks a formula that must be refused. 3^661577 has 1048575 bits, and one
    /// more factor of 3 adds about 1.58 bits, which jumps past 1048576. Intermediate values count
    /// too: 2^1048576/2 is refused although its quotient, 2^1048575, would fit.
    /// </summary>
    [Theory]
    [InlineData("2^1048575", 1048576)]
    [InlineData("2^1048575+2^1048574+2^1048573", 1048576)]
    [InlineData("2^524288*2^524287", 1048576)]
    [InlineData("4^524287*2", 1048576)]
    [InlineData("-(2^1048575)-2^1048574", 1048576)]
    [InlineData("3^661577", 1048575)]
    [InlineData("3^661578", 0)]
    [InlineData("3^2000000000", 0)]
    [InlineData("2^1048575+2^1048574+2^1048574", 0)]
    [InlineData("2^1048575+2^1048575", 0)]
    [InlineData("-(2^1048575)-2^1048575", 0)]
    [InlineData("2^1048576", 0)]
    [InlineData("2^524288*2^524288", 0)]
    [InlineData("4^524288", 0)]
    [InlineData("2^1048576/2", 0)]
    public void Every_operator_keeps_a_formula_within_the_largest_balance(string formula, long bits)
    {
        if (bits == 0)
        {
            Assert.Equal(TooLarge, Assert.Throws<FormatException>(() => BigIntegerExtensions.ParseExpression(formula)).Message);
            return;
        }

        Assert.Equal(bits, BalanceLimit.BitsOf(BigIntegerExtensions.ParseExpression(formula)));
    }

    [Fact]
    public void A_number_typed_with_more_digits_than_the_largest_balance_is_refused_before_it_is_parsed()
    {
        var digits = Largest.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // Leading zeros do not count towards the size, so the padded number is accepted. The
        // appended zero makes the second number ten times the largest and must be refused.
        Assert.Equal(Largest, BigIntegerExtensions.ParseExpression("000" + digits));
        Assert.Equal(TooLarge, Assert.Throws<FormatException>(() => BigIntegerExtensions.ParseExpression(digits + "0")).Message);
    }

    /// <summary>
    /// Amounts are chosen for a wallet that starts at 1. Increasing by Largest gives Largest + 1,
    /// and decreasing by Largest + 2 gives -Largest - 1, each exactly one past the limit.
    /// </summary>
    public static TheoryData<string, Action<PlayerWallet>> Overflows => new()
    {
        { "set one past the largest", w => w.SetCurrency(CurrencyType.Money, Largest + 1) },
        { "set one past the largest below zero", w => w.SetCurrency(CurrencyType.Money, -Largest - 1) },
        { "increase past the largest", w => w.IncreaseCurrency(CurrencyType.Money, Largest) },
        { "decrease past the largest below zero", w => w.DecreaseCurrency(CurrencyType.Money, Largest + 2) },
    };

    [Theory]
    [MemberData(nameof(Overflows))]
    public void The_wallet_refuses_a_balance_the_save_could_not_hold_and_keeps_the_old_one(string what, Action<PlayerWallet> change)
    {
        var wallet = new PlayerWallet();
        wallet.SetCurrency(CurrencyType.Money, 1);
        var announced = 0;
        // Subscribing after the starting balance is set keeps that first change out of the count.
        wallet.WalletUpdated += _ => announced++;

        Assert.Throws<OverflowException>(() => change(wallet));

        Assert.True(wallet.GetCurrency(CurrencyType.Money) == 1, $"{what}: the balance changed");
        Assert.True(announced == 0, $"{what}: a refused change was announced");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void The_largest_balance_either_side_of_zero_is_written_and_read_back_exactly(int sign)
    {
        using var test = new GameTestHost();
        var written = new PlayerWallet();
        written.SetCurrency(CurrencyType.Money, sign * Largest);
        var system = new DataSaveSystem(test.SavePath);
        system.AddSaveContainer(written);

        system.Save();
        test.StepUntil(() => !system.IsWriting, "the write finished");
        // A second system reads the file, so the balance cannot come from the wallet still in
        // memory.
        var reader = new DataSaveSystem(test.SavePath);
        reader.Load();

        Assert.Empty(test.Messages(Pilvex.Engine.Platform.LogLevel.Warning));
        Assert.Equal(sign * Largest, reader.GetDataSaveContainer<PlayerWallet>()!.GetCurrency(CurrencyType.Money));
    }

    [Fact]
    public void A_file_holding_one_bit_more_than_the_largest_balance_is_not_read_as_a_balance()
    {
        // One shifted left by MaxBits needs MaxBits + 1 bits. SetCurrency refuses such a value, so
        // the bytes are serialized straight from a graph instead of being saved from a wallet.
        var bytes = BinarySerializer.Serialize(storage.SaveGraphs.Storage([], BigInteger.One << (int)BalanceLimit.MaxBits));

        var result = BinarySerializer.Deserialize(new MemoryStream(bytes));

        // The oversized balance must not make Deserialize throw; it is reported by an entry in
        // Skipped that mentions the wallet.
        Assert.Contains(result.Skipped, s => s.Contains("wallet", StringComparison.Ordinal));
    }
}
