namespace Pilvex.Content.Audio.Synthesis;

/// <summary>
/// A sine ringing down under an <see cref="ExpEnvelope"/>, made by rotating a phasor and multiplying
/// the level each sample: no sine or exponential per sample, which matters for the long music.
/// </summary>
internal struct Resonator
{
    private readonly double _cos;
    private readonly double _sin;
    private readonly double _decayStep;
    private readonly int _rate;
    private readonly int _attackSamples;
    private readonly float _amplitude;
    private readonly ExpEnvelope _envelope;
    private double _re;
    private double _im;
    private double _level;
    private int _index;

    public Resonator(int rate, float frequency, float amplitude, ExpEnvelope envelope)
    {
        var step = 2.0 * Math.PI * frequency / rate;
        _cos = Math.Cos(step);
        _sin = Math.Sin(step);
        _decayStep = Math.Exp(-1.0 / (envelope.Decay * rate));
        _rate = rate;
        _attackSamples = (int)MathF.Ceiling(envelope.Attack * rate);
        _amplitude = amplitude;
        _envelope = envelope;
        _re = 1.0;
        _im = 0.0;
    }

    /// <summary>Samples until the ring has fallen to -80 dB.</summary>
    public readonly int Length => (int)MathF.Ceiling(_envelope.Length * _rate);

    public float Next()
    {
        _level = _index <= _attackSamples ? _amplitude * _envelope.Level((float)_index / _rate) : _level * _decayStep;
        var output = (float)(_im * _level);
        var re = (_re * _cos) - (_im * _sin);
        _im = (_re * _sin) + (_im * _cos);
        _re = re;
        _index++;
        return output;
    }
}
