using GamePlay.Actors;

namespace GamePlay.Levels;

/// <summary>
/// The one owner of which surface takes the player's touch: the mortar through Crush, Grind and Mix, the
/// ball in Roll, and neither while a window holds the screen or once the ball is complete. The level tells
/// it the stage, the HUD whether windows have locked the screen.
/// </summary>
public sealed class TouchSurfaces(LevelController level)
{
    private bool _ballDone;

    private MortarController? Mortar => level.mortarController;

    private BallController? Ball => level.ballController;

    /// <summary>A level is placed: the ball waits, disabled, until Roll.</summary>
    public void LevelPlaced()
    {
        if (Ball is { } ball)
        {
            ball.Enabled = false;
        }
    }

    /// <summary>Roll begins: the mortar stops and leaves, the ball's surface comes and takes the touch.</summary>
    public void RollStarted()
    {
        if (Mortar is { } mortar)
        {
            mortar.SetMix(false);
            mortar.Stop();
            mortar.Enabled = false;
            mortar.SceneObject.SetActive(false);
        }

        if (Ball is { } ball)
        {
            ball.Enabled = true;
            ball.SceneObject.SetActive(true);
        }
    }

    /// <summary>The ball has gathered everything: it takes no more touches, whatever the windows do.</summary>
    public void BallCompleted()
    {
        _ballDone = true;
        if (Ball is { } ball)
        {
            ball.Interactable = false;
        }
    }

    /// <summary>Windows (or a restart) take the screen, or give it back.</summary>
    public void SetLocked(bool locked)
    {
        if (Mortar is { } mortar)
        {
            mortar.Interactable = !locked;
        }

        if (Ball is { } ball)
        {
            ball.Interactable = !locked && !_ballDone;
        }
    }
}
