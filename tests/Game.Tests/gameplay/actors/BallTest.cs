/*
 * Checks how a Ball grows, counts the bones it swallows and completes, using a bare ball in an
 * ActorWorld. Some tests put bones on the ball and let the physics find the touch; others write
 * CollisionsCount directly and let the following frames judge it against the target. The last test
 * takes the ball of a full StageScene instead, because the reach belongs to its controller.
 */
using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.gameplay.actors;

public sealed class BallTest
{
    /// <summary>
    /// The object starts at scale 10, so growth can be read straight off LocalScale. It is
    /// kinematic, so only the test moves it.
    /// </summary>
    private static (Ball Ball, Transform Transform) MakeBall()
    {
        var ballObject = new SceneObject("ball") { Tag = ActorTags.Ball };
        ballObject.Transform.LocalScale = new Vector3(10f);
        ballObject.AddComponent<Rigidbody>().IsKinematic = true;
        ballObject.AddComponent<SphereCollider>().radius = 0.5f;
        return (ballObject.AddComponent<Ball>(), ballObject.Transform);
    }

    /// <summary>
    /// The bone has a trigger but no Rigidbody; the body in the contact is the ball's.
    /// </summary>
    private static Collider Bone(Vector3 at)
    {
        var bone = new SceneObject("bone") { Tag = ActorTags.DustItem };
        bone.Transform.Position = at;
        var collider = bone.AddComponent<SphereCollider>();
        collider.radius = 0.5f;
        collider.IsTrigger = true;
        return collider;
    }

    [Fact]
    public void Twenty_bones_grow_the_ball_by_its_limit_and_the_twentieth_completes_it_once()
    {
        using var world = new ActorWorld();
        var (ball, transform) = MakeBall();
        ball.ballLimit = 10f;
        // A limit of 10 over 20 bones gives 0.5 a bone: scale 10.5 after the first and 20 after
        // the twentieth.
        ball.SetScaleSpeed(ball.BallLimit / 20);
        ball.SetTargetCount(20);
        var completions = 0;
        ball.CompletedEvent += () => completions++;

        for (var i = 1; i <= 20; i++)
        {
            // Each bone appears at the ball's centre and is swallowed before the next is made, so
            // the count rises one at a time.
            var bone = Bone(transform.Position);
            world.Host.Advance(0.04f);
            Assert.Equal(i, ball.CollisionsCount);
            // A swallowed bone is moved down to y -10, away from the ball.
            Assert.Equal(-10f, bone.Transform.Position.Y);
            Assert.Equal(10f + (0.5f * i), transform.LocalScale.X, 0.001f);
            Assert.Equal(i == 20, ball.Completed);
        }

        // Further frames with the target already met would show an event that is raised again each
        // frame.
        world.Host.Advance(0.5f);
        Assert.Equal(1, completions);
    }

    /// <summary>Targets whose share of the last bone rounds below 100 in single precision, and a few that do not.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(15)]
    [InlineData(18)]
    [InlineData(20)]
    [InlineData(27)]
    [InlineData(30)]
    [InlineData(33)]
    [InlineData(36)]
    [InlineData(54)]
    [InlineData(60)]
    [InlineData(66)]
    [InlineData(72)]
    [InlineData(80)]
    [InlineData(107)]
    [InlineData(108)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(132)]
    [InlineData(144)]
    [InlineData(200)]
    public void The_ball_completes_with_its_last_counted_bone_and_not_before(int target)
    {
        using var world = new ActorWorld();
        var (ball, _) = MakeBall();
        ball.SetTargetCount(target);
        var completions = 0;
        ball.CompletedEvent += () => completions++;

        // Writing the count skips the physics and tests the comparison alone. One short is the
        // closest miss: 199 of 200 is 99.5 percent, which must not be rounded up to complete.
        ball.CollisionsCount = target - 1;
        world.Host.Advance(0.1f);
        Assert.False(ball.Completed, $"with {target - 1} of {target} bones swallowed the ball already completed");

        ball.CollisionsCount = target;
        world.Host.Advance(0.1f);
        Assert.True(ball.Completed, $"with all {target} bones swallowed the ball did not complete");
        Assert.Equal(1, completions);
    }

    [Fact]
    public void With_no_target_the_ball_completes_at_its_first_bone_and_never_before()
    {
        using var world = new ActorWorld();
        var (ball, _) = MakeBall();
        // A count of 0 already equals a target of 0, yet the ball has to wait for its first bone.
        ball.SetTargetCount(0);

        world.Host.Advance(0.1f);
        Assert.False(ball.Completed);

        ball.CollisionsCount = 1;
        world.Host.Advance(0.1f);
        Assert.True(ball.Completed);
    }

    [Fact]
    public void A_bone_that_touches_the_ball_again_is_swallowed_once()
    {
        using var world = new ActorWorld();
        var (ball, transform) = MakeBall();
        ball.SetScaleSpeed(0.5f);
        ball.SetTargetCount(5);
        var bone = Bone(transform.Position);
        world.Host.Advance(0.1f);

        // The first touch moved the bone away, so it is put back to force a second contact with
        // the same collider.
        bone.Transform.Position = transform.Position;
        world.Host.Advance(0.1f);

        Assert.Equal(1, ball.CollisionsCount);
    }

    [Fact]
    public void The_reachable_circle_shrinks_as_the_ball_grows()
    {
        using var scene = new StageScene();
        var roller = scene.Level.ballController!;
        roller.ball!.Transform.LocalScale = new Vector3(20f);

        // Compared without a tolerance: at scale 20 the reach must come out as exactly 40.
        Assert.Equal(40f, roller.ReachRadius);
    }
}
