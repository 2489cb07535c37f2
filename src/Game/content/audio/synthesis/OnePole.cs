/*
 * Moves a running state part of the way towards each input; the low pass returns that state, the
 * high pass the remainder, so samples must arrive in order.
 */
namespace Pilvex.Content.Audio.Synthesis;

/// <summary>The gentlest filter, 6 dB an octave: softens highs or takes out rumble and DC.</summary>
internal sealed class OnePole : ISampleFilter
{
    private readonly float _coefficient;
    private readonly bool _highPass;
    private float _state;

    private OnePole(int rate, float frequency, bool highPass)
    {
        // The clamp keeps the coefficient between 0 and 1; at 0.45 of the rate it reaches about
        // 0.94.
        _coefficient = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(frequency, 1f, 0.45f * rate) / rate);
        _highPass = highPass;
    }

    public static OnePole LowPass(int rate, float frequency) => new(rate, frequency, highPass: false);

    public static OnePole HighPass(int rate, float frequency) => new(rate, frequency, highPass: true);

    public float Process(float input)
    {
        _state += _coefficient * (input - _state);
        return _highPass ? input - _state : _state;
    }
}
