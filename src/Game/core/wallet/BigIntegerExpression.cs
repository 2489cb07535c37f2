using System.Globalization;
using System.Numerics;

/// <summary>
/// Evaluates the integer formulas of the debug panel. Bracketed groups are evaluated first and stand in
/// the text as substitution tokens; the rest is split at each operator in turn ("+", "-", "*", "/", "^"),
/// folding the parts from the left. A leading minus subtracts from zero.
/// </summary>
internal static class BigIntegerExpression
{
    public const string BadTokenMessage = "Can't parse substitude token";
    public const string UnexpectedEndMessage = "Reached unexpected end within the parsing tree";
    public const string TooLargeMessage = "The formula's value would be too large";
    public const string TooDeepMessage = "The formula nests brackets too deeply";

    /// <summary>Past this many bits a value would take seconds and megabytes to build, for no real amount.</summary>
    public const long MaxResultBits = 1 << 20;

    public const int MaxDepth = 64;

    private const char TokenMark = '#';
    private static readonly char[] Operators = ['+', '-', '*', '/', '^'];

    public static BigInteger Evaluate(string text)
    {
        var groups = new List<BigInteger>();
        var flat = Substitute(StripSpaces(text), groups);
        return EvaluateFlat(flat, 0, groups);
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
    private static string Substitute(string text, List<BigInteger> groups)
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
                var value = EvaluateFlat(inner, 0, groups);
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

    private static BigInteger EvaluateFlat(string text, int level, List<BigInteger> groups)
    {
        if (level == Operators.Length)
        {
            return Atom(text, groups);
        }

        var op = Operators[level];
        var parts = text.Split(op);
        if (parts.Length == 1)
        {
            return EvaluateFlat(text, level + 1, groups);
        }

        var value = op == '-' && parts[0].Length == 0 ? BigInteger.Zero : EvaluateFlat(parts[0], level + 1, groups);
        for (var i = 1; i < parts.Length; i++)
        {
            value = Apply(op, value, EvaluateFlat(parts[i], level + 1, groups));
        }

        return value;
    }

    private static BigInteger Apply(char op, BigInteger left, BigInteger right)
    {
        switch (op)
        {
            case '+':
                return left + right;
            case '-':
                return left - right;
            case '*':
                CheckSize(left.GetBitLength() + right.GetBitLength());
                return left * right;
            case '/':
                return BigInteger.Divide(left, right);
            default:
                return Power(left, right);
        }
    }

    private static BigInteger Power(BigInteger value, BigInteger exponent)
    {
        if (exponent < int.MinValue || exponent > int.MaxValue)
        {
            throw new FormatException(BadTokenMessage);
        }

        var power = (int)exponent;
        if (power < 0)
        {
            throw new FormatException(BadTokenMessage);
        }

        if (BigInteger.Abs(value) > 1)
        {
            CheckSize(value.GetBitLength() * power);
        }

        return BigInteger.Pow(value, power);
    }

    private static void CheckSize(long bits)
    {
        if (bits > MaxResultBits)
        {
            throw new FormatException(TooLargeMessage);
        }
    }

    private static BigInteger Atom(string text, List<BigInteger> groups)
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
            CheckSize(text.Length * 10L / 3);
            return BigInteger.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
        }

        throw new FormatException(BadTokenMessage);
    }
}
