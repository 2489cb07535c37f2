using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;

namespace Pilvex.Engine.Tests.Tweening;

public sealed class TweenSystemTest
{
    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_callbacks_and_tweens_go_on()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        var other = 0f;
        // The throwing callback stands ahead of a good one at the same position, and the throwing
        // OnUpdate sits on the tween that fills the sequence. The callbacks run in the first 0.1 s
        // step and the 0.2 s end falls in the second, which gives the two stamps expected below.
        Tween.Sequence()
            .AppendCallback(() => throw new InvalidOperationException("first callback broke"))
            .AppendCallback(() => box.Note("second"))
            .Append(Tween.To(() => box.Value, v => box.Value = v, 1f, 0.2f).OnUpdate(() => throw new InvalidOperationException("update broke")))
            .OnComplete(() => box.Note("complete"));
        Tween.To(() => other, v => other = v, 1f, 0.2f);

        host.Steps(3, 0.1f);

        Assert.Equal(["second@0.10", "complete@0.20"], box.Journal);
        Assert.Equal(1f, box.Value);
        Assert.Equal(1f, other);
        var errors = host.Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Contains(errors, m => m.Contains("first callback broke", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("update broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_setter_is_logged_once_and_kills_only_its_own_tween()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        var calls = 0;
        // The counter rises while the message is built, so it counts setter calls: a result of 1
        // means the tween was dropped after its first throw.
        var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException($"setter broke {++calls}"), 1f, 1f);
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => 0f, _ => throw new InvalidOperationException("nested setter broke"), 1f, 0.2f))
            .Join(Tween.To(() => box.Value, v => box.Value = v, 1f, 0.2f))
            .AppendCallback(() => box.Note("sequence went on"));

        host.Steps(5, 0.1f);

        Assert.Equal(1, calls);
        Assert.False(broken.IsActive, "a tween whose setter throws must be killed");
        Assert.True(sequence.IsComplete, "a broken tween inside a sequence must not stop the sequence");
        Assert.Equal(["sequence went on@0.20"], box.Journal);
        Assert.Equal(1f, box.Value);
        // One entry comes from the lone tween and one from the nested one; a setter called again
        // on each step would add more.
        Assert.Equal(2, host.Log.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Tweens_and_sequences_of_a_destroyed_object_end_without_further_callbacks()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        var item = new SceneObject("item");
        var alone = item.Transform.TweenPositionY(10f, 1f).OnComplete(() => box.Note("alone complete"));
        var sequence = Tween.Sequence()
            .Append(item.Transform.TweenScale(2f, 1f))
            .AppendCallback(() => box.Note("never"))
            .SetLoops(-1, LoopType.Yoyo)
            .OnKill(() => box.Note("sequence ended"));

        host.Step(0.1f);
        SceneObject.Destroy(item);
        host.Step(0.1f);
        // Read after the step that follows Destroy, because the tween may still move the transform
        // during that step. From here on the height must not change.
        var y = item.Transform.Position.Y;
        host.Step(0.1f);

        Assert.False(alone.IsActive, "a tween of a destroyed transform must end");
        Assert.False(sequence.IsActive, "an endless sequence animating a destroyed object must end");
        Assert.Equal(y, item.Transform.Position.Y);
        // The endless sequence ends in the third step, hence 0.30. The lone tween's OnComplete and
        // the appended callback must leave no entry.
        Assert.Equal(["sequence ended@0.30"], box.Journal);
    }

