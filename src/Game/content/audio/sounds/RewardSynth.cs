using Pilvex.Content.Audio.Synthesis;
using Pilvex.Engine.Audio;

namespace Pilvex.Content.Audio.Sounds;

/// <summary>Money and success: metallic pings climbing an arpeggio, and the level's closing fanfare.</summary>
internal static class RewardSynth
{
    private const int Rate = SampleRates.Effects;

    /// <summary>Four coin pings climbing E major, with a glitter of tiny high pings over them.</summary>
    public static AudioClip Coins()
    {
        var random = new Random(8_001);
        var buffer = new SoundBuffer(Rate, 0.6f);
        var samples = buffer.Samples.AsSpan();
        float[] notes = [1318.5f, 1661.2f, 1975.5f, 2637f];
        for (var n = 0; n < notes.Length; n++)
        {
            Coin(buffer.From(n * 0.055f), notes[n], 0.7f + (0.1f * n));
        }

        Grains.Scatter(buffer.From(0.03f), Rate, random, new GrainCloud(12, 0.35f, 1.3f, 0.03f, 0.08f, 5000f, 9000f, 1f, 0.06f, Tonal: true));
        Signal.Blend(samples, new Room(Rate, 0.3f, 0.3f), 0.15f);
        return buffer.ToOneShot("coins", 0.7f);
    }

    /// <summary>A rising G-C-E-G flourish landing on a ringing C major chord with sparkle, about 1.5 s.</summary>
    public static AudioClip LevelComplete()
    {
        var random = new Random(8_002);
        var buffer = new SoundBuffer(Rate, 1.6f);
        var samples = buffer.Samples.AsSpan();
        float[] run = [784f, 1046.5f, 1318.5f, 1568f];
        for (var n = 0; n < run.Length; n++)
        {
            var at = buffer.From(n * 0.1f);
            Pluck.Add(at, Rate, run[n], 0.18f, 0.45f, 0.2f, 0.45f);
            Modal.Strike(at, Rate, [new(run[n] * 2f, 0.08f, 0.08f)]);
        }

        var landing = buffer.From(0.45f);
        foreach (var frequency in (float[])[523.25f, 1046.5f, 1318.5f, 1568f])
        {
            Pluck.Add(landing, Rate, frequency, 0.5f, 0.4f, 1.05f, 0.35f);
            Modal.Strike(landing, Rate, [new(frequency * 2f, 0.06f, 0.3f), new((frequency * 2f) + 3f, 0.04f, 0.3f)]);
        }

        Grains.Scatter(landing, Rate, random, new GrainCloud(18, 0.8f, 1.4f, 0.04f, 0.1f, 4000f, 8000f, 1f, 0.05f, Tonal: true));
        Signal.Blend(samples, new Room(Rate, 0.5f, 0.35f), 0.25f);
        Signal.Filter(samples, Biquad.LowPass(Rate, 10000f));
        // The room's tail would be cut by the end of the clip: let it fade over the last fifth instead.
        var fade = buffer.From(1.28f);
        for (var i = 0; i < fade.Length; i++)
        {
            var x = 1f - ((float)i / fade.Length);
            fade[i] *= x * x;
        }

        return buffer.ToOneShot("level-complete", 0.8f);
    }

    private static void Coin(Span<float> into, float frequency, float gain) =>
        Modal.Strike(into, Rate, [new(frequency, 0.5f, 0.09f), new(frequency * 2.4f, 0.2f, 0.05f), new(frequency * 3.9f, 0.1f, 0.025f)], gain);
}
