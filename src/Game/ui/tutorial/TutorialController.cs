using GamePlay.Levels;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace UI.Tutorial;

/// <summary>Shows the hints of the current stage on every level, whatever the first-start tutorial does.</summary>
public sealed class TutorialController : Behaviour
{
    public List<TutorialViewsStep> steps = [];
    public LevelController levelController = null!;

    public override void Start()
    {
        ShowViews(levelController.CurrentStage);
        levelController.StageUpdatedEvent -= OnStageUpdated;
        levelController.StageUpdatedEvent += OnStageUpdated;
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
        Debug.Log("currentStage = " + stage);
        ShowViews(stage);
    }

    /// <summary>Every entry for <paramref name="stage"/> shows all its views, not only the first entry.</summary>
    private void ShowViews(LevelController.Stage stage)
    {
        foreach (var step in steps)
        {
            foreach (var view in step.views)
            {
                view.SetActive(false);
            }
        }

        foreach (var step in steps)
        {
            if (step.stage != stage)
            {
                continue;
            }

            foreach (var view in step.views)
            {
                view.SetActive(true);
            }
        }
    }
}