    [Fact]
    public void Kill_by_target_ends_its_tweens_also_inside_sequences_and_leaves_the_rest()
    {
        using var host = TestHost.Create();
        var box = new Box(() => host.Time);
        var hand = new SceneObject("hand").Transform;
        var coin = new SceneObject("coin").Transform;
        var handMove = hand.TweenPosition(new(1, 2, 3), 1f);
        var coinMove = coin.TweenPosition(new(1, 2, 3), 1f);
        var handScale = hand.TweenScale(2f, 0.2f);
        var sequence = Tween.Sequence().Append(handScale).AppendCallback(() => box.Note("sequence went on"));
        host.Step(0.1f);

        var ended = Tween.Kill(hand);
        host.Steps(3, 0.1f);

        // Counts handMove and the nested handScale. The sequence keeps the killed tween's 0.2 s
        // slot, so its callback still comes at 0.20 and does not move forward.
        Assert.Equal(2, ended);
        Assert.False(handMove.IsActive, "the hand's own tween must be killed");
        Assert.False(handScale.IsActive, "the hand's tween inside the sequence must be killed");
        Assert.True(coinMove.IsPlaying, "the coin's tween must go on");
        Assert.True(sequence.IsComplete, "the sequence must go on without the killed tween");
        Assert.Equal(["sequence went on@0.20"], box.Journal);
    }

    [Fact]
    public void A_tween_made_first_inside_another_system_plays()
    {
        using var host = TestHost.Create();
        var value = 0f;
        var maker = EngineRuntime.Current.GetSystem<MakerSystem>();
        // The tween is made while a step is already running, from MakerSystem.FixedStep, and not
        // between steps. Three steps of 0.1 s leave one to spare for its 0.2 s.
        maker.Make = () => Tween.To(() => value, v => value = v, 1f, 0.2f);

        host.Steps(3, 0.1f);

        Assert.Equal(1f, value);
    }

    /// <summary>
    /// Each row pairs a label for the failure message with an action on a fresh sequence and a
    /// fresh one-second tween. Where an action has several statements, the earlier ones bring about
    /// the state, such as a tween already placed or killed, in which the last is refused.
    /// </summary>
    public static TheoryData<string, Action<Sequence, Tween>> MisusedSequences => new()
    {
        { "tween added twice", (s, t) => s.Append(t).Append(t) },
        { "tween in two sequences", (s, t) => { Tween.Sequence().Append(t); s.Append(t); } },
        { "sequence into itself", (s, _) => s.Append(s) },
        { "endless tween", (s, t) => s.Append(t.SetLoops(-1)) },
        { "killed tween", (s, t) => { t.Kill(); s.Append(t); } },
        { "delay of a placed tween", (s, t) => { s.Append(t); t.SetDelay(1f); } },
        { "loops of a placed tween", (s, t) => { s.Append(t); t.SetLoops(2); } },
        { "pausing a nested tween", (s, t) => { s.Append(t); t.Pause(); } },
        { "completing a nested tween", (s, t) => { s.Append(t); t.Complete(); } },
    };

    [Theory]
    [MemberData(nameof(MisusedSequences))]
    public void Misusing_a_sequence_is_refused_with_a_clear_error(string misuse, Action<Sequence, Tween> act)
    {
        using var host = TestHost.Create();
        var value = 0f;
        var sequence = Tween.Sequence();
        var tween = Tween.To(() => value, v => value = v, 1f, 1f);

        // Assert.Throws wants this exact type, so a derived exception such as
        // ObjectDisposedException fails the test.
        var error = Assert.Throws<InvalidOperationException>(() => act(sequence, tween));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), $"{misuse}: the error should say what went wrong");
    }

    [Fact]
    public void A_sequence_cannot_change_once_it_has_started()
    {
        using var host = TestHost.Create();
        var sequence = Tween.Sequence().AppendInterval(1f);
        host.Step();

        var error = Assert.Throws<InvalidOperationException>(() => sequence.AppendCallback(() => { }));
        Assert.Contains("already started", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs a given action once from within a fixed step: Make is cleared after the call, so later
    /// steps skip it until a new action is set.
    /// </summary>
    private sealed class MakerSystem : EngineSystem
    {
        public Action? Make { get; set; }

        public override void FixedStep(float dt)
        {
            Make?.Invoke();
            Make = null;
        }
    }
}
