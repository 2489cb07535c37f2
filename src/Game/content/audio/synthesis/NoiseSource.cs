namespace Pilvex.Content.Audio.Synthesis;

/// <summary>Seeded noise of one colour, roughly within -1..1; the same seed gives the same samples.</summary>
internal sealed class NoiseSource
{
    private readonly Random _random;
    private readonly NoiseColour _colour;
    private float _b0, _b1, _b2, _b3, _b4, _b5, _b6;
    private float _brown;

    public NoiseSource(int seed, NoiseColour colour)
    {
        _random = new Random(seed);
        _colour = colour;
    }

    public float Next() => _colour switch
    {
        NoiseColour.White => White(),
        NoiseColour.Pink => Pink(),
        NoiseColour.Brown => Brown(),
        _ => throw new InvalidOperationException($"Unknown noise colour {_colour}."),
    };

    private float White() => (_random.NextSingle() * 2f) - 1f;

    // Paul Kellet's refined pink filter: seven one-pole sections that approximate -3 dB an octave.
    private float Pink()
    {
        var white = White();
        _b0 = (0.99886f * _b0) + (white * 0.0555179f);
        _b1 = (0.99332f * _b1) + (white * 0.0750759f);
        _b2 = (0.96900f * _b2) + (white * 0.1538520f);
        _b3 = (0.86650f * _b3) + (white * 0.3104856f);
        _b4 = (0.55000f * _b4) + (white * 0.5329522f);
        _b5 = (-0.7616f * _b5) - (white * 0.0168980f);
        var pink = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + (white * 0.5362f);
        _b6 = white * 0.115926f;
        return pink * 0.11f;
    }

    // A leaky integrator: pure integration would wander off without bound.
    private float Brown()
    {
        _brown = (_brown + (0.02f * White())) / 1.02f;
        return _brown * 3.5f;
    }
}
