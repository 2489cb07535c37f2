using Core;
using Core.Analytics;
using Core.Boot;
using Core.DataStorage;
using Core.Managers;
using Pilvex.Engine.Scenes;
using Pilvex.Game.Tests.analytics;
using Pilvex.Game.Tests.gameplay.actors;
using UI.Tutorial;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace Pilvex.Game.Tests.ui.tutorial;

/// <summary>
/// The real game stage with the save, the autosave and an analytics manager whose AppsFlyer and Amplitude
/// sinks write into <see cref="Journal"/>. Make it inside the test: the host binds the main thread there.
/// </summary>
internal sealed class TutorialStage : IDisposable
{
    private readonly string _savePath = Path.Combine(TestFolders.NewPath(), "data");

    public TutorialStage()
    {
        Scene = new StageScene();
        var system = new DataSaveSystem(_savePath);
        system.AddSaveContainer(Saver);
        ManagersHolder.AddManager(system);
        ManagersHolder.AddManager(Saver);
        ManagersHolder.AddManager(GameInitializer.InstantiateGameObjectManager<DataSaveWatcher>());
        ManagersHolder.AddManager(new AnalyticsManager(new RecordingContainer(AnalyticsType.AppsFlyer, Journal), new RecordingContainer(AnalyticsType.Amplitude, Journal)));
        Journal.Clear();
    }

    public StageScene Scene { get; }

    public DataSaver Saver { get; } = new();

    /// <summary>The save file the stage's save system writes.</summary>
    public string SavePath => _savePath;

    /// <summary>"AppsFlyer tutorial_started" and the like, in delivery order.</summary>
    public List<string> Journal { get; } = [];

    /// <summary>A first-start tutorial over the stage machine with one step per (stage, content name) pair.</summary>
    public TutorialViewController FirstStart(params (Stage Stage, string Name)[] steps)
    {
        var owner = new SceneObject("First Start Tutorial");
        var tutorial = owner.AddComponent<TutorialViewController>();
        tutorial.levelsController = Scene.Level;
        foreach (var (stage, name) in steps)
        {
            tutorial.tutorialSteps.Add(new TutorialStep { stage = stage, content = Content(owner, name) });
        }

        return tutorial;
    }

    /// <summary>Names of the step contents now shown, in step order.</summary>
    public static string[] Shown(TutorialViewController tutorial) =>
        [.. tutorial.tutorialSteps.Where(s => s.content.ActiveSelf).Select(s => s.content.Name)];

    /// <summary>A hint object that starts shown, so that hiding it is something the tutorial must do.</summary>
    public static SceneObject Content(SceneObject parent, string name) => new(name, parent.Transform);

    public void Dispose()
    {
        Scene.Dispose();
        DataSaveSystem.WaitForLastWrite();
        var folder = Path.GetDirectoryName(_savePath)!;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
