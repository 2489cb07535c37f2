/*
 * Builds one pestle blow in a single buffer: two falling sine tones and low-passed pink noise make
 * the thud, then grains chosen by material are scattered over it. One seeded Random supplies the
 * pitch, length, noise seed and grains, so a material and variation give the same clip each time.
 * Adding or reordering a draw changes everything drawn after it.
 */
using Pilvex.Content.Audio.Synthesis;
using Pilvex.Engine.Audio;

namespace Pilvex.Content.Audio.Sounds;

/// <summary>The pestle pounding the heap: a deep, soft thud, with a little grit coloured by the material.</summary>
internal static class GrindHitSynth
{
    private const int Rate = SampleRates.Effects;

    public static AudioClip Render(SoundMaterial material, int variation)
    {
        // Sixteen seeds per material value: variation 16 would reuse the seed of variation 0 for
        // the next value up.
        var random = new Random(5_000 + ((int)material * 16) + variation);
        var pitch = 0.92f + (0.16f * random.NextSingle());
        var buffer = new SoundBuffer(Rate, 0.3f + (0.06f * random.NextSingle()));
        var samples = buffer.Samples.AsSpan();

        Tone.Add(samples, Rate, Waveform.Sine, new PitchSweep(120f * pitch, 48f * pitch, 0.12f, 2f), new ExpEnvelope(0.004f, 0.08f), 0.9f);
        Tone.Add(samples, Rate, Waveform.Sine, new PitchSweep(240f * pitch, 96f * pitch, 0.1f, 2f), new ExpEnvelope(0.003f, 0.03f), 0.2f);
        NoiseBurst.Add(samples, Rate, new NoiseSource(random.Next(), NoiseColour.Pink), new ExpEnvelope(0.003f, 0.04f), Biquad.LowPass(Rate, 320f), 0.6f);

        var grit = GritOf(material);
        // Grit starts 4 ms in, just as the main tone's attack peaks.
        var gritTail = buffer.From(0.004f);
        Grains.Scatter(gritTail, Rate, random, grit with { LowHz = grit.LowHz * pitch, HighHz = grit.HighHz * pitch });
        if (material is SoundMaterial.Crystal or SoundMaterial.Sugar)
        {
            Grains.Scatter(gritTail, Rate, random, new GrainCloud(5, 0.18f, 1.4f, 0.03f, 0.06f, 3500f, 6500f, 1f, 0.05f, Tonal: true));
        }

        // The pestle meets the heap softly: nothing sharp should survive above the grit.
        Signal.Filter(samples, Biquad.LowPass(Rate, 6500f));
        return buffer.ToOneShot($"grind-{material.ToString().ToLowerInvariant()}-{variation + 1}", 0.85f);
    }

    private static GrainCloud GritOf(SoundMaterial material) => material switch
    {
        SoundMaterial.Nut => Grit(18, 900f, 2500f, 0.12f),
        SoundMaterial.Crystal => Grit(10, 3000f, 6000f, 0.08f),
        SoundMaterial.Sugar => Grit(30, 2000f, 5500f, 0.1f),
        SoundMaterial.Shell => Grit(14, 1500f, 3500f, 0.12f),
        SoundMaterial.Candy => Grit(12, 2500f, 5000f, 0.1f),
        SoundMaterial.Chalk => Grit(35, 1200f, 3000f, 0.1f),
        SoundMaterial.Pepper => Grit(16, 2500f, 6000f, 0.14f),
        SoundMaterial.Stone => Grit(20, 600f, 1800f, 0.14f),
        _ => throw new ArgumentOutOfRangeException(nameof(material), material, "No grind grit for this material."),
    };

    /// <summary>
    /// Every material shares this spread, skew and grain length. Skew 1.6 crowds grains early: a
    /// draw of 0.5 lands at 0.16 * 0.5^1.6, about 0.053 s, not 0.08 s.
    /// </summary>
    private static GrainCloud Grit(int count, float lowHz, float highHz, float gain) =>
        new(count, 0.16f, 1.6f, 0.002f, 0.007f, lowHz, highHz, 1.2f, gain);
}
