/*
 * Pins the work budget of formula evaluation from both sides. Formulas whose steps add up to too
 * much must fail with TooMuchWorkMessage, while a few very large steps, or very many small ones,
 * must still give the right value. The refused formulas are costly in different ways: large
 * powers, products and divisions, long chains on one large value, and long decimal numbers.
 * Changing the budget or the cost of a step can break either side.
 */
using System.Numerics;

namespace Pilvex.Game.Tests.core.wallet;

/// <summary>
/// A formula is refused once its steps would take too long, however short its text: each fixture below kept
/// the debug panel busy for seconds, and the chain for half a minute, before the evaluator counted its work.
/// </summary>
public sealed class FormulaWorkTest
{
    /// <summary>
    /// The prefixes put cheap powers of 0 and 1 in front, so the refusal must not depend on the
    /// costly step coming first.
    /// </summary>
    [Theory]
    [InlineData("fifty-largest-powers.txt", "")]
    [InlineData("fifty-large-products.txt", "")]
    [InlineData("fifty-large-divisions.txt", "")]
    [InlineData("fifty-largest-powers.txt", "0^7+")]
    [InlineData("fifty-large-divisions.txt", "0^1+1^9+")]
    public void A_few_hundred_characters_of_the_largest_steps_are_refused_as_too_much_work(string fixture, string first)
    {
        // The fixture is read from the test's output folder, so the build has to copy it there.
        var formula = first + File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "core", "wallet", "fixtures", fixture));

        var failure = Assert.Throws<FormatException>(() => BigIntegerExtensions.ParseExpression(formula));

        Assert.Equal(BigIntegerExpression.TooMuchWorkMessage, failure.Message);
    }

    [Theory]
    [InlineData("+0")]
    [InlineData("*1")]
    [InlineData("-0")]
    public void A_long_chain_of_steps_on_the_largest_value_is_refused_as_too_much_work(string step)
    {
        // 2^1048570 takes 1,048,571 bits, about 128 KiB. One step on it is cheap and leaves the
        // value unchanged, so the cost comes from repeating it 340,000 times.
        var formula = "2^1048570" + string.Concat(Enumerable.Repeat(step, 340_000));

        var failure = Assert.Throws<FormatException>(() => BigIntegerExtensions.ParseExpression(formula));

        Assert.Equal(BigIntegerExpression.TooMuchWorkMessage, failure.Message);
    }

    [Theory]
    [InlineData("2^1048570/3^330000")]
    [InlineData("2^524287*3^330000")]
    [InlineData("3^661000+3^661000-3^661000")]
    [InlineData("2^1048570/7+2^1048570/7")]
    public void One_to_three_of_the_largest_steps_still_evaluate(string formula)
    {
        // The last case also catches any formula without its own arm, so a new row needs an arm
        // here or it is compared with the wrong value. That case doubles the quotient after
        // truncation because the formula divides twice and then adds.
        var expected = formula switch
        {
            "2^1048570/3^330000" => BigInteger.Pow(2, 1048570) / BigInteger.Pow(3, 330000),
            "2^524287*3^330000" => BigInteger.Pow(2, 524287) * BigInteger.Pow(3, 330000),
            "3^661000+3^661000-3^661000" => BigInteger.Pow(3, 661000),
            _ => 2 * (BigInteger.Pow(2, 1048570) / 7),
        };

        Assert.Equal(expected, BigIntegerExtensions.ParseExpression(formula));
    }

    /// <summary>The budget's cut: one of these evaluates (above), two take twice as long and are refused.</summary>
    [Theory]
    [InlineData("2^524287*3^330000+2^524287*3^330000")]
    [InlineData("2^1048570/3^330000+2^1048570/3^330000")]
    public void Two_of_the_largest_products_or_divisions_are_refused_as_too_much_work(string formula)
    {
        // Neither sum breaks the size limit: a product here has about 1,047,325 bits and adding
        // two gives one bit more. The message therefore shows that the work was refused, not the
        // size.
        var failure = Assert.Throws<FormatException>(() => BigIntegerExtensions.ParseExpression(formula));

        Assert.Equal(BigIntegerExpression.TooMuchWorkMessage, failure.Message);
    }

    [Fact]
    public void Thirty_pasted_numbers_of_a_hundred_thousand_digits_are_refused_as_too_much_work()
    {
        // 100,000 digits are about 332,000 bits, well within the size limit, and 29 additions are
        // few. The cost lies in turning decimal text into binary, so reading numbers has to count
        // as work too.
        var formula = string.Join("+", Enumerable.Repeat(new string('7', 100_000), 30));

        var failure = Assert.Throws<FormatException>(() => BigIntegerExtensions.ParseExpression(formula));

        Assert.Equal(BigIntegerExpression.TooMuchWorkMessage, failure.Message);
    }

    [Fact]
    public void A_long_formula_of_small_steps_evaluates()
    {
        // The text is 559,999 characters long, yet its brackets stand side by side and its numbers
        // stay small, so neither length nor the count of brackets may cause a refusal. 987654321/3
        // is exactly 329218107, so truncation plays no part in the expected value.
        var formula = string.Join("+", Enumerable.Repeat("(123456789*987654321/3-7^5)", 20_000));

        Assert.Equal(20_000 * ((new BigInteger(123456789) * (987654321 / 3)) - 16807), BigIntegerExtensions.ParseExpression(formula));
    }
}
