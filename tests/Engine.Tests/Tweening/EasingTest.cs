/*
 * Checks the easing functions on their own and as the timing curve of a tween sequence. The first
 * theories hold for all members of Ease or compare single points with known values, and the mirror
 * test derives each ease-out partner from the ease-in's name. The last two show which eases a
 * sequence rejects and how an accepted one shifts its callbacks.
 */
using Pilvex.Engine.Tweening;

namespace Pilvex.Engine.Tests.Tweening;

public sealed class EasingTest
{
    /// <summary>
    /// Read from the enum itself, so a newly added ease is tested without editing a list.
    /// </summary>
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_clamps_progress_outside_0_to_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN fails ordinary range comparisons, so clamping has to map it to 0 explicitly or by
        // the way its comparisons are arranged.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47265625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void Eases_follow_the_standard_curves(Ease ease, float t, float expected)
    {
        Assert.True(Math.Abs(Easing.Evaluate(ease, t) - expected) < 1e-5f, $"{ease}({t}) = {Easing.Evaluate(ease, t)}, expected {expected}");
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Ease_in_and_ease_out_mirror_each_other(Ease ease)
    {
        var name = ease.ToString();
        // Eases outside the In family return here and pass without a check. Linear does too, as it
        // begins with "Li".
        if (!name.StartsWith("In", StringComparison.Ordinal) || name.StartsWith("InOut", StringComparison.Ordinal))
        {
            return;
        }

        // InQuad becomes OutQuad. Parse throws when the partner is missing, so an In ease without
        // an Out one fails the test.
        var outEase = Enum.Parse<Ease>("Out" + name[2..]);
        for (var t = 0.1f; t < 1f; t += 0.1f)
        {
            // For InQuad at 0.1 the value is 0.01, and OutQuad at 0.9 is 0.99, which mirrors to
            // the same 0.01.
            var mirrored = 1f - Easing.Evaluate(outEase, 1f - t);
            Assert.True(Math.Abs(Easing.Evaluate(ease, t) - mirrored) < 1e-4f, $"{ease}({t}) should mirror {outEase}");
        }
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InElastic)]
    [InlineData(Ease.OutBounce)]
    public void A_sequence_refuses_an_ease_that_turns_back(Ease ease)
    {
        using var host = TestHost.Create();
        var sequence = Tween.Sequence();

        Assert.Throws<ArgumentException>(() => sequence.SetEase(ease));
        // A refused ease must leave the sequence as it was, still Linear.
        Assert.Equal(Ease.Linear, sequence.Ease);
    }

    [Fact]
    public void A_sequence_ease_warps_the_timing_of_its_callbacks()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        Tween.Sequence()
            .AppendInterval(1f)
            .InsertCallback(0.25f, () => box.Note("quarter"))
            .SetEase(Ease.InQuad);

        // InQuad squares progress over the one-second sequence: 0.4 s gives 0.16, before the
        // callback at 0.25, while 0.5 s gives exactly 0.25 and fires it.
        host.Steps(4, 0.1f);
        Assert.Empty(box.Journal);
        host.Step(0.1f);
        Assert.Equal(["quarter@0.50"], box.Journal);
    }
}
