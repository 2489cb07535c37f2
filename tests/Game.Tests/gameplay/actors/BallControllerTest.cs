/*
 * Plays the roll stage of a whole StageScene with a simulated pointer and checks how the ball
 * answers a drag, a release and a lock. Rolling brings the scene to that stage and leaves the
 * pointer released, so each test begins with a press of its own. ScreenOf turns world points into
 * pointer positions, and a pointer change is acted on in the Step that follows it.
 */
using System.Numerics;
using Pilvex.Sdks.Haptics;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace Pilvex.Game.Tests.gameplay.actors;

public sealed class BallControllerTest
{
    /// <summary>The stage scene in Roll, with every piece of mixed dust placed.</summary>
    private static StageScene Rolling()
    {
        var scene = new StageScene();
        var nodes = scene.EnterGrind();
        // Switching off the first 18 pieces takes the level on to mixing without pounding them one
        // by one.
        for (var i = 0; i < 18; i++)
        {
            nodes[i].SceneObject.SetActive(false);
        }

        // Away from the middle, where the ball comes in: it must not swallow everything at once.
        scene.Stir(3f, () => scene.Level.CurrentStage == Stage.Roll, at: new Vector3(24f, 0f, 0f));
        // Ends the press used for stirring and lets a frame take the release in, so that it cannot
        // mix with the test's own press.
        scene.Host.Pointer.Release();
        scene.Host.Step();
        return scene;
    }

    [Fact]
    public void Dragging_rolls_the_ball_and_releasing_stops_it_dead()
    {
        using var scene = Rolling();
        var roller = scene.Level.ballController!;
        var ball = roller.ball!;
        Assert.True(ball.IsKinematic, "The ball waits, held, until the player drags it.");

        scene.Host.Pointer.Press(scene.ScreenOf(ball.Transform.Position));
        for (var i = 0; i < 20; i++)
        {
            scene.Host.Pointer.MoveTo(scene.ScreenOf(new Vector3(-30f, 0f, 0f)));
            scene.Host.Step();
        }

        Assert.True(roller.IsRolling);
        Assert.False(ball.IsKinematic);
        Assert.True(ball.Transform.Position.X < -5f, "The ball should roll towards the finger.");

        scene.Host.Pointer.Release();
        scene.Host.Step();
        Assert.False(roller.IsRolling);
        // Held again with no speed left, so the ball does not coast on after the finger is gone.
        Assert.True(ball.IsKinematic);
        Assert.Equal(Vector3.Zero, ball.Velocity);
    }

    [Fact]
    public void While_not_interactable_the_ball_is_held_still_and_a_drag_does_nothing()
    {
        using var scene = Rolling();
        var roller = scene.Level.ballController!;
        var ball = roller.ball!;
        // Locked before the press, so the drag is refused from its first frame.
        roller.Interactable = false;
        var before = ball.Transform.Position;

        scene.Host.Pointer.Press(scene.ScreenOf(ball.Transform.Position));
        for (var i = 0; i < 20; i++)
        {
            scene.Host.Pointer.MoveTo(scene.ScreenOf(new Vector3(-30f, 0f, 0f)));
            scene.Host.Step();
        }

        Assert.False(roller.IsRolling);
        Assert.True(ball.IsKinematic);
        // The drag pulls along x, so an unchanged x shows that it had no effect.
        Assert.Equal(before.X, ball.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void A_release_while_idle_still_cancels_a_running_vibration()
    {
        using var scene = Rolling();
        Vibration.VibratePop();
        // Counted after the pop, so that the one extra request expected below is the cancel alone
        // and the press adds none.
        var before = Vibration.RequestCount;

        scene.Host.Pointer.Press(scene.ScreenOf(Vector3.Zero));
        scene.Host.Step();
        scene.Host.Pointer.Release();
        scene.Host.Step();

        Assert.Equal("cancel", Vibration.Requests[^1]);
        Assert.Equal(before + 1, Vibration.RequestCount);
    }
}
