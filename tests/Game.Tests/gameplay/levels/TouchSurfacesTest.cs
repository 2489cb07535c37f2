/*
 * Checks which surface answers the touch as a level goes from placed to rolling to completed. One
 * test takes a LevelController with hand-built mortar and ball controllers through these calls in
 * order. Each assertion rests on the state left by the calls before it, so the steps cannot be
 * reordered.
 */
using GamePlay.Actors;
using GamePlay.Levels;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.gameplay.levels;

/// <summary>One owner switches the touch between the mortar and the ball, and windows lock both.</summary>
public sealed class TouchSurfacesTest : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the host exists before the scene
    /// objects are made and goes after the test.
    /// </summary>
    private readonly GameTestHost _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Roll_hands_the_touch_to_the_ball_windows_lock_both_and_a_completed_ball_stays_still()
    {
        var level = new SceneObject("Level").AddComponent<LevelController>();
        level.mortarController = new SceneObject("Mortar Touch Surface").AddComponent<MortarController>();
        var ballSurface = new SceneObject("Ball Touch Surface");
        // Starts inactive, so that finding it active later proves RollStarted switched it on.
        ballSurface.SetActive(false);
        level.ballController = ballSurface.AddComponent<BallController>();

        // Asked for each time, as the level and the HUD do: the surfaces keep their state between calls.
        level.Touch.LevelPlaced();
        level.Touch.SetLocked(false);
        Assert.True(level.mortarController.Interactable);
        Assert.False(level.ballController.Enabled);

        level.Touch.RollStarted();
        Assert.False(level.mortarController.Enabled || level.mortarController.SceneObject.ActiveSelf, "the mortar leaves in Roll");
        Assert.True(level.ballController.Enabled && ballSurface.ActiveSelf, "the ball's surface takes the touch in Roll");

        level.Touch.SetLocked(true);
        Assert.False(level.ballController.Interactable || level.mortarController.Interactable);
        level.Touch.SetLocked(false);
        Assert.True(level.ballController.Interactable);

        // The same unlocking call woke the ball a moment ago; once the ball is completed it must
        // have no effect.
        level.Touch.BallCompleted();
        level.Touch.SetLocked(false);
        Assert.False(level.ballController.Interactable, "a window closing after the end must not wake the ball");
    }
}
