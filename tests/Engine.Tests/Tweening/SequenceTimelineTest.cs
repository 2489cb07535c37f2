/*
 * Checks where a sequence places its tweens and callbacks on its timeline, and what pausing,
 * killing or completing it does to them. Each test builds a sequence against a fresh host, steps
 * the host by hand and reads the tweened values and Box.Journal, whose entries end in the host
 * time of the update that ran them. Building runs nothing: callbacks and start values wait for an
 * update, so a test can still change values or assign variables after the build. MakeOnFirstUpdate
 * covers the case where the sequence is built inside an update.
 */
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;

namespace Pilvex.Engine.Tests.Tweening;

public sealed class SequenceTimelineTest
{
    [Fact]
    public void Inserted_tweens_start_at_their_times_and_the_end_callback_fires_before_OnComplete()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        var scales = new float[3];
        var sequence = Tween.Sequence();
        for (var i = 0; i < scales.Length; i++)
        {
            // The lambdas run after the loop has ended. Capturing i itself would give them all its
            // last value, 3, which is outside the array; k is a new variable in each round.
            var k = i;
            sequence.Insert(0.1f * i, Tween.To(() => scales[k], v => scales[k] = v, 1f, 0.3f).SetEase(Ease.Linear));
        }

        sequence.AppendCallback(() => box.Note("end")).OnComplete(() => box.Note("complete"));

        // Twelve steps reach 0.6 s, past the end at 0.5 s (last start 0.2 plus 0.3), so a callback
        // fired twice would show up in the journal.
        for (var step = 1; step <= 12; step++)
        {
            host.Step(0.05f);
            var t = step * 0.05f;
            for (var i = 0; i < scales.Length; i++)
            {
                // Clamping gives 0 before an element's start and 1 after its end. Element 2 at
                // 0.35 s: (0.35 - 0.2) / 0.3 = 0.5.
                var expected = Math.Clamp((t - (0.1f * i)) / 0.3f, 0f, 1f);
                Assert.True(Math.Abs(expected - scales[i]) < 1e-4f, $"element {i} at {t:0.00} s is {scales[i]}, expected {expected}");
            }

            // The last step before the end is at 0.45 s; the limit lies between it and 0.50 so
            // that float rounding cannot move a step across it.
            if (t < 0.49f)
            {
                Assert.Empty(box.Journal);
            }
        }

