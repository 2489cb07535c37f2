using Core.Managers;
using GamePlay.Levels;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using UI.Hud;
using UI.Tutorial;

namespace Pilvex.Content.Level;

/// <summary>
/// Temporary, until the HUD and the level select panel exist: when the game scene starts it picks the first
/// level of the normal order the way a pick on the panel does (the order turns, so the next scene plays the
/// next level), places it and unlocks the mortar.
/// </summary>
internal sealed class TemporaryLevelStarter : Behaviour
{
    public LevelsController? levelsController;
    public StagesProgress? stagesProgress;
    public TutorialViewController? tutorial;

    private readonly ManagerReference<LevelsManager> _levelsManager = new();

    /// <summary>The level this scene plays, once started.</summary>
    public GamePlay.Levels.Level? Started { get; private set; }

    public override void Start()
    {
        if (levelsController is null)
        {
            Debug.LogWarning("TemporaryLevelStarter: no levelsController is set; no level is started.");
            return;
        }

        Started = PickFromOrder() ?? PickFirstOfCatalogue();
        if (Started is null)
        {
            Debug.LogError("TemporaryLevelStarter: no level of the order or of the catalogue could be placed.");
            return;
        }

        Unlock(levelsController.levelController);
        tutorial?.Initialize();

        // As the HUD will: four markers once the level is chosen, one step per stage report from then on.
        if (stagesProgress is not null && levelsController.levelController is { } stageMachine)
        {
            stagesProgress.Initialize(4);
            stageMachine.StageUpdatedEvent += OnStageUpdated;
        }
    }

    public override void OnDestroy()
    {
        if (levelsController?.levelController is { } stageMachine)
        {
            stageMachine.StageUpdatedEvent -= OnStageUpdated;
        }
    }

    private void OnStageUpdated(LevelController.Stage stage) => stagesProgress?.MoveToNext();

    /// <summary>Skips ids the catalogue no longer has, at most once round the whole order.</summary>
    private GamePlay.Levels.Level? PickFromOrder()
    {
        LevelsManager manager;
        try
        {
            manager = _levelsManager.Value;
        }
        catch (KeyNotFoundException)
        {
            Debug.LogWarning("TemporaryLevelStarter: no levels manager is registered (the game scene was loaded without the boot); playing the catalogue's first level.");
            return null;
        }

        for (var tries = manager.NormalLevels.Count; tries > 0; tries--)
        {
            var id = manager.GetNormalLevel(0);
            manager.CompleteNormalLevel(0);
            manager.CompleteSpecialLevel(0, false);
            manager.CompleteSpecialLevel(0, false);
            if (levelsController!.Initialize(id) is { } level)
            {
                return level;
            }

            Debug.LogWarning($"TemporaryLevelStarter: level {id} of the saved order is not in the catalogue; trying the next one.");
        }

        return null;
    }

    private GamePlay.Levels.Level? PickFirstOfCatalogue() =>
        levelsController!.levels.Count > 0 ? levelsController.Initialize(levelsController.levels[0].id) : null;

    private static void Unlock(LevelController? level)
    {
        if (level?.mortarController is { } mortar)
        {
            mortar.Interactable = true;
        }
    }
}
