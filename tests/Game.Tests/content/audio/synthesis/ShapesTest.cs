/*
 * Compares the building blocks of the synthesis with values worked out independently. Envelopes
 * and pitch sweeps are functions of time, so they are sampled at single points listed in Curves.
 * Oscillators, resonators and noise sources move on by one sample per Next call, so whole runs are
 * collected from a fresh instance and then judged by their zero crossings, their distance from an
 * exact formula or their roughness.
 */
using Pilvex.Content.Audio.Synthesis;

namespace Pilvex.Game.Tests.content.audio.synthesis;

/// <summary>Envelopes, sweeps, oscillators, resonators and noise produce the curves and tones they promise.</summary>
public sealed class ShapesTest
{
    /// <summary>
    /// Expected values worked out: the exponential envelope has fallen to 1/e = 0.3679 at 0.01 +
    /// 0.1 s. The ADSR starts its release at 1 s and halves its 0.5 sustain by 1.25 s. The sweep
    /// moves by ratio, so halfway it is at 100 × 4^0.5 = 200. With a curve of 2 it has covered 1 -
    /// 0.5² = 0.75 of the way, and 100 × 4^0.75 = 282.84.
    /// </summary>
    public static TheoryData<string, Func<float, float>, float, float> Curves => new()
    {
        // curve, time in seconds, expected value
        { "exp envelope before the start", t => new ExpEnvelope(0.01f, 0.1f).Level(t), -0.001f, 0f },
        { "exp envelope at the end of its attack", t => new ExpEnvelope(0.01f, 0.1f).Level(t), 0.01f, 1f },
        { "exp envelope one time constant later", t => new ExpEnvelope(0.01f, 0.1f).Level(t), 0.11f, 0.3679f },
        { "exp envelope after its length", t => new ExpEnvelope(0.01f, 0.1f).Level(t), 1.0f, 0f },
        { "adsr halfway up its attack", t => new Adsr(0.1f, 0.2f, 0.5f, 1f, 0.5f).Level(t), 0.05f, 0.5f },
        { "adsr at its sustain level", t => new Adsr(0.1f, 0.2f, 0.5f, 1f, 0.5f).Level(t), 0.9f, 0.5f },
        { "adsr halfway through its release", t => new Adsr(0.1f, 0.2f, 0.5f, 1f, 0.5f).Level(t), 1.25f, 0.25f },
        { "adsr after its release", t => new Adsr(0.1f, 0.2f, 0.5f, 1f, 0.5f).Level(t), 1.5f, 0f },
        { "sweep at its start", t => new PitchSweep(100f, 400f, 1f).At(t), 0f, 100f },
        { "sweep halfway, even in pitch", t => new PitchSweep(100f, 400f, 1f).At(t), 0.5f, 200f },
        { "sweep after its end", t => new PitchSweep(100f, 400f, 1f).At(t), 2f, 400f },
        { "a curved sweep moves faster first", t => new PitchSweep(100f, 400f, 1f, 2f).At(t), 0.5f, 282.84f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Curves_pass_through_their_defining_points(string what, Func<float, float> curve, float seconds, float expected)
    {
        var value = curve(seconds);

        // The tolerance is absolute for small values and relative for large ones: 0.002 for
        // envelope levels, but 0.8 at 400 Hz.
        Assert.True(MathF.Abs(value - expected) < 2e-3f * MathF.Max(1f, expected), $"{what}: {value} at {seconds} s, expected {expected}");
    }

    [Theory]
    [InlineData(nameof(Waveform.Sine))]
    [InlineData(nameof(Waveform.Triangle))]
    [InlineData(nameof(Waveform.SoftSquare))]
    public void Oscillators_run_at_their_frequency_within_full_scale(string shape)
    {
        const int Rate = 44100;
        var waveform = Enum.Parse<Waveform>(shape);
        var oscillator = new Oscillator(waveform, Rate);
        // One second at 441 Hz gives 441 cycles of 100 samples each.
        var samples = Enumerable.Range(0, Rate).Select(_ => oscillator.Next(441f)).ToArray();

        // Counts steps from below zero to zero or above. The start at zero has no sample before it
        // and is not counted, and rounding can move a crossing by a sample, hence a range around
        // 441.
        var rises = Enumerable.Range(1, samples.Length - 1).Count(i => samples[i - 1] < 0f && samples[i] >= 0f);
        Assert.InRange(rises, 440, 442);
        Assert.All(samples, s => Assert.InRange(s, -1.0001f, 1.0001f));
        // Whole cycles average to zero, so what is left over is a constant offset in the waveform.
        Assert.True(MathF.Abs(samples.Average()) < 0.01f, $"{waveform} has a DC offset of {samples.Average()}");
        Assert.True(MathF.Abs(samples[0]) < 1e-6f, $"{waveform} should start at zero, not {samples[0]}");
    }

    [Fact]
    public void A_resonator_rings_like_an_exact_decaying_sine_over_a_long_note()
    {
        const int Rate = 44100;
        var envelope = new ExpEnvelope(0.002f, 0.5f);
        var resonator = new Resonator(Rate, 1234.5f, 0.8f, envelope);

        var worst = 0.0;
        // Three seconds are 132,300 calls in a row, long enough for an error that builds up from
        // sample to sample to show.
        for (var i = 0; i < 3 * Rate; i++)
        {
            // The reference is computed anew from the index each time, so it gathers no error of
            // its own. The resonator must be called exactly once per step to stay aligned with it.
            var exact = 0.8 * envelope.Level((float)i / Rate) * Math.Sin(2.0 * Math.PI * 1234.5 * i / Rate);
            worst = Math.Max(worst, Math.Abs(resonator.Next() - exact));
        }

        Assert.True(worst < 1e-4, $"the resonator strays up to {worst} from the exact tone");
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_darkens_from_white_to_pink_to_brown()
    {
        // Each draw creates its own source, so the result depends on the seed and colour alone and
        // not on earlier draws.
        float[] Draw(int seed, NoiseColour colour)
        {
            var noise = new NoiseSource(seed, colour);
            return [.. Enumerable.Range(0, 44100).Select(_ => noise.Next())];
        }

        // High-frequency share: the first difference's level next to the signal's.
        float Roughness(float[] x) => Measure.Rms(x.Zip(x.Skip(1), (a, b) => b - a).ToArray()) / Measure.Rms(x);

        Assert.Equal(Draw(5, NoiseColour.Pink), Draw(5, NoiseColour.Pink));
        Assert.NotEqual(Draw(5, NoiseColour.White), Draw(6, NoiseColour.White));
        // Independent samples give a roughness near √2, about 1.41. The closer neighbouring
        // samples are to each other, the lower the figure. Dividing by the signal's own level lets
        // colours of different loudness be compared.
        var white = Roughness(Draw(1, NoiseColour.White));
        var pink = Roughness(Draw(1, NoiseColour.Pink));
        var brown = Roughness(Draw(1, NoiseColour.Brown));
        Assert.True(white > pink && pink > brown, $"roughness should fall from white ({white}) to pink ({pink}) to brown ({brown})");
        Assert.All(Draw(2, NoiseColour.Brown), s => Assert.InRange(s, -1.5f, 1.5f));
    }
}
