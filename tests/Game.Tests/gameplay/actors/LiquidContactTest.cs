/*
 * Drops a kinematic ball onto Liquid and LiquidCollision objects and checks how far they move and
 * what sets them off. Target builds the touched object with a BallProbe beside the liquid
 * component, so a test knows how often it was touched and at what height. Touch places the ball
 * and runs one fixed step, and Advance then lets the movement finish. Every call to the host
 * passes the same FixedStep, because the expected distances and times depend on it.
 */
using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.gameplay.actors;

/// <summary>Liquid surfaces and drops reacting to a kinematic ball through real trigger contacts.</summary>
public sealed class LiquidContactTest : IDisposable
{
    /// <summary>
    /// The factor in a surface's movement: a speed of -50 moves it by -50 * 0.02 = -1.
    /// </summary>
    private const float FixedStep = 0.02f;

    private readonly LiquidHost _liquid = new();

    private HeadlessHost Host => _liquid.Host;

    public void Dispose() => _liquid.Dispose();

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(-50f)]
    [InlineData(25f)]
    public void A_surface_moves_by_its_speed_times_the_step_the_ball_enters_in(float speed)
    {
        var (surface, _) = Target("Surface", o => o.AddComponent<Liquid>().speed = speed);
        var ball = BallProbe.Ball();
        Touch(ball, surface);
        Host.Advance(Liquid.MoveDuration + 0.1f, FixedStep);
        var expected = speed * FixedStep;
        Assert.True(Math.Abs(surface.Transform.Position.Y - expected) < 1e-4f, $"speed {speed} should move the surface to {expected}, it is at {surface.Transform.Position.Y}");
        // The ball stays where it is while the surface moves, and that movement must not count as
        // another entry.
        Assert.True(Host.Log.Count(e => e.Message == "Enter") == 1, "each entry of the ball logs \"Enter\" once");
    }

    [Theory]
    [InlineData("Liquid")]
    [InlineData("LiquidCollision")]
    public void Only_the_ball_moves_liquid(string component)
    {
        var (target, _) = Target("Target", o =>
        {
            if (component == "Liquid")
            {
                // At this speed a mistaken reaction would move the surface a whole unit, which the
                // exact check for 0 cannot miss.
                o.AddComponent<Liquid>().speed = -50f;
            }
            else
            {
                o.AddComponent<LiquidCollision>();
            }
        });
        // The same body and collider as the ball's with another tag, so the tag alone decides the
        // outcome.
        var pestle = BallProbe.Ball(ActorTags.Pestle);
        Touch(pestle, target);
        Host.Advance(0.6f, FixedStep);
        Assert.True(target.Transform.Position.Y == 0f, $"{component} moved for a collider that is not the ball, to {target.Transform.Position.Y}");
        Assert.DoesNotContain(Host.Log, e => e.Message == "Enter");
    }

    [Fact]
    public void A_touched_drop_falls_fifteen_units_out_of_the_way()
    {
        var (drop, probe) = Target("Drop", o => o.AddComponent<LiquidCollision>());
        Touch(BallProbe.Ball(), drop);
        Host.Advance(LiquidCollision.DropDuration + 0.1f, FixedStep);
        Assert.True(probe.TouchedHeights.Count == 1, $"the ball should have touched once, touched {probe.TouchedHeights.Count} times");
        // The drop started at 0, so its end height plus the 15 it fell must come to 0.
        Assert.True(Math.Abs(drop.Transform.Position.Y + LiquidCollision.DropDistance) < 1e-4f, $"the drop should end 15 below, at {drop.Transform.Position.Y}");
    }

    [Fact]
    public void A_second_touch_mid_drop_starts_a_full_drop_from_where_it_found_the_drop()
    {
        var (drop, probe) = Target("Drop", o => o.AddComponent<LiquidCollision>());
        var ball = BallProbe.Ball();
        Touch(ball, drop);
        var firstAt = Host.Time;

        // Away for a step, then onto the falling drop again, well within its 0.1 s.
        ball.Transform.Position = BallProbe.Far;
        // The physics needs a step with the two apart; without it the return would be no new entry
        // and the drop would not react.
        Host.Step(FixedStep);
        Touch(ball, drop);
        // Two steps have passed since the first touch, 0.04 s of the 0.1 s that a drop takes.
        Assert.True(Host.Time - firstAt < LiquidCollision.DropDuration, "the second touch came too late for this test");
        Assert.True(probe.TouchedHeights.Count == 2, $"the ball should have touched twice, touched {probe.TouchedHeights.Count} times");

        var secondHeight = probe.TouchedHeights[1];
        // Rules out a touch at the starting height, where both ways of reckoning the end would
        // give nearly the same answer.
        Assert.True(secondHeight < -0.5f, $"the second touch should find the drop already falling, found it at {secondHeight}");
        Host.Advance(LiquidCollision.DropDuration + 0.1f, FixedStep);
        // If the second touch finds the drop at -4, it must end at -19, not at the -15 of the
        // first drop.
        var expected = secondHeight - LiquidCollision.DropDistance;
        Assert.True(Math.Abs(drop.Transform.Position.Y - expected) < 1e-3f, $"the drop should end 15 below where the second touch found it ({expected}), it is at {drop.Transform.Position.Y}");
    }

    private static (SceneObject Target, BallProbe Probe) Target(string name, Action<SceneObject> addLiquid)
    {
        var target = new SceneObject(name);
        // Inactive while it is put together, so that the speed is set and the probe attached
        // before any of it goes live.
        target.SetActive(false);
        var sensor = target.AddComponent<BoxCollider>();
        sensor.size = new Vector3(2f);
        sensor.IsTrigger = true;
        addLiquid(target);
        var probe = target.AddComponent<BallProbe>();
        target.SetActive(true);
        return (target, probe);
    }

    /// <summary>Puts the ball on the target and steps until the physics has seen it there.</summary>
    private void Touch(SceneObject ball, SceneObject target)
    {
        ball.Transform.Position = target.Transform.Position;
        Host.Step(FixedStep);
    }
}
