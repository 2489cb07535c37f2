/*
 * Subscribes to the level's stage event while it lives and, on Roll, switches the mortar
 * controller's object off and the ball controller's on.
 */
using GamePlay.Levels;
using Pilvex.Engine.Scenes;

namespace GamePlay.Levels;

/// <summary>Hands the touch over from the mortar's surface to the ball's when rolling starts.</summary>
internal sealed class TouchSurfaceSwitch : Behaviour
{
    public LevelController? levelController;

    public override void Awake()
    {
        if (levelController is not null)
        {
            levelController.StageUpdatedEvent += OnStageUpdated;
        }
    }

    public override void OnDestroy()
    {
        if (levelController is not null)
        {
            levelController.StageUpdatedEvent -= OnStageUpdated;
        }
    }

    private void OnStageUpdated(LevelController.Stage stage)
    {
        if (stage != LevelController.Stage.Roll || levelController is null)
        {
            return;
        }

        // OnDustReady calls TouchSurfaces.RollStarted before it publishes Roll, so both objects
        // are normally in this state already and the calls only confirm it.
        levelController.mortarController?.SceneObject.SetActive(false);
        levelController.ballController?.SceneObject.SetActive(true);
    }
}
