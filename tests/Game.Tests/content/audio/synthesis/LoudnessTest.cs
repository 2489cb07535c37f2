/*
 * Checks two in-place operations on sample arrays: scaling a signal to a target peak, and fading
 * its edges. The scaling tests cover quiet, loud and already level input, then silence and refused
 * targets. The fade test uses a constant signal, so any change in a sample is the fade's doing.
 */
using Pilvex.Content.Audio.Synthesis;

namespace Pilvex.Game.Tests.content.audio.synthesis;

/// <summary>Levelling hits its target peak exactly and keeps the shape; fades take both edges to silence.</summary>
public sealed class LoudnessTest
{
    [Theory]
    [InlineData(0.01f, 0.9f)]
    [InlineData(3f, 0.5f)]
    [InlineData(0.9f, 0.9f)]
    public void Normalising_scales_to_the_target_peak_and_keeps_the_shape(float inputPeak, float target)
    {
        // The peak is the negative sample, so levelling that looked only at positive values would
        // scale by the wrong factor.
        float[] signal = [0f, inputPeak / 2f, -inputPeak, inputPeak / 4f];

        Loudness.Normalise(signal, target);

        Assert.Equal(target, signal.Max(MathF.Abs), 5);
        Assert.Equal([0f, target / 2f, -target, target / 4f], signal, (a, b) => MathF.Abs(a - b) < 1e-6f);
    }

    [Fact]
    public void Silence_stays_silent()
    {
        var signal = new float[10];

        // The peak is zero, so target / peak is infinite, and multiplying zero by it would turn
        // the samples into NaN.
        Loudness.Normalise(signal, 0.9f);

        Assert.All(signal, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(0.95f)]
    public void A_target_outside_the_headroom_is_refused(float target) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Loudness.Normalise(new float[] { 0.5f }, target));

    [Fact]
    public void Fading_the_edges_silences_both_ends_and_leaves_the_middle_alone()
    {
        var signal = Enumerable.Repeat(1f, 1000).ToArray();

        // At 1000 samples per second the fade in covers 10 samples and the fade out 100. That
        // leaves indices 10 to 899 at exactly 1, and index 5 halfway up the fade in.
        Loudness.FadeEdges(signal, 1000, 0.01f, 0.1f);

        Assert.Equal(0f, signal[0]);
        Assert.True(signal[^1] < 1e-3f, $"the last sample is still at {signal[^1]}");
        Assert.True(signal[5] is > 0f and < 1f, "the fade in should be under way after half its length");
        Assert.All(signal[10..900], s => Assert.Equal(1f, s));
    }
}
