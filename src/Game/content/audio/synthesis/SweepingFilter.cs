namespace Pilvex.Content.Audio.Synthesis;

/// <summary>A biquad whose frequency follows a curve over time (whooshes, stirring), retuned every few samples.</summary>
internal sealed class SweepingFilter : ISampleFilter
{
    // Retuning costs a sine and a cosine; every 16 samples is still far faster than any sweep we hear.
    private const int RetuneEvery = 16;

    private readonly FilterKind _kind;
    private readonly int _rate;
    private readonly Func<float, float> _frequencyAt;
    private readonly float _q;
    private readonly Biquad _filter;
    private int _sample;

    /// <param name="frequencyAt">Hz at a time in seconds from the first processed sample.</param>
    public SweepingFilter(FilterKind kind, int rate, Func<float, float> frequencyAt, float q)
    {
        _kind = kind;
        _rate = rate;
        _frequencyAt = frequencyAt;
        _q = q;
        _filter = new Biquad(kind, rate, frequencyAt(0f), q);
    }

    public float Process(float input)
    {
        if (_sample % RetuneEvery == 0)
        {
            _filter.Tune(_kind, _rate, _frequencyAt((float)_sample / _rate), _q);
        }

        _sample++;
        return _filter.Process(input);
    }
}
