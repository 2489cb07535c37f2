/*
 * Checks how looping tweens and sequences move a value and fire callbacks under a clock stepped by
 * hand. Tests create the host first, since its steps drive the tweens and Box reads its time, then
 * build a tween, step and compare the value with a table. Entries in Box.Journal end in the host
 * time at which the callback ran, so they pin both the order and the frame. Steps of 0.25 s are
 * exact in binary, so the ends of passes fall right on a step.
 */
using Pilvex.Engine.Tweening;

namespace Pilvex.Engine.Tests.Tweening;

public sealed class SequenceLoopTest
{
    [Fact]
    public void A_yoyo_plays_forwards_then_backwards_and_fires_each_crossed_callback_once_per_pass()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        Tween.Sequence()
            .Append(Tween.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0f, () => box.Note("at 0"))
            .InsertCallback(0.5f, () => box.Note("at 0.5"))
            .AppendCallback(() => box.Note("at end"))
            .SetLoops(3, LoopType.Yoyo)
            .OnComplete(() => box.Note("complete"));

        // A pass lasts 1 s, so steps 4, 8 and 12 land on the ends of passes and show 1, 0 and 1.
        float[] expected = [0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f];
        for (var i = 0; i < expected.Length; i++)
        {
            host.Step(0.25f);
            Assert.True(Math.Abs(expected[i] - box.Value) < 1e-4f, $"at {host.Time:0.00} s the value is {box.Value}, expected {expected[i]}");
        }

        // A callback on a turn belongs to the pass that reaches it: "at end" fires at 1.00 but not
        // again as the backward pass leaves it, and "at 0" does the same at 2.00.
        Assert.Equal(
            ["at 0@0.25", "at 0.5@0.50", "at end@1.00", "at 0.5@1.50", "at 0@2.00", "at 0.5@2.50", "at end@3.00", "complete@3.00"],
            box.Journal);
    }

    [Fact]
    public void A_restart_loop_puts_the_whole_timeline_back_to_its_start_before_each_pass()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        Tween.Sequence()
            .Append(Tween.To(() => box.Value, v => box.Value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tween.To(() => box.Value, v => box.Value = v, 2f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0f, () => box.Note("pass"))
            .SetLoops(2, LoopType.Restart);

        // The fifth value proves the rewind: the first tween runs again from 0 and gives 0.5.
        // Starting from the 2 left by the first pass, it would head down to 1 and give 1.5.
        float[] expected = [0.5f, 1f, 1.5f, 2f, 0.5f, 1f, 1.5f, 2f];
        for (var i = 0; i < expected.Length; i++)
        {
            host.Step(0.25f);
            Assert.True(Math.Abs(expected[i] - box.Value) < 1e-4f, $"at {host.Time:0.00} s the value is {box.Value}, expected {expected[i]}");
        }

        // The second pass opens in the update that moves into it, at 1.25, not at 1.00 where the
        // first one ends.
        Assert.Equal(["pass@0.25", "pass@1.25"], box.Journal);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 0f, 0.5f, 1f, 0.5f })]
    public void A_tween_looping_forever_on_its_own_keeps_going(LoopType loopType, float[] expected)
    {
        // The opacity pulse of a hint: from 1 to 0.5 and back, forever.
        using var host = TestHost.Create();
        var box = new Box(() => host.Time) { Value = 1f };
        var pulse = Tween.To(() => box.Value, v => box.Value = v, 0f, 1f).SetEase(Ease.Linear).SetLoops(-1, loopType);

        // Samples are 0.5 s apart in passes of 1 s from 1 to 0. The fourth, at 2.0 s, tells the
        // loop types apart: Restart shows the end value 0, Yoyo is back at 1.
        for (var i = 0; i < expected.Length; i++)
        {
            host.Step(0.25f);
            host.Step(0.25f);
            Assert.True(Math.Abs(expected[i] - box.Value) < 1e-4f, $"{loopType}: at {host.Time:0.00} s the value is {box.Value}, expected {expected[i]}");
        }

        Assert.True(pulse.IsPlaying, "an endless tween never ends by itself");
    }

    [Fact]
    public void Completing_an_endless_tween_finishes_the_pass_it_is_in()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time) { Value = 1f };
        var pulse = Tween.To(() => box.Value, v => box.Value = v, 0.5f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => box.Note("complete"));

        host.Steps(7, 0.1f);
        pulse.Complete();

        // At 0.7 s the tween is in its second pass of 0.5 s, which runs backwards, so completing
        // lands on the start value 1 and not on the target 0.5.
        Assert.Equal(1f, box.Value);
        Assert.Equal(["complete@0.70"], box.Journal);
        Assert.False(pulse.IsActive, "a completed tween is no longer active");
    }

    [Fact]
    public void An_endless_empty_sequence_plays_one_pass_per_update_instead_of_hanging()
    {
        using var host = TestHost.Create();
        var passes = 0;
        // The sequence has no length, so any time step would hold endless passes; one pass per
        // update is what lets the step return.
        Tween.Sequence().AppendCallback(() => passes++).SetLoops(-1);

        host.Steps(5, 0.1f);

        Assert.Equal(5, passes);
    }

    [Fact]
    public void Nested_loops_inside_a_yoyo_sequence_rewind_pass_by_pass()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        Tween.Sequence()
            .Append(Tween.To(() => box.Value, v => box.Value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Restart).OnComplete(() => box.Note("inner end")))
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => box.Note("complete"));

        // Forward: 0→1 twice over 1 s; backward: the second inner pass backwards, then the first.
        float[] expected = [0.5f, 1f, 0.5f, 1f, 0.5f, 0f, 0.5f, 0f];
        for (var i = 0; i < expected.Length; i++)
        {
            host.Step(0.25f);
            Assert.True(Math.Abs(expected[i] - box.Value) < 1e-4f, $"at {host.Time:0.00} s the value is {box.Value}, expected {expected[i]}");
        }

        // The inner OnComplete fires as the forward pass ends and stays silent while the inner
        // loops are played backwards.
        Assert.Equal(["inner end@1.00", "complete@2.00"], box.Journal);
    }
}
