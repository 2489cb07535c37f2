/*
 * Sorts the frame times once and picks percentiles by position, so each is a measured time, not an
 * interpolation.
 */
namespace Pilvex.Benchmarks;

/// <summary>Percentiles of a set of frame times, by the nearest rank.</summary>
internal readonly record struct FrameSpread(int Count, double P50, double P90, double P99, double P999, double Max)
{
    public static FrameSpread Of(IEnumerable<double> milliseconds)
    {
        var sorted = milliseconds.Order().ToArray();
        if (sorted.Length == 0)
        {
            // An empty set has no element to index, so its figures are NaN.
            return new FrameSpread(0, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN);
        }

        // Rounds the rank up, then subtracts one for the index: of 10 samples, P50 is index 4 and
        // P99 index 9, the longest.
        double At(double share) => sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
        return new FrameSpread(sorted.Length, At(0.5), At(0.9), At(0.99), At(0.999), sorted[^1]);
    }

    public override string ToString() =>
        FormattableString.Invariant($"p50 {P50:0.00}, p90 {P90:0.00}, p99 {P99:0.00}, p99.9 {P999:0.00}, longest {Max:0.0} ms");
}
