using System.Globalization;
using System.Numerics;

/// <summary>
/// Evaluates the integer formulas of the debug panel. Bracketed groups are evaluated first and stand in
/// the text as substitution tokens; the rest is split at each operator in turn ("+", "-", "*", "/", "^"),
/// folding the parts from the left. A leading minus subtracts from zero. Every step is checked for size and
/// counted against a budget of work before it is done.
/// </summary>
internal static class BigIntegerExpression
{
    public const string BadTokenMessage = "Can't parse substitude token";
    public const string UnexpectedEndMessage = "Reached unexpected end within the parsing tree";
    public const string TooLargeMessage = "The formula's value would be too large";
    public const string TooDeepMessage = "The formula nests brackets too deeply";
    public const string TooMuchWorkMessage = "The formula would take too long to evaluate";

    /// <summary>No step of a formula may exceed the largest balance a save can hold.</summary>
    public const long MaxResultBits = BalanceLimit.MaxBits;

    public const int MaxDepth = 64;

    private const char TokenMark = '#';
    private const double Log2Of10 = 3.3219280948873622;
    private static readonly char[] Operators = ['+', '-', '*', '/', '^'];

    public static BigInteger Evaluate(string text)
    {
        var groups = new List<BigInteger>();
        var work = new FormulaWork();
        var flat = Substitute(StripSpaces(text), groups, work);
        return EvaluateFlat(flat, 0, groups, work);
    }

    private static string StripSpaces(string text)
    {
        if (text.Contains(TokenMark, StringComparison.Ordinal))
        {
            throw new FormatException(BadTokenMessage);
        }

        return string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
    }

    /// <summary>Replaces every bracketed group, innermost first, by a token naming its value.</summary>
    private static string Substitute(string text, List<BigInteger> groups, FormulaWork work)
    {
        var open = new Stack<int>();
        var result = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (c == '(')
            {
                if (open.Count == MaxDepth)
                {
                    throw new FormatException(TooDeepMessage);
                }

                open.Push(result.Length);
                result.Append(c);
            }
            else if (c == ')')
            {
                if (open.Count == 0)
                {
                    throw new FormatException(BadTokenMessage);
                }

                var start = open.Pop();
                var inner = result.ToString(start + 1, result.Length - start - 1);
                var value = EvaluateFlat(inner, 0, groups, work);
                result.Length = start;
                result.Append(TokenMark).Append(groups.Count.ToString(CultureInfo.InvariantCulture));
                groups.Add(value);
            }
            else
            {
                result.Append(c);
            }
        }

        if (open.Count > 0)
        {
            throw new FormatException(UnexpectedEndMessage);
        }

        return result.ToString();
    }

    private static BigInteger EvaluateFlat(string text, int level, List<BigInteger> groups, FormulaWork work)
    {
        if (level == Operators.Length)
        {
            return Atom(text, groups, work);
        }

        var op = Operators[level];
        var parts = text.Split(op);
        if (parts.Length == 1)
        {
            return EvaluateFlat(text, level + 1, groups, work);
        }

        var value = op == '-' && parts[0].Length == 0 ? BigInteger.Zero : EvaluateFlat(parts[0], level + 1, groups, work);
        for (var i = 1; i < parts.Length; i++)
        {
            value = Apply(op, value, EvaluateFlat(parts[i], level + 1, groups, work), work);
        }

        return value;
    }

    /// <summary>Every operation's value is checked, so no formula gives an amount the wallet could not save.</summary>
    private static BigInteger Apply(char op, BigInteger left, BigInteger right, FormulaWork work)
    {
        if (op == '^')
        {
            return Checked(Power(left, right, work));
        }

        if (op == '*')
        {
            CheckProductSize(left, right);
        }

        work.Step(op, left, right);
        return Checked(op switch
        {
            '+' => left + right,
            '-' => left - right,
            '*' => left * right,
            _ => BigInteger.Divide(left, right),
        });
    }

    // A product has at least one bit fewer than its factors together: refuse before the work when even that is
    // too much. A zero factor needs no exception: the other factor, like every step's value, fits the limit.
    private static void CheckProductSize(BigInteger left, BigInteger right) =>
        CheckSize(BalanceLimit.BitsOf(left) + BalanceLimit.BitsOf(right) - 1);

    private static BigInteger Power(BigInteger value, BigInteger exponent, FormulaWork work)
    {
        if (exponent.Sign < 0 || exponent > int.MaxValue)
        {
            throw new FormatException(BadTokenMessage);
        }

        var power = (int)exponent;

        // |value|^power has floor(power × log2|value|) + 1 bits: refuse before the work when that is too many.
        var magnitude = BigInteger.Abs(value);
        if (magnitude > 1 && power > 0)
        {
            var bits = (long)Math.Floor((power * BigInteger.Log(magnitude, 2)) - 1e-6) + 1;
            CheckSize(bits);
            work.Power(bits);
        }

        return BigInteger.Pow(value, power);
    }

    private static BigInteger Checked(BigInteger value)
    {
        CheckSize(BalanceLimit.BitsOf(value));
        return value;
    }

    private static void CheckSize(long bits)
    {
        if (bits > MaxResultBits)
        {
            throw new FormatException(TooLargeMessage);
        }
    }

    private static BigInteger Atom(string text, List<BigInteger> groups, FormulaWork work)
    {
        if (text.Length == 0)
        {
            throw new FormatException(UnexpectedEndMessage);
        }

        if (text[0] == TokenMark
            && int.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            && index < groups.Count)
        {
            return groups[index];
        }

        if (text.All(char.IsAsciiDigit))
        {
            // n significant digits hold more than (n - 1) × log2(10) bits.
            var significant = text.AsSpan().TrimStart('0').Length;
            CheckSize((long)((significant - 1) * Log2Of10));
            work.Parse((long)(significant * Log2Of10) + 1);
            return Checked(BigInteger.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture));
        }

        throw new FormatException(BadTokenMessage);
    }
}
