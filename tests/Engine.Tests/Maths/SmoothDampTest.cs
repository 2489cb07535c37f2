/*
 * Checks the damped approach of a position to a target, and the length clamp beside it. The
 * smoothing keeps its state in the velocity passed by reference, so a caller has to hand the same
 * variable to successive calls; the tests step it by hand and look at both position and velocity.
 */
using System.Numerics;
using Pilvex.Engine.Maths;

namespace Pilvex.Engine.Tests.Maths;

public sealed class SmoothDampTest
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_smoothing_time_of_zero_or_less_lands_on_the_target_at_once(float smoothTime)
    {
        // Starts non-zero so the test can see that landing on the target also clears the velocity.
        var velocity = new Vector3(5, 5, 5);
        var result = Vector3.SmoothDamp(Vector3.Zero, new Vector3(30, 0, -12), ref velocity, smoothTime, 0.02f);

        Assert.Equal(new Vector3(30, 0, -12), result);
        Assert.Equal(Vector3.Zero, velocity);
    }

    [Fact]
    public void A_zero_time_step_changes_nothing()
    {
        var velocity = new Vector3(1, 2, 3);
        // A step of zero must not be divided by: position and velocity both come back exactly as
        // they went in.
        var result = Vector3.SmoothDamp(new Vector3(4, 5, 6), Vector3.Zero, ref velocity, 0.1f, 0f);

        Assert.Equal(new Vector3(4, 5, 6), result);
        Assert.Equal(new Vector3(1, 2, 3), velocity);
    }

    [Theory]
    [InlineData(0.1f, 0.02f)]
    [InlineData(0.2f, 0.02f)]
    [InlineData(0.5f, 1f / 60f)]
    public void Approaches_without_overshoot_and_settles_within_a_few_smoothing_times(float smoothTime, float dt)
    {
        var target = new Vector3(40, 0, 0);
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        var previous = position.X;
        // Eight smoothing times, about 40 steps for 0.1 s at 0.02 s. Movement is along X only, so
        // comparing X is enough to catch overshoot or a step back.
        for (var t = 0f; t < smoothTime * 8f; t += dt)
        {
            position = Vector3.SmoothDamp(position, target, ref velocity, smoothTime, dt);
            Assert.True(position.X <= target.X + 1e-4f, $"overshot the target: {position.X}");
            Assert.True(position.X >= previous - 1e-4f, $"moved backwards from {previous} to {position.X}");
            previous = position.X;
        }

        // The end must be within 0.1 of the target, 0.25 % of the 40 unit distance.
        Assert.InRange(position.X, 39.9f, 40f);
        Assert.True(velocity.Length() < 1f, $"should have come to rest, velocity {velocity}");
    }

    [Fact]
    public void The_velocity_carries_over_between_calls()
    {
        var velocity = Vector3.Zero;
        var first = Vector3.SmoothDamp(Vector3.Zero, new Vector3(10, 0, 0), ref velocity, 0.3f, 0.02f);
        Assert.True(velocity.X > 0, "moving towards the target builds up velocity");

        // Both calls start from the same position with the same target, so a difference in X can
        // come only from the velocity.
        var fresh = Vector3.Zero;
        var withMomentum = Vector3.SmoothDamp(first, new Vector3(10, 0, 0), ref velocity, 0.3f, 0.02f);
        var fromRest = Vector3.SmoothDamp(first, new Vector3(10, 0, 0), ref fresh, 0.3f, 0.02f);
        Assert.True(withMomentum.X > fromRest.X, $"kept velocity should carry further than a start from rest: {withMomentum.X} vs {fromRest.X}");
    }

    [Fact]
    public void The_speed_limit_holds()
    {
        var velocity = Vector3.Zero;
        var position = Vector3.Zero;
        for (var i = 0; i < 10; i++)
        {
            var next = Vector3.SmoothDamp(position, new Vector3(1000, 0, 0), ref velocity, 0.1f, 0.02f, maxSpeed: 50f);
            // The limit allows 50 × 0.02 = 1 unit per step. Ten steps cover at most about 10 of
            // the 1000 units, so the target stays far off and the limit keeps governing.
            Assert.True(next.X - position.X <= (50f * 0.02f) + 1e-3f, $"moved {next.X - position.X} in one step at a limit of 50 per second");
            position = next;
        }
    }

    [Theory]
    [InlineData(3f, 4f, 0f, 10f, 3f, 4f, 0f)]
    [InlineData(30f, 40f, 0f, 10f, 6f, 8f, 0f)]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, -5f, 0f, 0f, 0f)]
    public void ClampMagnitude_shortens_longer_vectors_keeping_their_direction(float x, float y, float z, float max, float ex, float ey, float ez)
    {
        // (30, 40, 0) has length 50, so a maximum of 10 scales it by 0.2 to (6, 8, 0). A zero
        // vector stays zero, and a maximum of zero or less gives zero.
        var clamped = Vector3.ClampMagnitude(new Vector3(x, y, z), max);
        Assert.True(Vector3.Distance(clamped, new Vector3(ex, ey, ez)) < 1e-5f, $"expected ({ex}, {ey}, {ez}), got {clamped}");
    }
}
