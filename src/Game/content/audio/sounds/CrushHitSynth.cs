/*
 * Synthesises the short sound of a piece breaking. Render seeds a generator from material and
 * variation, draws a pitch factor and a length, picks the material's voice and turns the filled
 * buffer into a named one-shot clip. Each voice layers noise bursts, struck modes, grains or tones
 * into that buffer and ends with a low-pass over the whole of it. All randomness comes from the
 * one generator, so adding, removing or reordering draws changes the sounds that follow.
 */
using Pilvex.Content.Audio.Synthesis;
using Pilvex.Engine.Audio;

namespace Pilvex.Content.Audio.Sounds;

/// <summary>The pestle breaking a piece: one voice per material; each variation draws its own pitch, timing and grit.</summary>
internal static class CrushHitSynth
{
    private const int Rate = SampleRates.Effects;

    public static AudioClip Render(SoundMaterial material, int variation)
    {
        // The material is scaled by 16 so that variations 0 to 15 get seeds no other material
        // uses: Crystal (1) with variation 2 gives 1000 + 16 + 2 = 1018. Reordering the
        // SoundMaterial members would therefore change the sounds.
        var random = new Random(1_000 + ((int)material * 16) + variation);
        // NextSingle stays below 1, so the factor runs from 0.9 to just under 1.12. Voices
        // multiply most of their frequencies by it, which shifts a take as a whole.
        var pitch = 0.9f + (0.22f * random.NextSingle());
        // Base length by material plus up to 0.02 s of random extra, so Crystal lasts 0.38 to just
        // under 0.40 s. Shell, Candy and Pepper share the default; an unknown material also gets
        // it here, but is rejected by the next switch.
        var buffer = new SoundBuffer(Rate, material switch
        {
            SoundMaterial.Crystal => 0.38f,
            SoundMaterial.Chalk => 0.32f,
            SoundMaterial.Sugar => 0.3f,
            SoundMaterial.Stone or SoundMaterial.Nut => 0.26f,
            _ => 0.22f,
        } + (0.02f * random.NextSingle()));
        // The cast on the first arm gives the switch a delegate type to which the other method
        // names convert.
        var render = material switch
        {
            SoundMaterial.Nut => (Action<SoundBuffer, Random, float>)Nut,
            SoundMaterial.Crystal => Crystal,
            SoundMaterial.Sugar => Sugar,
            SoundMaterial.Shell => Shell,
            SoundMaterial.Candy => Candy,
            SoundMaterial.Chalk => Chalk,
            SoundMaterial.Pepper => Pepper,
            SoundMaterial.Stone => Stone,
            _ => throw new ArgumentOutOfRangeException(nameof(material), material, "No crush voice for this material."),
        };
        render(buffer, random, pitch);
        // Names count from one while variations count from zero: Nut with variation 0 becomes
        // "crush-nut-1".
        return buffer.ToOneShot($"crush-{material.ToString().ToLowerInvariant()}-{variation + 1}", 0.85f);
    }

    // A sharp crack, a short woody knock, then a splinter a few tens of milliseconds later.
    private static void Nut(SoundBuffer buffer, Random random, float pitch)
    {
        var samples = buffer.Samples.AsSpan();
        NoiseBurst.Add(samples, Rate, White(random), new ExpEnvelope(0.0005f, 0.006f), Biquad.BandPass(Rate, 1800f * pitch, 0.9f), 0.9f);
        Modal.Strike(samples, Rate, [new(620f * pitch, 0.6f, 0.035f), new(1480f * pitch, 0.35f, 0.02f), new(2350f * pitch, 0.2f, 0.012f)]);
        // The splinter starts 30 to just under 60 ms in, and its burst and modes share that start
        // so they are heard as one event.
        var splinter = buffer.From(0.03f + (0.03f * random.NextSingle()));
        NoiseBurst.Add(splinter, Rate, White(random), new ExpEnvelope(0.0005f, 0.004f), Biquad.BandPass(Rate, 2600f * pitch, 1.2f), 0.45f);
        Modal.Strike(splinter, Rate, [new(700f * pitch, 0.3f, 0.025f), new(1650f * pitch, 0.15f, 0.015f)]);
        Grains.Scatter(buffer.From(0.02f), Rate, random, new GrainCloud(6, 0.15f, 1.5f, 0.003f, 0.008f, 1500f, 4000f, 1.5f, 0.12f));
        Signal.Filter(samples, Biquad.LowPass(Rate, 9000f));
    }

