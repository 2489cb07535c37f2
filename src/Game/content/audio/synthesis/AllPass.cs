/*
 * Delays samples through a circular buffer with feedback; each instance keeps its own history, so
 * it serves one signal at a time.
 */
namespace Pilvex.Content.Audio.Synthesis;

/// <summary>A Schroeder all-pass: smears echoes into a diffuse tail without colouring the sound.</summary>
internal sealed class AllPass : ISampleFilter
{
    private readonly float[] _line;
    private readonly float _gain;
    private int _index;

    public AllPass(int delaySamples, float gain = 0.5f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(delaySamples, 1);
        _line = new float[delaySamples];
        _gain = gain;
    }

    public float Process(float input)
    {
        var delayed = _line[_index];
        var output = delayed - (_gain * input);
        // With gain 0.5, a lone 1 gives -0.5 at once, then 1, 0.5, 0.25, one delay length apart.
        _line[_index] = input + (_gain * delayed);
        _index = _index + 1 == _line.Length ? 0 : _index + 1;
        return output;
    }
}
