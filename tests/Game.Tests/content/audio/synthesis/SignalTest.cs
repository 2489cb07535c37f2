/*
 * Checks the buffer operations used to assemble clips and loops, which work in place on the first
 * array. Adding is tried in a plain and a wrapped form on a four-sample buffer, small enough to
 * follow by hand. Looped filtering is compared with the same loop filtered several times in a row,
 * and looped blending must bring a room's tail round to the start.
 */
using Pilvex.Content.Audio.Synthesis;

namespace Pilvex.Game.Tests.content.audio.synthesis;

/// <summary>Mixing puts samples where they belong, and looped processing gives a loop's steady state.</summary>
public sealed class SignalTest
{
    /// <summary>
    /// At offset 3 the 1 lands on index 3, then 2 and 3 wrap to indices 0 and 1. Offset -1 means
    /// the same place, and 6 means 2. A source longer than the loop overlaps itself: index 0
    /// receives 1 + 5 and index 1 receives 2 + 6.
    /// </summary>
    public static TheoryData<float[], int, float[]> WrappedAdds => new()
    {
        // what is added to [0, 0, 0, 0], at which offset, and the result
        { [1f, 2f, 3f], 0, [1f, 2f, 3f, 0f] },
        { [1f, 2f, 3f], 3, [2f, 3f, 0f, 1f] },
        { [1f, 2f, 3f], -1, [2f, 3f, 0f, 1f] },
        { [1f, 2f, 3f], 6, [3f, 0f, 1f, 2f] },
        { [1f, 2f, 3f, 4f, 5f, 6f], 0, [6f, 8f, 3f, 4f] },
    };

    /// <summary>
    /// An offset equal to the buffer's length is allowed and adds nothing.
    /// </summary>
    public static TheoryData<float[], int, float[]> ClippedAdds => new()
    {
        { [1f, 2f, 3f], 0, [1f, 2f, 3f, 0f] },
        { [1f, 2f, 3f], 2, [0f, 0f, 1f, 2f] },
        { [1f, 2f, 3f], 4, [0f, 0f, 0f, 0f] },
        { [1f, 2f, 3f, 4f, 5f, 6f], 0, [1f, 2f, 3f, 4f] },
    };

    [Theory]
    [MemberData(nameof(WrappedAdds))]
    public void A_wrapped_add_brings_what_runs_past_the_end_round_to_the_start(float[] source, int offset, float[] expected)
    {
        var loop = new float[4];

        Signal.AddWrapped(loop, source, offset);

        Assert.Equal(expected, loop);
    }

    [Theory]
    [MemberData(nameof(ClippedAdds))]
    public void A_plain_add_drops_what_runs_past_the_end(float[] source, int offset, float[] expected)
    {
        var into = new float[4];

        Signal.Add(into, source, offset);

        Assert.Equal(expected, into);
    }

    /// <summary>
    /// Both memory lengths must reach the same settled result, 0 included.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2000)]
    public void Looped_filtering_gives_what_the_loop_sounds_like_once_it_has_been_playing(int memorySamples)
    {
        const int Rate = 44100;
        // 60 whole cycles, so the tone itself repeats seamlessly.
        var loop = Measure.Sine(Rate, 441f, 60f / 441f);
        // Four copies are filtered in one pass, so the filter's start-up has died away by the last
        // copy, which serves as the reference.
        var settled = Enumerable.Repeat(loop, 4).SelectMany(x => x).ToArray();
        Signal.Filter(settled, Biquad.LowPass(Rate, 300f));
        var expected = settled[^loop.Length..];
        // Filtering overwrites its input, so the one-pass comparison needs a copy taken before the
        // loop itself is processed.
        var plain = (float[])loop.Clone();
        Signal.Filter(plain, Biquad.LowPass(Rate, 300f));

        Signal.FilterLooped(loop, Biquad.LowPass(Rate, 300f), memorySamples);

        var error = loop.Zip(expected, (a, b) => MathF.Abs(a - b)).Max();
        Assert.True(error < 1e-3f, $"the looped result differs from the settled loop by up to {error}");
        var plainError = plain.Zip(expected, (a, b) => MathF.Abs(a - b)).Max();
        Assert.True(plainError > 0.05f, $"filtering from rest should differ from the settled loop at the start ({plainError}), or this test proves nothing");
    }

    [Fact]
    public void A_looped_room_carries_its_tail_from_the_end_into_the_start()
    {
        const int Rate = 22050;
        var loop = new float[Rate];
        // A single impulse 100 samples before the end, about 4.5 ms at this rate, so nearly all of
        // the room's tail falls beyond the end.
        loop[^100] = 1f;
        var room = new Room(Rate, 0.5f, 0.4f);

        Signal.Blend(loop, room, 1f, looped: true, room.TailSamples);

        // The first tenth of a second held only zeros before the blend, so any level there has
        // come round from the end.
        Assert.True(Measure.Rms(loop.AsSpan(0, Rate / 10)) > 1e-3f, "an impulse just before the end should ring on at the start of the loop");
    }
}
