using System.Numerics;

/// <summary>
/// The largest balance the game keeps: the save file stores amounts of up to <see cref="MaxBits"/> bits of
/// magnitude, so the wallet refuses, and the formulas never produce, anything larger.
/// </summary>
internal static class BalanceLimit
{
    /// <summary>About 315 000 decimal digits: far past any real amount, small enough to save and read quickly.</summary>
    public const long MaxBits = 1 << 20;

    public static long BitsOf(BigInteger value) => BigInteger.Abs(value).GetBitLength();

    public static bool Fits(BigInteger value) => BitsOf(value) <= MaxBits;
}
