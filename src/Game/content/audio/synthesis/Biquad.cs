namespace Pilvex.Content.Audio.Synthesis;

/// <summary>
/// A second-order filter with the usual cookbook coefficients (the band-pass peaks at 0 dB), in
/// transposed direct form II. It can be retuned while running, which is how sweeps are made.
/// </summary>
internal sealed class Biquad : ISampleFilter
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    public Biquad(FilterKind kind, int rate, float frequency, float q = 0.7071f) => Tune(kind, rate, frequency, q);

    public static Biquad LowPass(int rate, float frequency, float q = 0.7071f) => new(FilterKind.LowPass, rate, frequency, q);

    public static Biquad BandPass(int rate, float frequency, float q) => new(FilterKind.BandPass, rate, frequency, q);

    public static Biquad HighPass(int rate, float frequency, float q = 0.7071f) => new(FilterKind.HighPass, rate, frequency, q);

    /// <summary>New coefficients; the state is kept, so a running signal continues without a click.</summary>
    public void Tune(FilterKind kind, int rate, float frequency, float q)
    {
        // Past about 0.45 of the rate the coefficients turn unstable; below 10 Hz nothing is audible.
        var f = Math.Clamp(frequency, 10f, 0.45f * rate);
        var w = 2f * MathF.PI * f / rate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
        float b0, b1, b2;
        switch (kind)
        {
            case FilterKind.LowPass:
                b1 = 1f - cos;
                b0 = b2 = b1 / 2f;
                break;
            case FilterKind.HighPass:
                b1 = -(1f + cos);
                b0 = b2 = -b1 / 2f;
                break;
            case FilterKind.BandPass:
                b0 = alpha;
                b1 = 0f;
                b2 = -alpha;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown filter kind.");
        }

        var a0 = 1f + alpha;
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Process(float input)
    {
        var output = (_b0 * input) + _z1;
        _z1 = (_b1 * input) - (_a1 * output) + _z2;
        _z2 = (_b2 * input) - (_a2 * output);
        return output;
    }
}