    // A light tick, then glass ringing at inharmonic ratios; close pairs beat slowly, which is the shimmer.
    private static void Crystal(SoundBuffer buffer, Random random, float pitch)
    {
        var samples = buffer.Samples.AsSpan();
        // The partials below are multiples of this base, while the 4.5 and 7 Hz offsets are not
        // scaled by pitch. Each pair thus beats 4.5 or 7 times a second in every take.
        var b = 1900f * pitch;
        NoiseBurst.Add(samples, Rate, White(random), new ExpEnvelope(0.0003f, 0.002f), Biquad.HighPass(Rate, 3000f), 0.25f);
        Modal.Strike(samples, Rate,
        [
            new(b, 0.5f, 0.12f), new(b + 4.5f, 0.35f, 0.12f),
            new(b * 2.76f, 0.35f, 0.08f), new((b * 2.76f) + 7f, 0.2f, 0.08f),
            new(b * 5.40f, 0.16f, 0.04f),
        ]);
        Grains.Scatter(buffer.From(0.01f), Rate, random, new GrainCloud(8, 0.22f, 1.3f, 0.03f, 0.08f, 4000f, 7500f, 1f, 0.08f, Tonal: true));
        // The room is blended in after the tick, ringing and glints, so that all of them receive
        // it.
        Signal.Blend(samples, new Room(Rate, 0.4f, 0.3f), 0.25f);
        Signal.Filter(samples, Biquad.LowPass(Rate, 10000f));
    }

    // A soft crunch made of many fine fractures, with a few tiny glints on top.
    private static void Sugar(SoundBuffer buffer, Random random, float pitch)
    {
        var samples = buffer.Samples.AsSpan();
        NoiseBurst.Add(samples, Rate, Pink(random), new ExpEnvelope(0.002f, 0.03f), Biquad.BandPass(Rate, 1200f * pitch, 0.7f), 0.5f);
        // The fracture band moves with pitch, 1350 to 4500 Hz at a factor of 0.9, whereas the
        // tonal glints below keep a fixed 3500 to 7000 Hz.
        Grains.Scatter(samples, Rate, random, new GrainCloud(40, 0.2f, 1.8f, 0.002f, 0.006f, 1500f * pitch, 5000f * pitch, 1.2f, 0.5f));
        Grains.Scatter(buffer.From(0.005f), Rate, random, new GrainCloud(10, 0.22f, 1.2f, 0.02f, 0.05f, 3500f, 7000f, 1f, 0.12f, Tonal: true));
        Signal.Filter(samples, Biquad.LowPass(Rate, 7000f));
    }

    // A click that rings in a short tube: the comb gives the hollow body, then a fragment clicks after it.
    private static void Shell(SoundBuffer buffer, Random random, float pitch)
    {
        var samples = buffer.Samples.AsSpan();
        NoiseBurst.Add(samples, Rate, White(random), new ExpEnvelope(0.0004f, 0.0015f), Biquad.BandPass(Rate, 2200f * pitch, 2.5f), 1f);
        // The fragment follows the click by 20 to just under 35 ms.
        var fragment = buffer.From(0.02f + (0.015f * random.NextSingle()));
        NoiseBurst.Add(fragment, Rate, White(random), new ExpEnvelope(0.0004f, 0.0012f), Biquad.BandPass(Rate, 2900f * pitch, 2.5f), 0.4f);
        // The comb length is one period of 700 Hz times pitch, in whole samples, matching the
        // lowest mode struck next. It has to run after both clicks, or they would not ring in the
        // tube; the modes are added afterwards and stay out of it.
        Signal.Blend(samples, new CombFilter((int)(Rate / (700f * pitch)), 0.75f, 0.3f), 0.8f);
        Modal.Strike(samples, Rate, [new(700f * pitch, 0.35f, 0.03f), new(1450f * pitch, 0.2f, 0.02f)]);
        Signal.Filter(samples, Biquad.LowPass(Rate, 9000f));
    }

