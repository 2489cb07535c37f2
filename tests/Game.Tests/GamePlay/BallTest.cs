/*
 * Drives a Ball through headless physics and checks how it swallows bones, grows and completes.
 * MakeBall and Bone build the two sides of a contact, and advancing the host lets them meet. The
 * host has to exist before either helper creates scene objects, so each test opens its world
 * first.
 */
using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;
using Pilvex.Game.Tests.GamePlay.Actors;

namespace Pilvex.Game.Tests.GamePlay;

public sealed class BallTest
{
    private static (Ball Ball, Transform Transform) MakeBall()
    {
        var ballObject = new SceneObject("ball") { Tag = ActorTags.Ball };
        ballObject.Transform.LocalScale = new Vector3(10f);
        ballObject.AddComponent<Rigidbody>().IsKinematic = true;
        ballObject.AddComponent<SphereCollider>().radius = 0.5f;
        return (ballObject.AddComponent<Ball>(), ballObject.Transform);
    }

    /// <summary>
    /// A bone placed at the ball's own position overlaps it from the start, so no movement is
    /// needed for a contact.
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
        // The limit is shared out over the bones: 10 / 20 gives 0.5 per bone, so the scale runs
        // from 10 to 20.
        ball.SetScaleSpeed(ball.BallLimit / 20);
        ball.SetTargetCount(20);
        var completions = 0;
        ball.CompletedEvent += () => completions++;

        for (var i = 1; i <= 20; i++)
        {
            var bone = Bone(transform.Position);
            world.Host.Advance(0.04f);
            Assert.Equal(i, ball.CollisionsCount);
            // A swallowed bone is moved to height -10, which takes it away from the ball.
            Assert.Equal(-10f, bone.Transform.Position.Y);
            Assert.Equal(10f + (0.5f * i), transform.LocalScale.X, 0.001f);
            Assert.Equal(i == 20, ball.Completed);
        }

        // The extra half second would expose a completion raised again after the twentieth bone.
        world.Host.Advance(0.5f);
        Assert.Equal(1, completions);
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

        bone.Transform.Position = transform.Position;
        world.Host.Advance(0.1f);

        Assert.Equal(1, ball.CollisionsCount);
    }

    [Fact]
    public void The_reachable_circle_shrinks_as_the_ball_grows()
    {
        using var scene = new StageScene();
        var roller = scene.Level.ballController!;
        // No frame is stepped before the read, so the radius must follow the current scale.
        roller.ball!.Transform.LocalScale = new Vector3(20f);

        Assert.Equal(40f, roller.ReachRadius);
    }
}
