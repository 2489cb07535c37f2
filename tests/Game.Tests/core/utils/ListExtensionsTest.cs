/*
 * Checks the list and text helpers, with the shuffle compared against a replay of the same random
 * numbers. GlobalRandom is shared state, so the shuffle test seeds it, runs the helper, seeds it
 * again with the same number and repeats the expected draws by hand. Changing the order or number
 * of draws in Shuffle therefore fails here even if the result is still a fair shuffle.
 */
using Core.Utils;
using Pilvex.Engine.Platform;

namespace Pilvex.Game.Tests.core.utils;

/// <summary>Random picks and shuffles draw from the global generator exactly as described.</summary>
public sealed class ListExtensionsTest
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    public void A_shuffle_draws_one_number_per_element_after_the_first(int count, int draws)
    {
        using var test = new GameTestHost();
        var list = Enumerable.Range(0, count).ToList();
        GlobalRandom.InitState(42);

        list.Shuffle();
        // This extra draw marks where the shuffle left the generator. The replay must reach the
        // same number, which shows that both consumed equally many draws.
        var next = GlobalRandom.Range(0, 1_000_000);

        GlobalRandom.InitState(42);
        var expected = Enumerable.Range(0, count).ToList();
        // Swaps run from the last element down, with k between 0 and n - 1. For five elements n is
        // 5, 4, 3 and 2, so four numbers are drawn; for zero or one element the loop does not run.
        for (var n = count; n > 1; n--)
        {
            var k = GlobalRandom.Range(0, n);
            (expected[n - 1], expected[k]) = (expected[k], expected[n - 1]);
        }

        Assert.Equal(expected, list);
        Assert.True(GlobalRandom.Range(0, 1_000_000) == next, $"a shuffle of {count} should draw {draws} numbers");
        // Sorting the result gives back the starting numbers, so no element was lost or doubled.
        Assert.Equal(Enumerable.Range(0, count), list.Order());
    }

    [Fact]
    public void Random_of_one_element_is_that_element_and_of_none_is_out_of_range()
    {
        using var test = new GameTestHost();
        var one = new List<string> { "only" };

        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("only", one.Random()));
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<string>().Random());
    }

    /// <summary>
    /// With uniform picks, the chance that 200 of them miss a given letter is (2/3)^200, about
    /// 10^-35, so a failure points to the range and not to bad luck.
    /// </summary>
    [Fact]
    public void Random_reaches_every_element()
    {
        using var test = new GameTestHost();
        var list = new[] { 'a', 'b', 'c' };

        var seen = Enumerable.Range(0, 200).Select(_ => list.Random()).ToHashSet();

        Assert.Equal(list, seen.Order());
    }

    /// <summary>
    /// Null is a legal receiver because these are extension methods. A space counts as text, and a
    /// sign makes a text non-numeric while a leading zero does not.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData("", true, false)]
    [InlineData(" ", false, false)]
    [InlineData("0123", false, true)]
    [InlineData("12a", false, false)]
    [InlineData("-1", false, false)]
    public void Text_tests(string? text, bool nullOrEmpty, bool numeric)
    {
        Assert.Equal(nullOrEmpty, text.IsNullOrEmpty());
        Assert.Equal(numeric, text.IsNumeric());
    }
}
