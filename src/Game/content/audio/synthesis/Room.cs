namespace Pilvex.Content.Audio.Synthesis;

/// <summary>
/// A small room in the Schroeder style: four damped combs in parallel, then two all-passes. Returns
/// only the reverberation; mix it under the dry sound with <see cref="Signal.Blend"/>.
/// </summary>
internal sealed class Room : ISampleFilter
{
    // Mutually prime-ish delays in milliseconds, so the combs' echoes never line up into a flutter.
    private static readonly float[] s_combMilliseconds = [25.3f, 26.9f, 28.9f, 30.7f];
    private static readonly float[] s_allPassMilliseconds = [5.0f, 1.7f];

    private readonly CombFilter[] _combs;
    private readonly AllPass[] _allPasses;
    private readonly int _rate;
    private readonly float _feedback;

    /// <param name="size">0..1: how long the tail rings (about 0.3 s to 2 s).</param>
    /// <param name="damping">0..1: how quickly the highs die in the tail.</param>
    public Room(int rate, float size, float damping)
    {
        var feedback = 0.7f + (0.28f * Math.Clamp(size, 0f, 1f));
        _rate = rate;
        _feedback = feedback;
        _combs = Array.ConvertAll(s_combMilliseconds, ms => new CombFilter(Samples(rate, ms), feedback, damping));
        _allPasses = Array.ConvertAll(s_allPassMilliseconds, ms => new AllPass(Samples(rate, ms)));
    }

    /// <summary>Samples until an impulse has died to -100 dB in the longest comb: the room's memory.</summary>
    public int TailSamples => (int)(MathF.Log(1e-5f) / MathF.Log(_feedback) * Samples(_rate, s_combMilliseconds[^1]));

    public float Process(float input)
    {
        var sum = 0f;
        foreach (var comb in _combs)
        {
            sum += comb.Process(input);
        }

        var output = sum * 0.25f;
        foreach (var allPass in _allPasses)
        {
            output = allPass.Process(output);
        }

        return output;
    }

    private static int Samples(int rate, float milliseconds) => Math.Max(1, (int)(rate * milliseconds / 1000f));
}
