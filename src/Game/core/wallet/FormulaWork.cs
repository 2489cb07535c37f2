using System.Numerics;

/// <summary>
/// Counts the work of one formula's steps before each is done, in weighted 32-bit word operations, and refuses
/// the formula once it passes <see cref="Budget"/>: without it a few hundred characters of big powers and
/// divisions keep the debug panel busy for seconds, and a long chain of steps on one big value for half a minute.
/// The weights bring each kind of step to about a quarter of a nanosecond a unit, as measured on a busy machine.
/// </summary>
internal sealed class FormulaWork
{
    /// <summary>A quarter of a second of the costliest steps, such as four powers of the largest size; any number of small steps.</summary>
    public const long Budget = 1L << 30;

    /// <summary>Every step allocates and walks its operands and result: the cost of adding, and the floor of the rest.</summary>
    private const long PassWeight = 8;

    /// <summary>Past this many words the runtime divides by halves, and a division costs little more per quotient word.</summary>
    private const long LargeDivisorWords = 8192;

    private long _spent;

    /// <summary>Charges a step of <paramref name="op"/> (one of "+-*/") on two operands within the largest balance.</summary>
    public void Step(char op, BigInteger left, BigInteger right)
    {
        var a = Words(BalanceLimit.BitsOf(left));
        var b = Words(BalanceLimit.BitsOf(right));
        var cost = PassWeight * (a + b);
        cost += op switch
        {
            // Schoolbook products, doubled: the runtime's long multiplication is that slow when the sizes differ.
            '*' => 2 * a * b,
            // Measured: each quotient word costs about as much as 64 divisor words, and large divisors stop costing more.
            '/' when a >= b => 4 * (a - b + 1) * (Math.Min(b, LargeDivisorWords) + 64),
            _ => 0,
        };
        Spend(cost);
    }

    /// <summary>Charges a power whose result has <paramref name="resultBits"/> bits: repeated squaring ends in one big square.</summary>
    public void Power(long resultBits)
    {
        var words = Words(resultBits);
        Spend((PassWeight * words) + (words * words / 4));
    }

    /// <summary>Charges reading a decimal number of at most <paramref name="bits"/> bits.</summary>
    public void Parse(long bits)
    {
        var words = Words(bits);
        Spend((PassWeight * words) + (words * words / 2));
    }

    private static long Words(long bits) => (bits / 32) + 1;

    private void Spend(long units)
    {
        _spent += units;
        if (_spent > Budget)
        {
            throw new FormatException(BigIntegerExpression.TooMuchWorkMessage);
        }
    }
}
