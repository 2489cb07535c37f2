/*
 * Checks the values a single tween writes: rounding of ints, the default ease, zero and refused
 * durations, delays, explicit start values, and exact end values for vectors, rotations and
 * colours. Each test tweens a local variable through a getter and a setter, and those that look at
 * motion advance a test host by known times, so the expected numbers follow from elapsed time
 * divided by duration, passed through the ease.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Tweening;

namespace Pilvex.Engine.Tests.Tweening;

public sealed class TweenerTest
{
    /// <summary>
    /// At 0.25 s of 0.4 s the tween is 62.5 % through: 0 to 20 gives 12.5, shown as 13, and 0 to
    /// -20 gives -12.5, shown as -13. The large rows guard precision and range: a float cannot hold
    /// 2,000,000,001, and the distance from -2,000,000,000 to 2,000,000,000 does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 0.1f, 5)]
    [InlineData(0, 20, 0.25f, 13)]
    [InlineData(0, 20, 0.4f, 20)]
    [InlineData(20, 0, 0.25f, 8)]
    [InlineData(0, -20, 0.25f, -13)]
    [InlineData(100, 120, 0.02f, 101)]
    [InlineData(0, 2_000_000_001, 0.4f, 2_000_000_001)]
    [InlineData(-2_000_000_000, 2_000_000_000, 0.4f, 2_000_000_000)]
    [InlineData(2_000_000_000, -2_000_000_000, 0.4f, -2_000_000_000)]
    public void An_int_tween_shows_the_exact_value_rounded_halves_away_from_zero(int from, int to, float at, int expected)
    {
        using var host = TestHost.Create();
        var counter = from;
        Tween.To(() => counter, v => counter = v, to, 0.4f).SetEase(Ease.Linear);

        host.Advance(at, 0.01f);

        Assert.Equal(expected, counter);
    }

    [Fact]
    public void An_int_tween_reports_every_count_through_OnUpdate_and_ends_on_the_target()
    {
        using var host = TestHost.Create();
        var counter = 0;
        var shown = new List<int>();
        Tween.To(() => counter, v => counter = v, 3, 0.3f).SetEase(Ease.Linear).OnUpdate(() => shown.Add(counter));

        // The fourth step lies past the 0.3 s end and must not bring another OnUpdate.
        host.Steps(4, 0.1f);

        Assert.Equal([1, 2, 3], shown);
        Assert.Equal(3, counter);
    }

    [Fact]
    public void The_default_ease_is_OutQuad()
    {
        using var host = TestHost.Create();
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f);

        host.Steps(5, 0.1f);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Half way, OutQuad gives 1 - (1 - 0.5)² = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, value, 4);
    }

    [Fact]
    public void A_zero_duration_tween_sets_its_end_value_and_completes_at_the_next_update_not_before()
    {
        using var host = TestHost.Create();
        var value = 3f;
        var completed = 0;
        Tween.To(() => value, v => value = v, 7f, 0f).OnComplete(() => completed++);

        // Creating the tween must not touch the value, even with no duration; the write and
        // OnComplete both wait for the step.
        Assert.Equal(3f, value);
        Assert.Equal(0, completed);
        host.Step();
        Assert.Equal(7f, value);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_duration_that_is_negative_or_not_a_number_is_refused(float duration)
    {
        using var host = TestHost.Create();
        var value = 0f;

        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => value, v => value = v, 1f, duration));
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_value_is_read_when_the_delay_ends()
    {
        using var host = TestHost.Create();
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        host.Steps(4, 0.1f);
        // Changed at 0.4 s, while the 0.5 s delay still runs. The next step ends the delay and
        // reads 6 as the start, so half the duration later the value is 6 + (10 - 6) × 0.5 = 8.
        value = 6f;
        host.Steps(1, 0.1f);
        Assert.Equal(6f, tween.StartValue);
        host.Steps(5, 0.1f);

        Assert.Equal(8f, value, 3);
    }

    [Fact]
    public void From_starts_at_the_given_value_instead_of_the_current_one()
    {
        using var host = TestHost.Create();
        var value = 100f;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).From(0f);

        host.Steps(5, 0.1f);

        // Half of the way from 0 to 10; a start at the current 100 would give 55.
        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void Vectors_rotations_and_colours_reach_their_end_values_exactly()
    {
        using var host = TestHost.Create();
        var position = new Vector2(1, 2);
        var scale = Vector3.One;
        var rotation = Quaternion.Identity;
        var colour = Color.White;
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Tween.To(() => position, v => position = v, new Vector2(-3, 5), 0.3f).SetEase(Ease.OutBack);
        Tween.To(() => scale, v => scale = v, new Vector3(2, 3, 4), 0.3f).SetEase(Ease.OutElastic);
        var turn = Tween.To(() => rotation, v => rotation = v, turned, 0.3f).SetEase(Ease.Linear);
        Tween.To(() => colour, v => colour = v, Color.Red.WithAlpha(0.5f), 0.3f);

        host.Steps(3, 0.05f);
        var halfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // The absolute value is needed because a quaternion and its negation stand for the same
        // rotation.
        Assert.True(Math.Abs(Quaternion.Dot(rotation, halfTurn)) > 0.9999f, $"half way the rotation should be 45° about y, is {rotation}");
        host.Steps(3, 0.05f);

        // Equality is exact although OutBack and OutElastic overshoot on the way: the last update
        // has to land on the end value itself.
        Assert.Equal(new Vector2(-3, 5), position);
        Assert.Equal(new Vector3(2, 3, 4), scale);
        Assert.Equal(turned, rotation);
        Assert.Equal(Color.Red.WithAlpha(0.5f), colour);
        Assert.True(turn.IsComplete, "the rotation should have completed");
    }
}
