using Core;
using Core.Ads;
using Core.Analytics;
using Core.Managers;
using GamePlay.Actors;
using GamePlay.Levels;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Tutorial;
using UI.Windows;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace UI.Hud;

/// <summary>
/// The game scene's HUD. It shows the main screen until the player picks a level (on the panel or in the
/// shop), places that level and starts the tutorial check, then follows the stage machine: moves the strip,
/// reports progress to analytics and counts the install's global level number. It owns the settings,
/// restart and shop buttons and locks the player's controls while a window is open.
/// </summary>
public sealed partial class UiController : Behaviour
{
    public const string GlobalLevelKey = "GlobalLevel";
    public const int StageMarkers = 4;

    public Button settingsButton = null!;
    public Button reloadButton = null!;
    public Button shopButton = null!;
    public ItemsPanel itemsPanel = null!;
    public SceneObject? startTutorial;
    public SceneObject? tutorialView;
    public SceneObject? currencyView;
    public TutorialViewController tutorial = null!;
    public LevelsController levelsController = null!;
    public LevelController levelController = null!;
    public StagesProgress stagesProgress = null!;

    private readonly ManagerReference<WindowsManager> _windowsManager = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly ManagerReference<DataSaveWatcher> _dataSaveWatcher = new();
    private readonly ManagerReference<InterstitialAdsManager> _interstitialPacing = new();
    private WindowsManager? _subscribedWindows;
    private bool _gameStarted;
    private int _globalLevelId;
    private Level? _currentLevel;

    /// <summary>True once a level has been picked in this scene.</summary>
    public bool GameStarted => _gameStarted;

    /// <summary>The install's number of the level being played; the next level's once this one is completed.</summary>
    public int GlobalLevelId => _globalLevelId;

    public Level? CurrentLevel => _currentLevel;

    /// <summary>Hidden while no shop is packed with the game, so the button appears by itself once one is.</summary>
    public static bool ShopAvailable => Resources.Exists($"{WindowsManager.DefaultLoadPath}/{WindowNames.Shop}");

    private bool TutorialRunning => !tutorial.Completed;

    public override void Awake()
    {
        reloadButton.SceneObject.SetActive(false);
        shopButton.SceneObject.SetActive(ShopAvailable);
        stagesProgress.SceneObject.SetActive(false);
        tutorialView?.SetActive(false);

        settingsButton.ClickEvent.AddListener(OnSettingsClicked);
        reloadButton.ClickEvent.AddListener(OnReloadClicked);
        shopButton.ClickEvent.AddListener(OnShopClicked);
        SubscribeWindows();
        levelController.StageUpdatedEvent += OnStageUpdated;
        levelController.LevelCompletedEvent += OnLevelCompleted;
        itemsPanel.LevelSelectedEvent += OnLevelSelected;

        _globalLevelId = _dataSaver.Value.GetDataOrDefault(GlobalLevelKey, 1, static level => level >= 1);
    }

    /// <summary>The main screen is up: interstitials may come while the player chooses.</summary>
    public override void Start() => Pacing()?.Enable();

    public override void OnDestroy()
    {
        settingsButton?.ClickEvent.RemoveListener(OnSettingsClicked);
        reloadButton?.ClickEvent.RemoveListener(OnReloadClicked);
        shopButton?.ClickEvent.RemoveListener(OnShopClicked);
        if (_subscribedWindows is not null)
        {
            _subscribedWindows.WindowOpenedEvent -= OnWindowOpened;
            _subscribedWindows.WindowClosedEvent -= OnWindowClosed;
        }
    }

    private void OnLevelSelected(int levelId)
    {
        _gameStarted = true;
        Pacing()?.Disable();
        _currentLevel = levelsController.Initialize(levelId);
        if (_currentLevel is null)
        {
            // The pick has already turned the orders, so the next scene offers other levels.
            Debug.LogWarning($"UiController: level {levelId} is not in the catalogue; the level selection starts again.");
            SceneManager.LoadScene(SceneManager.ActiveScene.Name);
            return;
        }

        tutorial.Initialize();
        SetMoversInteractable(true);
        tutorialView?.SetActive(true);
        reloadButton.SceneObject.SetActive(true);
        stagesProgress.SceneObject.SetActive(true);
        startTutorial?.SetActive(false);
        currencyView?.SetActive(false);
        shopButton.SceneObject.SetActive(false);
        stagesProgress.Initialize(StageMarkers);
        if (!TutorialRunning)
        {
            SendLevelEvent(LevelStartedEvent);
        }
    }

    /// <summary>The shop's pick: the panel goes, then it is as if the level was picked there.</summary>
    private void OnShopLevelSelected(int levelId)
    {
        itemsPanel.SceneObject.SetActive(false);
        OnLevelSelected(levelId);
    }

    private void OnStageUpdated(Stage stage)
    {
        stagesProgress.MoveToNext();
        var eventName = stage switch
        {
            Stage.Crush or Stage.Grind => null,
            Stage.Mix => LevelCrushedEvent,
            Stage.Roll => LevelMixedEvent,
            Stage.None => LevelRolledEvent,
            _ => throw new ArgumentOutOfRangeException(nameof(stage), stage, "Not a stage of a level."),
        };
        if (eventName is not null)
        {
            SendProgressEvent(eventName);
        }
    }

    private void OnLevelCompleted()
    {
        reloadButton.SceneObject.SetActive(false);
        settingsButton.SceneObject.SetActive(false);
        stagesProgress.SceneObject.SetActive(false);
        tutorialView?.SetActive(false);

        // Back on screen for the reward: the coins fly into it and it counts up.
        currencyView?.SetActive(true);
        if (!TutorialRunning)
        {
            SendLevelEvent(LevelCompletedEvent);
        }

        _globalLevelId++;
        _dataSaver.Value.PutData(GlobalLevelKey, _globalLevelId);
        _dataSaveWatcher.Value.ForceSave();
    }

    /// <summary>On the main screen a window (the shop, the settings) holds interstitials back, so none lands on a purchase.</summary>
    private void OnWindowOpened(string windowName)
    {
        if (_gameStarted)
        {
            SetMoversInteractable(false);
        }
        else
        {
            Pacing()?.Disable();
        }
    }

    private void OnWindowClosed(string windowName)
    {
        if (_gameStarted)
        {
            SetMoversInteractable(true);
        }
        else if (!_windowsManager.Value.IsAnyWindowOpened())
        {
            Pacing()?.Enable();
        }
    }

    private void OnSettingsClicked() => _windowsManager.Value.Open(WindowNames.Settings, []);

    private void OnShopClicked() => _windowsManager.Value.Open(WindowNames.Shop, [(Action<int>)OnShopLevelSelected]);

    private void OnReloadClicked()
    {
        SetMoversInteractable(false);
        settingsButton.Interactable = false;
        reloadButton.Interactable = false;
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
        if (!TutorialRunning)
        {
            SendLevelEvent(LevelRestartEvent);
        }
    }

    private void SetMoversInteractable(bool interactable) => levelController.Touch.SetLocked(!interactable);

    private void SubscribeWindows()
    {
        _subscribedWindows = _windowsManager.Value;
        _subscribedWindows.WindowOpenedEvent += OnWindowOpened;
        _subscribedWindows.WindowClosedEvent += OnWindowClosed;
    }

    /// <summary>The pacing lives in the loading scene; a game scene loaded on its own (tests, demos) has none.</summary>
    private InterstitialAdsManager? Pacing() => _interstitialPacing.ValueOrNull;
}
