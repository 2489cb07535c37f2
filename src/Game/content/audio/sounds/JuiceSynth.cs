using Pilvex.Content.Audio.Synthesis;
using Pilvex.Engine.Audio;

namespace Pilvex.Content.Audio.Sounds;

/// <summary>The body under a pestle blow and the pop of a level's confetti, synthesised from fixed seeds.</summary>
internal static class JuiceSynth
{
    private const int Rate = SampleRates.Effects;

    /// <summary>A short low thud whose pitch falls as it dies: <paramref name="pitch"/> in hertz at its landing.</summary>
    public static AudioClip Thud(float pitch, int seed)
    {
        var random = new Random(seed);
        var buffer = new SoundBuffer(Rate, 0.22f);
        var samples = buffer.Samples.AsSpan();
        var phase = 0.0;
        var noise = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var frequency = pitch * (1f + (0.8f * MathF.Exp(-t / 0.025f)));
            phase += 2.0 * Math.PI * frequency / Rate;
            noise += 0.2f * ((random.NextSingle() * 2f) - 1f - noise);
            samples[i] = (MathF.Sin((float)phase) * MathF.Exp(-t / 0.055f)) + (noise * 0.9f * MathF.Exp(-t / 0.012f));
        }

        return buffer.ToOneShot($"thud {pitch:0}", 0.6f);
    }

    /// <summary>Two bright chirps and a fizz: the confetti leaving its cannon.</summary>
    public static AudioClip Pop()
    {
        var random = new Random(9_117);
        var buffer = new SoundBuffer(Rate, 0.5f);
        var samples = buffer.Samples.AsSpan();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var chirp = MathF.Sin(MathF.Tau * (600f * t + (2400f * t * t))) * MathF.Exp(-t / 0.05f);
            var second = t > 0.07f ? MathF.Sin(MathF.Tau * (900f * (t - 0.07f) + (3000f * (t - 0.07f) * (t - 0.07f)))) * MathF.Exp(-(t - 0.07f) / 0.05f) : 0f;
            var fizz = ((random.NextSingle() * 2f) - 1f) * 0.25f * MathF.Exp(-t / 0.18f) * (0.5f + (0.5f * MathF.Sin(t * 180f)));
            samples[i] = (0.6f * chirp) + (0.5f * second) + fizz;
        }

        Signal.Filter(samples, Biquad.HighPass(Rate, 300f));
        return buffer.ToOneShot("confetti", 0.55f);
    }
}