        Assert.Equal(["end@0.50", "complete@0.50"], box.Journal);
        Assert.False(sequence.IsActive, "a sequence that reached its end must not be active");
    }

    [Fact]
    public void Join_starts_with_the_tween_before_it_and_append_waits_for_the_longest()
    {
        // The shape of the money label's pulse: grow, count meanwhile, shrink when both are done.
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        var counter = 0;
        // The timeline: grow 0 to 0.2 s, count 0 to 0.4 s, shrink 0.4 to 0.6 s, interval to 0.7 s.
        // The second Append starts from the end of the longer count, not of the grow.
        Tween.Sequence()
            .Append(Tween.To(() => box.Value, v => box.Value = v, 1.1f, 0.2f).OnComplete(() => box.Note("grown")))
            .Join(Tween.To(() => counter, v => counter = v, 20, 0.4f).SetEase(Ease.Linear).OnComplete(() => box.Note("counted")))
            .Append(Tween.To(() => box.Value, v => box.Value = v, 1f, 0.2f).OnComplete(() => box.Note("shrunk")))
            .AppendInterval(0.1f)
            .AppendCallback(() => box.Note("after interval"));

        host.Steps(5, 0.05f);
        // At 0.25 s the count stands at 20 * 0.25 / 0.4 = 12.5, which the int tween must show as
        // 13, so it does not cut off the fraction.
        Assert.Equal(13, counter);
        Assert.True(box.Value > 1.05f, $"the grow should be well on its way at 0.25 s, value {box.Value}");

        host.Steps(3, 0.05f);
        Assert.Equal(20, counter);
        // At 0.4 s the shrink is only at its start, so the value is still exactly the grown one.
        Assert.Equal(1.1f, box.Value);

        host.Steps(6, 0.05f);
        Assert.Equal(["grown@0.20", "counted@0.40", "shrunk@0.60", "after interval@0.70"], box.Journal);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void One_big_frame_fires_every_passed_callback_in_order_and_later_tweens_start_where_earlier_ones_ended()
    {
        // A pound of the pestle: down, two callbacks, up, release.
        using var host = TestHost.Create();
        var box = new Box(() => host.Time) { Value = 120f };
        Tweener<float>? lift = null;
        Tween.Sequence()
            .Append(Tween.To(() => box.Value, v => box.Value = v, 60f, 0.1f))
            .AppendCallback(() => box.Note($"hit at {box.Value}"))
            .AppendCallback(() => box.Note("vibrate"))
            .Append(lift = Tween.To(() => box.Value, v => box.Value = v, 120f, 0.1f))
            .AppendCallback(() => box.Note($"free at {box.Value}"))
            .OnComplete(() => box.Note("complete"));

        // The whole sequence lasts 0.2 s, so this one step passes everything in it and runs beyond
        // its end.
        host.Step(0.3f);

        // Each callback sees the value as it is at its own place on the timeline, 60 and then 120,
        // though all carry the same host time.
        Assert.Equal(["hit at 60@0.30", "vibrate@0.30", "free at 120@0.30", "complete@0.30"], box.Journal);
        // The lift reads its start when the playhead gets to it: 60, where the first tween ended,
        // not the 120 that the box held at build time.
        Assert.Equal(60f, lift.StartValue);
    }

    [Fact]
    public void A_sequence_does_nothing_in_the_call_that_makes_it_and_reads_start_values_at_the_next_update()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time) { Value = 1f };
        var sequence = Tween.Sequence()
            .InsertCallback(0f, () => box.Note("start"))
            .Append(Tween.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear));

        Assert.Empty(box.Journal);
        Assert.Equal(1f, box.Value);
        box.Value = 5f;

        // The expression comes to 0.25 s, a quarter of the tween.
        host.Step(0.5f / 3f * 3f / 2f);
        Assert.Equal(["start@0.25"], box.Journal);
        // The start is the 5 set after the build, giving 5 + 5 * 0.25 = 6.25; a start read during
        // the build would give 1 + 9 * 0.25 = 3.25.
        Assert.Equal(5f + (5f * 0.25f), box.Value, 3);
        Assert.True(sequence.IsPlaying, "the sequence should be playing after its first update");
    }

    [Fact]
    public void A_sequence_made_during_an_update_renders_its_start_that_frame_and_moves_from_the_next()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        var maker = new SceneObject("maker").AddComponent<MakeOnFirstUpdate>();
        maker.Make = () => Tween.Sequence()
            .InsertCallback(0f, () => box.Note("start"))
            .Append(Tween.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear));

        host.Step(0.1f);
        Assert.Equal(["start@0.10"], box.Journal);
        // The frame that makes the sequence gives it no time: the start callback has run, but the
        // value stays at 0 until the next step moves it by 0.1.
        Assert.Equal(0f, box.Value);

        host.Step(0.1f);
        Assert.Equal(0.1f, box.Value, 4);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_never_runs_the_remaining_callbacks()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => box.Value, v => box.Value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.1f, () => box.Note("0.1"))
            .InsertCallback(0.3f, () => box.Note("0.3"))
            .AppendCallback(() => box.Note("end"))
            .OnComplete(() => box.Note("complete"))
            .OnKill(() => box.Note("killed"));

        host.Steps(4, 0.05f);
        sequence.Kill();
        var stoppedAt = box.Value;
        // This adds 1 s, more than the 0.3 s that were left, so a sequence still running would
        // move the value and fire "0.3" and "end".
        host.Steps(20, 0.05f);

        Assert.Equal(["0.1@0.10", "killed@0.20"], box.Journal);
        Assert.Equal(0.4f, stoppedAt, 4);
        Assert.Equal(stoppedAt, box.Value);
        Assert.False(sequence.IsActive, "a killed sequence must not be active");
        Assert.False(sequence.IsComplete, "a killed sequence has not completed");
    }

    [Fact]
    public void Kill_with_complete_plays_the_rest_at_once_with_every_callback_in_order()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => box.Value, v => box.Value = v, 1f, 0.5f).OnComplete(() => box.Note("tween done")))
            .InsertCallback(0.1f, () => box.Note("0.1"))
            .InsertCallback(0.3f, () => box.Note("0.3"))
            .AppendCallback(() => box.Note("end"))
            .SetLoops(2)
            .OnComplete(() => box.Note("complete"))
            .OnKill(() => box.Note("killed"));

        host.Steps(4, 0.05f);
        sequence.Kill(complete: true);

        // The first entry comes from normal play up to 0.2 s. The next three finish the first
        // pass, four more play the whole second one, and OnComplete runs before OnKill.
        Assert.Equal(
            ["0.1@0.10", "0.3@0.20", "tween done@0.20", "end@0.20", "0.1@0.20", "0.3@0.20", "tween done@0.20", "end@0.20", "complete@0.20", "killed@0.20"],
            box.Journal);
        Assert.Equal(1f, box.Value);
        Assert.True(sequence.IsComplete, "a sequence completed by Kill(complete: true) counts as complete");
    }

    [Fact]
    public void A_callback_that_kills_its_own_sequence_stops_the_callbacks_after_it_in_the_same_frame()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        // Declared before the build because a callback refers to it. It is assigned by the time
        // that callback runs, as callbacks wait for the first update.
        Sequence? sequence = null;
        sequence = Tween.Sequence()
            .AppendCallback(() => box.Note("first"))
            .AppendCallback(() => sequence!.Kill())
            .AppendCallback(() => box.Note("never"))
            .OnComplete(() => box.Note("never complete"));

        host.Step(0.1f);

        Assert.Equal(["first@0.10"], box.Journal);
    }

    [Fact]
    public void An_empty_sequence_completes_at_its_first_update()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        // The nested sequence is empty too, so the total length is zero; completion still waits
        // for an update.
        Tween.Sequence().Append(Tween.Sequence()).OnComplete(() => box.Note("complete"));

        Assert.Empty(box.Journal);
        host.Step(0.1f);
        Assert.Equal(["complete@0.10"], box.Journal);
    }

    [Fact]
    public void PrependInterval_moves_everything_later_and_Pause_holds_the_playhead()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        var sequence = Tween.Sequence()
            .AppendCallback(() => box.Note("a"))
            .AppendInterval(0.2f)
            .AppendCallback(() => box.Note("b"))
            .PrependInterval(0.1f);

        host.Steps(2, 0.1f);
        sequence.Pause();
        Assert.False(sequence.IsPlaying, "a paused sequence is not playing");
        host.Steps(5, 0.1f);
        sequence.Play();
        host.Steps(2, 0.1f);

        // Prepending moves "a" from 0 to 0.1 s and "b" from 0.2 to 0.3 s. The pause at 0.2 s costs
        // 0.5 s of host time, so "b" fires at 0.3 + 0.5 = 0.80.
        Assert.Equal(["a@0.10", "b@0.80"], box.Journal);
    }

    private sealed class MakeOnFirstUpdate : Behaviour
    {
        public Action? Make { get; set; }

        public override void Update()
        {
            Make?.Invoke();
            // Cleared after the call so that later updates don't make a second sequence.
            Make = null;
        }
    }
}
