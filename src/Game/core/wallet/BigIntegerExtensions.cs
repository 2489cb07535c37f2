using System.Globalization;
using System.Numerics;

/// <summary>Helpers on arbitrary-precision amounts: formulas typed by testers, scaling, roots and short labels.</summary>
public static class BigIntegerExtensions
{
    private static readonly string[] Suffixes = ["", "K", "M", "B", "T"];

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

    /// <summary>The product with a finite <paramref name="factor"/>, computed exactly and truncated toward zero.</summary>
    public static BigInteger MultiplyByDouble(this BigInteger value, double factor)
    {
        if (!double.IsFinite(factor))
        {
            throw new ArgumentOutOfRangeException(nameof(factor), factor, "The factor must be a finite number.");
        }

        if (factor == 0 || value.IsZero)
        {
            return BigInteger.Zero;
        }

        // factor = ±mantissa × 2^exponent exactly, so the product needs no rounding until the final shift.
        var bits = BitConverter.DoubleToInt64Bits(factor);
        var negative = bits < 0;
        var exponent = (int)((bits >> 52) & 0x7FF);
        var mantissa = bits & 0xFFFFFFFFFFFFFL;
        if (exponent == 0)
        {
            exponent = 1;
        }
        else
        {
            mantissa |= 1L << 52;
        }

        exponent -= 1075;
        var product = BigInteger.Abs(value) * mantissa;
        product = exponent >= 0 ? product << exponent : product >> -exponent;
        return (value.Sign < 0) ^ negative ? -product : product;
    }

    /// <summary>The whole square root, rounded down.</summary>
    public static BigInteger Sqrt(this BigInteger n)
    {
        if (n.Sign < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(n), "A negative number has no square root.");
        }

        if (n < 2)
        {
            return n;
        }

        // Newton's iteration from a power of two above the root only ever decreases towards it.
        var root = BigInteger.One << (int)((n.GetBitLength() + 1) / 2);
        while (true)
        {
            var next = (root + (n / root)) >> 1;
            if (next >= root)
            {
                return root;
            }

            root = next;
        }
    }

    /// <summary>True when <paramref name="root"/> is the whole square root of <paramref name="n"/>, rounded down.</summary>
    public static bool IsSqrt(this BigInteger n, BigInteger root) => root.Sign >= 0 && root * root <= n && n < (root + 1) * (root + 1);

    /// <summary>
    /// A short label: below a thousand the number itself, then one decimal with K, M, B or T (cut, never
    /// rounded up, so a label never shows more than the amount), then scientific notation.
    /// </summary>
    public static string ToReadableString(this BigInteger value)
    {
        var magnitude = BigInteger.Abs(value);
        var sign = value.Sign < 0 ? "-" : string.Empty;
        if (magnitude < 1000)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        var digits = magnitude.ToString(CultureInfo.InvariantCulture);
        var group = (digits.Length - 1) / 3;
        var whole = digits[..(digits.Length - (group * 3))];
        var tenth = digits[whole.Length];
        if (group < Suffixes.Length)
        {
            return tenth == '0' ? $"{sign}{whole}{Suffixes[group]}" : $"{sign}{whole}.{tenth}{Suffixes[group]}";
        }

        return $"{sign}{digits[0]}.{digits[1]}e{digits.Length - 1}";
    }
}
