namespace Pilvex.Content.Audio.Synthesis;

/// <summary>A phase accumulator for one waveform; the frequency may change every sample (sweeps, vibrato).</summary>
internal struct Oscillator
{
    private const float SoftSquareDrive = 3f;
    private static readonly float s_softSquareScale = 1f / MathF.Tanh(SoftSquareDrive);

    private readonly Waveform _waveform;
    private readonly double _secondsPerSample;

    // Double precision keeps long notes in tune: a float phase drifts audibly after a few seconds.
    private double _phase;

    public Oscillator(Waveform waveform, int rate, float startPhase = 0f)
    {
        _waveform = waveform;
        _secondsPerSample = 1.0 / rate;
        _phase = startPhase;
    }

    /// <summary>One cycle of <paramref name="waveform"/>, phase 0..1, starting at zero and rising.</summary>
    public static float Shape(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 1f - (4f * MathF.Abs(((phase + 0.25f) % 1f) - 0.5f)),
        Waveform.SoftSquare => MathF.Tanh(SoftSquareDrive * MathF.Sin(2f * MathF.PI * phase)) * s_softSquareScale,
        _ => throw new ArgumentOutOfRangeException(nameof(waveform), waveform, "Unknown waveform."),
    };

    public float Next(float frequency)
    {
        var value = Shape(_waveform, (float)_phase);
        _phase += frequency * _secondsPerSample;
        if (_phase >= 1.0)
        {
            _phase -= Math.Floor(_phase);
        }
        return value;
    }
}