    // A bright, brittle snap with a quick falling ping.
    private static void Candy(SoundBuffer buffer, Random random, float pitch)
    {
        var samples = buffer.Samples.AsSpan();
        NoiseBurst.Add(samples, Rate, White(random), new ExpEnvelope(0.0003f, 0.004f), Biquad.HighPass(Rate, 2500f), 0.8f);
        // The ping falls from 3200 to 2600 Hz times pitch, so at a factor of 0.9 it goes from 2880
        // to 2340 Hz.
        Tone.Add(samples, Rate, Waveform.Sine, new PitchSweep(3200f * pitch, 2600f * pitch, 0.03f), new ExpEnvelope(0.0005f, 0.035f), 0.4f);
        Modal.Strike(samples, Rate, [new(3900f * pitch, 0.25f, 0.025f), new(1300f * pitch, 0.2f, 0.02f)]);
        Grains.Scatter(buffer.From(0.01f), Rate, random, new GrainCloud(5, 0.1f, 1.5f, 0.002f, 0.005f, 2500f, 6000f, 2f, 0.2f));
        Signal.Filter(samples, Biquad.LowPass(Rate, 9500f));
    }

    // A dry crack dragging into a short scrape whose band slides down; no room, chalk is dull.
    private static void Chalk(SoundBuffer buffer, Random random, float pitch)
    {
        var samples = buffer.Samples.AsSpan();
        NoiseBurst.Add(samples, Rate, White(random), new ExpEnvelope(0.0005f, 0.005f), Biquad.BandPass(Rate, 1400f * pitch, 0.8f), 0.7f);
        // The slide is handed to the filter below as a function, which moves the band while the
        // noise plays. Chalk lasts at least 0.32 s, so the 0.25 s slide fits even though the
        // scrape starts 10 ms in.
        var slide = new PitchSweep(3200f * pitch, 1400f * pitch, 0.25f);
        var scrape = buffer.From(0.01f);
        NoiseBurst.Add(scrape, Rate, Pink(random), new Adsr(0.02f, 0.1f, 0.5f, 0.16f, 0.1f), new SweepingFilter(FilterKind.BandPass, Rate, slide.At, 1.5f), 0.3f);
        Grains.Scatter(scrape, Rate, random, new GrainCloud(35, 0.25f, 1f, 0.004f, 0.012f, 1500f, 3500f, 1f, 0.3f));
        Modal.Strike(samples, Rate, [new(900f * pitch, 0.2f, 0.015f)]);
        Signal.Filter(samples, Biquad.LowPass(Rate, 7000f));
    }

    // A handful of tiny, sharp pops over a faint body.
    private static void Pepper(SoundBuffer buffer, Random random, float pitch)
    {
        var samples = buffer.Samples.AsSpan();
        NoiseBurst.Add(samples, Rate, Pink(random), new ExpEnvelope(0.001f, 0.01f), Biquad.LowPass(Rate, 1500f * pitch), 0.25f);
        // These pops carry the sound, at 0.8 against 0.25 for the body, and their band follows
        // pitch: 1980 to 4500 Hz at a factor of 0.9.
        Grains.Scatter(samples, Rate, random, new GrainCloud(8, 0.18f, 1.2f, 0.002f, 0.005f, 2200f * pitch, 5000f * pitch, 3f, 0.8f));
        Signal.Filter(samples, Biquad.LowPass(Rate, 8000f));
    }

    // A low knock with a quick drop in pitch and only dull, quickly damped modes.
    private static void Stone(SoundBuffer buffer, Random random, float pitch)
    {
        var samples = buffer.Samples.AsSpan();
        // The sweep ends at 150 Hz times pitch, below the lowest mode struck next at 230 Hz times
        // pitch.
        Tone.Add(samples, Rate, Waveform.Sine, new PitchSweep(260f * pitch, 150f * pitch, 0.04f, 2f), new ExpEnvelope(0.001f, 0.05f), 0.8f);
        Modal.Strike(samples, Rate, [new(230f * pitch, 0.5f, 0.04f), new(410f * pitch, 0.3f, 0.025f), new(690f * pitch, 0.2f, 0.015f), new(1130f * pitch, 0.1f, 0.01f)]);
        NoiseBurst.Add(samples, Rate, White(random), new ExpEnvelope(0.0005f, 0.004f), Biquad.LowPass(Rate, 1800f), 0.5f);
        Signal.Filter(samples, Biquad.LowPass(Rate, 4000f));
    }

    /// <summary>
    /// Taking the noise seed from the shared generator gives each burst its own noise, repeatable
    /// for the same take. Each call uses up one draw.
    /// </summary>
    private static NoiseSource White(Random random) => new(random.Next(), NoiseColour.White);

    private static NoiseSource Pink(Random random) => new(random.Next(), NoiseColour.Pink);
}
