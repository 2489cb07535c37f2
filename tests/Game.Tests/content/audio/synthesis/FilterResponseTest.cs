/*
 * Measures what the synthesis filters do to steady sine tones. The theory looks a filter up by
 * name, has Measure.Gain run a tone through it, and checks the ratio of output to input level. The
 * second test changes a sweeping filter's cutoff halfway through a tone and compares the level
 * before and after.
 */
using Pilvex.Content.Audio.Synthesis;

namespace Pilvex.Game.Tests.content.audio.synthesis;

/// <summary>Each filter passes what it should and cuts what it should, by the amounts its order gives.</summary>
public sealed class FilterResponseTest
{
    private const int Rate = 44100;

    /// <summary>
    /// The values are factories, not filters, because a filter carries state from sample to sample.
    /// Each case must start with a fresh one.
    /// </summary>
    private static readonly Dictionary<string, Func<ISampleFilter>> s_filters = new()
    {
        ["low-pass 1 kHz"] = () => Biquad.LowPass(Rate, 1000f),
        ["high-pass 1 kHz"] = () => Biquad.HighPass(Rate, 1000f),
        ["band-pass 1 kHz"] = () => Biquad.BandPass(Rate, 1000f, 2f),
        ["one-pole low-pass 1 kHz"] = () => OnePole.LowPass(Rate, 1000f),
        ["one-pole high-pass 100 Hz"] = () => OnePole.HighPass(Rate, 100f),
        ["two band-passes at 1 kHz in a row"] = () => new FilterChain(Biquad.BandPass(Rate, 1000f, 2f), Biquad.BandPass(Rate, 1000f, 2f)),
        ["a sweep held at 1 kHz"] = () => new SweepingFilter(FilterKind.LowPass, Rate, _ => 1000f, 0.7071f),
    };

    /// <summary>
    /// Gains of filters in a row multiply. One band-pass may let through up to 0.2 at 250 Hz, so
    /// two may let through 0.2 × 0.2 = 0.04. At its cutoff the low-pass should give about 0.707,
    /// which is the middle of its 0.66 to 0.75 range.
    /// </summary>
    [Theory]
    // filter, probe Hz, lowest and highest gain accepted
    [InlineData("low-pass 1 kHz", 100f, 0.97f, 1.03f)]
    [InlineData("low-pass 1 kHz", 1000f, 0.66f, 0.75f)]
    [InlineData("low-pass 1 kHz", 8000f, 0f, 0.03f)]
    [InlineData("high-pass 1 kHz", 125f, 0f, 0.03f)]
    [InlineData("high-pass 1 kHz", 10000f, 0.97f, 1.03f)]
    [InlineData("band-pass 1 kHz", 1000f, 0.97f, 1.03f)]
    [InlineData("band-pass 1 kHz", 250f, 0f, 0.2f)]
    [InlineData("band-pass 1 kHz", 4000f, 0f, 0.2f)]
    [InlineData("one-pole low-pass 1 kHz", 100f, 0.97f, 1.01f)]
    [InlineData("one-pole low-pass 1 kHz", 10000f, 0.05f, 0.15f)]
    [InlineData("one-pole high-pass 100 Hz", 10f, 0f, 0.15f)]
    [InlineData("one-pole high-pass 100 Hz", 5000f, 0.97f, 1.03f)]
    [InlineData("two band-passes at 1 kHz in a row", 250f, 0f, 0.04f)]
    [InlineData("a sweep held at 1 kHz", 8000f, 0f, 0.03f)]
    public void Filters_shape_a_steady_tone_as_designed(string filter, float probe, float min, float max)
    {
        var gain = Measure.Gain(s_filters[filter](), Rate, probe);

        Assert.True(gain >= min && gain <= max, $"{filter}: a {probe} Hz tone came out at {gain:0.000} of its level, expected {min}..{max}");
    }

    [Fact]
    public void A_sweep_moves_the_cutoff_while_the_sound_plays()
    {
        // The cutoff function takes the time in seconds since the sound began, so the jump comes
        // halfway through the 0.5 s tone.
        var sweep = new SweepingFilter(FilterKind.LowPass, Rate, t => t < 0.25f ? 200f : 16000f, 0.7071f);
        var tone = Measure.Sine(Rate, 4000f, 0.5f);

        Signal.Filter(tone, sweep);

        // The windows cover about 0.125 to 0.225 s and 0.375 to 0.475 s. Both stay clear of the
        // start and of the jump at 0.25 s, where the filter is still settling.
        var before = Measure.Rms(tone.AsSpan(Rate / 8, Rate / 10));
        var after = Measure.Rms(tone.AsSpan((3 * Rate) / 8, Rate / 10));
        // An untouched full-scale sine has an RMS of about 0.707, so 0.6 means that most of the
        // tone passes.
        Assert.True(before < 0.02f && after > 0.6f, $"a 4 kHz tone should be cut while the cutoff is 200 Hz ({before}) and pass once it is 16 kHz ({after})");
    }
}
