using System.Globalization;
using System.Numerics;

/// <summary>Helpers on arbitrary-precision amounts: formulas typed by testers and short labels.</summary>
public static class BigIntegerExtensions
{
    /// <summary>The suffixes of thousands, millions, billions and trillions.</summary>
    private static readonly string[] Suffixes = ["K", "M", "B", "T"];

    /// <summary>
    /// Substitutes <paramref name="arguments"/> into <paramref name="text"/> ({0}, {1} …), then evaluates it
    /// as integer arithmetic: brackets first, then the text is split at "+", "-", "*", "/" and "^" in that
    /// order, so 10*3/4 is 10 × (3 / 4) = 0.
    /// </summary>
    /// <exception cref="FormatException">The text is not a formula, a step of it would exceed the largest balance a save holds, or it would take too long to evaluate.</exception>
    /// <exception cref="DivideByZeroException">The formula divides by zero.</exception>
    public static BigInteger ParseExpression(string text, params object[] arguments)
    {
        ArgumentNullException.ThrowIfNull(text);
        var formula = arguments.Length == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, arguments);
        return BigIntegerExpression.Evaluate(formula);
    }

    /// <summary>
    /// A short label: below a thousand the number itself, then one decimal with K, M, B or T (cut, never
    /// rounded up, so a label never shows more than the amount), then scientific notation.
    /// </summary>
    public static string ToReadableString(this BigInteger value)
    {
        var magnitude = BigInteger.Abs(value);
        if (magnitude < 1000)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        // Stryker disable once Equality : a zero amount returned above, so the sign here is never zero
        var sign = value.Sign < 0 ? "-" : string.Empty;

        var digits = magnitude.ToString(CultureInfo.InvariantCulture);
        var group = (digits.Length - 1) / 3;
        var whole = digits[..(digits.Length - (group * 3))];
        var tenth = digits[whole.Length];
        if (group <= Suffixes.Length)
        {
            var suffix = Suffixes[group - 1];
            return tenth == '0' ? $"{sign}{whole}{suffix}" : $"{sign}{whole}.{tenth}{suffix}";
        }

        return $"{sign}{digits[0]}.{digits[1]}e{digits.Length - 1}";
    }
}
