using Core;
using Core.Analytics;
using Core.Managers;
using GamePlay.Levels;
using Pilvex.Engine.Scenes;

namespace UI.Tutorial;

/// <summary>
/// The first-start tutorial: on the first level of an install it shows the hint of the current stage,
/// tells analytics when it starts and ends, and records in the save that it has been done. Idle until
/// the HUD calls <see cref="Initialize"/> once a level is selected.
/// </summary>
public sealed class TutorialViewController : Behaviour
{
    public const string TutorialKey = "FirstStartTutorial";
    public const string StartedEvent = "tutorial_started";
    public const string CompletedEvent = "tutorial_completed";


    public LevelController levelsController = null!;
    public List<TutorialStep> tutorialSteps = [];

    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly ManagerReference<DataSaveWatcher> _dataSaveWatcher = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private bool _firstStart;
    private bool _subscribed;

    /// <summary>
    /// False while the first-start tutorial runs. Finishing the tutorial level records it as done but
    /// leaves this false until the scene is reloaded, so the level's own analytics stay held back.
    /// </summary>
    public bool Completed => !_firstStart;

    /// <summary>Decides from the save whether the tutorial runs in this scene; called once per scene.</summary>
    public void Initialize()
    {
        _firstStart = _dataSaver.Value.GetDataOrDefault(TutorialKey, true);
        if (!_firstStart)
        {
            return;
        }

        _analyticsManager.Value.SendCustomEvent(StartedEvent, null, AnalyticsServices.ProductThenAttribution);
        Subscribe();
        UpdateStage(levelsController.CurrentStage);
    }

    public override void OnDestroy() => Unsubscribe();

    /// <summary>Shows the first step for <paramref name="stage"/> and hides every other.</summary>
    public void UpdateStage(LevelController.Stage stage)
    {
        foreach (var step in tutorialSteps)
        {
            step.content.SetActive(false);
        }

        foreach (var step in tutorialSteps)
        {
            if (step.stage == stage)
            {
                step.content.SetActive(true);
                return;
            }
        }
    }

    private void OnLevelCompleted()
    {
        _dataSaver.Value.PutData(TutorialKey, false);
        _dataSaveWatcher.Value.ForceSave();
        Unsubscribe();
        _analyticsManager.Value.SendCustomEvent(CompletedEvent, null, AnalyticsServices.ProductThenAttribution);
    }

    private void Subscribe()
    {
        // A second Initialize in the same scene must not hear each stage twice.
        Unsubscribe();
        levelsController.StageUpdatedEvent += UpdateStage;
        levelsController.LevelCompletedEvent += OnLevelCompleted;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        levelsController.StageUpdatedEvent -= UpdateStage;
        levelsController.LevelCompletedEvent -= OnLevelCompleted;
        _subscribed = false;
    }
}
