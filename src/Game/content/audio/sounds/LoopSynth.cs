using Pilvex.Content.Audio.Synthesis;
using Pilvex.Engine.Audio;

namespace Pilvex.Content.Audio.Sounds;

/// <summary>
/// The two gameplay loops. Everything in them repeats a whole number of times per turn and every
/// filter runs looped, so the last sample leads straight back into the first.
/// </summary>
internal static class LoopSynth
{
    private const int Rate = SampleRates.Music;

    // 1.6 s is 35 280 samples at 22 050 Hz, a multiple of the sweeping filter's retuning step.
    private const float StirSeconds = 1.6f;
    private const int Strokes = 2;
    private const float RollSeconds = 1.5f;
    private const int Bumps = 3;

    /// <summary>Stirring dust: two strokes of a swishing band of noise, with grit crunching as each stroke presses.</summary>
    public static AudioClip Stir()
    {
        var random = new Random(7_001);
        var buffer = new SoundBuffer(Rate, StirSeconds);
        var samples = buffer.Samples.AsSpan();
        var stroke = StirSeconds / Strokes;
        float Press(float t) => MathF.Pow(MathF.Sin(MathF.PI * t / stroke), 2f);

        Fill(samples, new NoiseSource(random.Next(), NoiseColour.Pink));
        Signal.FilterLooped(samples, new SweepingFilter(FilterKind.BandPass, Rate, t => 500f + (1300f * Press(t)), 1f));
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= 0.3f + (0.7f * Press((float)i / Rate));
        }

        var grit = new float[samples.Length];
        for (var s = 0; s < Strokes; s++)
        {
            var cloud = new float[(int)(stroke * 1.2f * Rate)];
            Grains.Scatter(cloud, Rate, random, new GrainCloud(70, stroke * 0.8f, 1f, 0.002f, 0.006f, 1200f, 4500f, 1.2f, 0.35f));
            Signal.AddWrapped(grit, cloud, (int)(((s * stroke) + (0.15f * stroke)) * Rate));
        }

        Signal.Add(samples, grit, 0, 1f);
        Signal.FilterLooped(samples, Biquad.LowPass(Rate, 6000f));
        Signal.FilterLooped(samples, OnePole.HighPass(Rate, 60f));
        return buffer.ToLoop("mix-loop", 0.7f);
    }

    /// <summary>The ball rolling: a soft low rumble that swells three times a turn, with a faint bump each time.</summary>
    public static AudioClip Roll()
    {
        var random = new Random(7_002);
        var buffer = new SoundBuffer(Rate, RollSeconds);
        var samples = buffer.Samples.AsSpan();
        var bump = RollSeconds / Bumps;

        Fill(samples, new NoiseSource(random.Next(), NoiseColour.Brown));
        Signal.FilterLooped(samples, Biquad.LowPass(Rate, 180f));
        var texture = new float[samples.Length];
        Fill(texture, new NoiseSource(random.Next(), NoiseColour.Pink));
        Signal.FilterLooped(texture, Biquad.BandPass(Rate, 420f, 1f));
        Signal.Add(samples, texture, 0, 0.25f);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= 0.8f + (0.2f * MathF.Sin(2f * MathF.PI * Bumps * i / samples.Length));
        }

        var knock = new float[(int)(0.25f * Rate)];
        Tone.Add(knock, Rate, Waveform.Sine, new PitchSweep(95f, 70f, 0.08f), new ExpEnvelope(0.01f, 0.05f), 0.35f);
        for (var b = 0; b < Bumps; b++)
        {
            Signal.AddWrapped(samples, knock, (int)(((b * bump) + (0.1f * bump)) * Rate));
        }

        Signal.FilterLooped(samples, OnePole.HighPass(Rate, 30f));
        return buffer.ToLoop("ball-loop", 0.6f);
    }

    private static void Fill(Span<float> samples, NoiseSource noise)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = noise.Next();
        }
    }
}
