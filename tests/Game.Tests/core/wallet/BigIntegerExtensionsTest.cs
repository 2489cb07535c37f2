/*
 * Checks the text-to-number and number-to-text helpers for wallet amounts. One group of tests
 * feeds formulas to ParseExpression and compares the value, or the exact FormatException message,
 * with what is expected. The other turns amounts into short labels with ToReadableString. Expected
 * values are parsed from strings with the invariant culture, since many exceed 64 bits and the
 * machine's culture must not affect them.
 */
using System.Globalization;
using System.Numerics;

namespace Pilvex.Game.Tests.core.wallet;

/// <summary>Formulas typed by testers and the other amount helpers.</summary>
public sealed class BigIntegerExtensionsTest
{
    /// <summary>
    /// The rows pin a grouping that differs from ordinary arithmetic: 10*3/4 is read as 10*(3/4),
    /// and 3/4 truncates to 0, while (10*3)/4 gives 7. Powers group from the left, so 2^3^2 is
    /// (2^3)^2 = 64 and not 2^9 = 512. Division truncates towards zero, so -7/2 is -3.
    /// </summary>
    [Theory]
    [InlineData("1000", "1000")]
    [InlineData("2^100", "1267650600228229401496703205376")]
    [InlineData("10*3/4", "0")]
    [InlineData("(10*3)/4", "7")]
    [InlineData("2*3^2", "18")]
    [InlineData("2^2*3", "12")]
    [InlineData("2^3^2", "64")]
    [InlineData("100/7/2", "7")]
    [InlineData("2-3-4", "-5")]
    [InlineData("-5+3", "-2")]
    [InlineData("-7/2", "-3")]
    [InlineData("-(2+3)*2", "-10")]
    [InlineData(" 1 + 2 * ( 3 + 4 ) ", "15")]
    [InlineData("((((2))))", "2")]
    [InlineData("0^0", "1")]
    [InlineData("1^2147483647", "1")]
    [InlineData("0^5", "0")]
    [InlineData("0*2^1048575", "0")]
    public void A_formula_evaluates_with_products_split_before_quotients(string formula, string expected) =>
        Assert.Equal(BigInteger.Parse(expected, CultureInfo.InvariantCulture), BigIntegerExtensions.ParseExpression(formula));

    [Fact]
    public void Arguments_are_substituted_with_composite_formatting_first()
    {
        Assert.Equal(new BigInteger(42), BigIntegerExtensions.ParseExpression("{0}*{1}", 6, 7));
        // 2^10 is put into the text as 1024, and 1024^2 is 2^20.
        Assert.Equal(new BigInteger(1 << 20), BigIntegerExtensions.ParseExpression("{0}^{1}", BigInteger.Pow(2, 10), 2));
        // Substitution happens on the text, so -5 gives 10*-5, which is refused like 2*-3 below; a
        // negative argument needs brackets in the format.
        Assert.Throws<FormatException>(() => BigIntegerExtensions.ParseExpression("10*{0}", -5));
        Assert.Throws<ArgumentNullException>("text", () => BigIntegerExtensions.ParseExpression(null!));
    }

    /// <summary>
    /// Messages are compared exactly, spelling included. A sign right after an operator leaves an
    /// operand empty, so 2^-1 and 2^(0-1) fail with different messages. A power too big for an int
    /// is a token error, while 10000000 fits an int and fails on the size of the result.
    /// </summary>
    [Theory]
    [InlineData("", "Reached unexpected end within the parsing tree")]
    [InlineData("5+", "Reached unexpected end within the parsing tree")]
    [InlineData("(1+2", "Reached unexpected end within the parsing tree")]
    [InlineData("2*-3", "Reached unexpected end within the parsing tree")]
    [InlineData("2^-1", "Reached unexpected end within the parsing tree")]
    [InlineData("abc", "Can't parse substitude token")]
    [InlineData("1+2)", "Can't parse substitude token")]
    [InlineData("1.5", "Can't parse substitude token")]
    [InlineData("#0", "Can't parse substitude token")]
    [InlineData("(5)+#0", "Can't parse substitude token")]
    [InlineData("(5)1", "Can't parse substitude token")]
    [InlineData("2^(0-1)", "Can't parse substitude token")]
    [InlineData("2^(0-99999999999)", "Can't parse substitude token")]
    [InlineData("2^99999999999", "Can't parse substitude token")]
    [InlineData("2^10000000", "The formula's value would be too large")]
    [InlineData("2^1000000*2^1000000", "The formula's value would be too large")]
    public void A_text_that_is_no_formula_fails_with_a_parse_error_naming_why(string formula, string message)
    {
        var failure = Assert.Throws<FormatException>(() => BigIntegerExtensions.ParseExpression(formula));

        Assert.Equal(message, failure.Message);
    }

    [Fact]
    public void Brackets_nested_beyond_reason_fail_instead_of_running_away()
    {
        // Unbounded recursion would overflow the stack, which .NET cannot catch, and the whole
        // test run would end instead of one test failing.
        var deep = new string('(', 10_000) + "1" + new string(')', 10_000);

        var failure = Assert.Throws<FormatException>(() => BigIntegerExtensions.ParseExpression(deep));

        Assert.Equal("The formula nests brackets too deeply", failure.Message);
    }

    /// <summary>
    /// Digits are cut, not rounded: 1999 gives 1.9K, and 999999 stays 999.9K instead of becoming
    /// 1000K or 1M. A zero decimal is dropped before a letter (1M) but kept in the exponent form
    /// (1.0e15), which takes over from 10^15.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("-999", "-999")]
    [InlineData("1000", "1K")]
    [InlineData("1250", "1.2K")]
    [InlineData("1999", "1.9K")]
    [InlineData("999999", "999.9K")]
    [InlineData("1000000", "1M")]
    [InlineData("-1500", "-1.5K")]
    [InlineData("2500000000", "2.5B")]
    [InlineData("1000000000000", "1T")]
    [InlineData("1000000000000000", "1.0e15")]
    [InlineData("123456789012345678", "1.2e17")]
    public void A_readable_label_never_shows_more_than_the_amount(string value, string expected) =>
        Assert.Equal(expected, BigInteger.Parse(value, CultureInfo.InvariantCulture).ToReadableString());
}
