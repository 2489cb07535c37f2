/*
 * Runs the start-up sequence and then leaves for the game scene. Start registers the shared
 * managers in ManagersHolder, where later steps look them up, and ends at the privacy gate. Once
 * the policy is accepted, LoadGame starts the loading bar, the ad service and a timed wait. The
 * ready event and the wait both end in OnLoadingCompleted, where a flag lets only the first of
 * them load the scene.
 */
using System.Collections;
using Core.Ads;
using Core.Analytics;
using Core.DataStorage;
using Core.Managers;
using GamePlay.Levels;
using Notifications;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;
using Pilvex.Sdks.Haptics;
using Skins;
using UI.Windows;

namespace Core.Boot;

/// <summary>
/// Brings the game up from the loading scene. On its first frame it configures the device, loads the save,
/// registers the managers in a fixed order, reports the session, and passes the privacy gate; loading then
/// waits for the ad service or <see cref="AdsWaitSeconds"/> of game time and loads the game scene.
/// Services whose code is not part of the game yet are skipped with one log line each.
/// </summary>
public sealed class GameInitializer : Behaviour
{
    /// <summary>
    /// The three keys here name values kept between launches. Renaming one makes existing players
    /// read the default again: the first session would be reported twice, the count would restart
    /// at 1, or the policy would be shown once more.
    /// </summary>
    public const string FirstSessionKey = "FirstSession";
    public const string SessionCountKey = "SessionCount";
    public const string PrivacyPolicyKey = "PrivacyPolicyAccepted";
    public const string ChannelId = "pilvex";
    public const string ChannelName = "Pilvex Channel";
    public const string ChannelDescription = "Pilvex Notifications";
    public const string SmallIcon = "icon_0";
    public const string LargeIcon = "main_icon";
    public const string DefaultConfigPath = "Configs/DefaultConfig";
    public const string SessionFirstEvent = "session_first";
    public const string SessionStartEvent = "session_start";
    public const string SessionCountParameter = "session_count";
    public const string CustomIdParameter = "custom_id";
    /// <summary>
    /// Counted from the moment loading starts, not from Start, so time spent reading the privacy
    /// policy does not use it up.
    /// </summary>
    public const float AdsWaitSeconds = 5f;
    public const int TargetFrameRate = 60;

    /// <summary>
    /// The object references below may be null: the step that needs one logs a warning and start-up
    /// goes on without it.
    /// </summary>
    public Slider? loadingProgressbar;
    public float startLoadingValue;
    public float endLoadingValue = 100f;
    public float maxLoadingValue = 100f;
    public float loadingDuration = 1f;
    public int startValue;
    public LevelsManager? levelsManager;
    public GameNotificationsController? notificationsController;
    public AppLovinAds? adsManager;
    public InterstitialAdsManager? interstitialAdsManager;

    /// <summary>
    /// Looked up only when the policy window has to open, so a player who has already accepted
    /// never needs a registered WindowsManager here.
    /// </summary>
    private readonly ManagerReference<WindowsManager> _windowsManager = new();
    /// <summary>
    /// Handle of the running wait; null before it starts and again once it has ended or been
    /// stopped.
    /// </summary>
    private Coroutine? _adsInitialization;
    private bool _loadingCompleted;

    /// <summary>The product analytics API key from the build settings, or none.</summary>
    private static string? AmplitudeApiKey => AnalyticsSettings.AmplitudeApiKey;

    /// <summary>The attribution developer key from the build settings, or none.</summary>
    private static string? AppsFlyerDevKey => AnalyticsSettings.AppsFlyerDevKey;

    /// <summary>The store's application identifier from the build settings, or none.</summary>
    private static string? AppsFlyerStoreId => AnalyticsSettings.AppsFlyerStoreId;

    public override void Start()
    {
        InitializeHaptics();
        KeepScreenOn();
        SetFrameRate();
        DisableMultiTouch();
        // The save must be loaded before the data saver and the wallet, since both take their
        // stored state from it. Analytics must be registered before the two session reports,
        // because GetManager throws when nothing is registered. The privacy gate stays last, as it
        // may begin loading at once.
        var saveSystem = LoadSaveSystem();
        RegisterDataSaver(saveSystem);
        RegisterWallet(saveSystem);
        RegisterAnalytics();
        ReportFirstSession();
        ReportSessionStart();
        CreateDataSaveWatcher();
        InitializeLevels();
        RegisterSkins();
        RegisterNotifications();
        InitializeNotificationSchedule();
        PassPrivacyGate();
    }

    /// <summary>A ready event after the game scene has loaded has nobody left to tell.</summary>
    public override void OnDestroy()
    {
        if (adsManager is not null)
        {
            // Removing a handler that was never added does nothing, so this also holds when the
            // policy was not accepted and StartAds never ran.
            adsManager.InitializedEvent -= OnAdsInitialized;
        }
    }

    /// <summary>The privacy policy was accepted: records it and starts loading.</summary>
    public void LoadGame()
    {
        // Also runs on launches where the policy was accepted earlier; writing 1 again changes
        // nothing.
        PlayerPrefs.SetInt(PrivacyPolicyKey, 1);
        PlayerPrefs.Save();
        StartLoading();
    }

    /// <summary>The ad service is ready: loading completes now instead of at the end of the wait.</summary>
    public void OnAdsInitialized()
    {
        if (_adsInitialization is not null)
        {
            // Stops the wait so that it does not run on after the ready event. The handle is null
            // if the event comes before the wait has started or after it has finished.
            StopCoroutine(_adsInitialization);
            _adsInitialization = null;
        }

        OnLoadingCompleted();
    }

    public IEnumerator WaitForAdsInitialization()
    {
        yield return new WaitForSeconds(AdsWaitSeconds);
        // The wait is over, so the handle is dropped first; a later ready event then has no
        // coroutine to stop.
        _adsInitialization = null;
        OnLoadingCompleted();
    }

    /// <summary>A new object named after <typeparamref name="T"/> that survives scene loads, holding a new <typeparamref name="T"/>.</summary>
    public static T InstantiateGameObjectManager<T>() where T : Component, new()
    {
        var holder = new SceneObject(typeof(T).Name);
        SceneObject.DontDestroyOnLoad(holder);
        return holder.AddComponent<T>();
    }

    private static void InitializeHaptics() => HapticFeedback.Initialize();

    private static void KeepScreenOn() => Application.SleepTimeout = Application.NeverSleep;

    private static void SetFrameRate() => Application.TargetFrameRate = TargetFrameRate;

    private static void DisableMultiTouch() => Application.MultiTouchEnabled = false;

    private static DataSaveSystem LoadSaveSystem()
    {
        var saveSystem = new DataSaveSystem();
        saveSystem.Load();
        ManagersHolder.AddManager(saveSystem);
        return saveSystem;
    }

    private static void RegisterDataSaver(DataSaveSystem saveSystem)
    {
        // A save without this container yields null, as on a first launch, and a fresh one takes
        // its place. Either way it is added to the save system, so later saves include it.
        var dataSaver = saveSystem.GetDataSaveContainer<DataSaver>() ?? new DataSaver();
        ManagersHolder.AddManager(dataSaver);
        saveSystem.AddSaveContainer(dataSaver);
    }

    private static void RegisterWallet(DataSaveSystem saveSystem)
    {
        var wallet = saveSystem.GetDataSaveContainer<PlayerWallet>();
        if (wallet is null)
        {
            wallet = new PlayerWallet();
            // Only a new wallet is set to zero; a loaded one keeps its balance.
            wallet.SetCurrency(CurrencyType.Money, 0);
        }

        ManagersHolder.AddManager(wallet);
        saveSystem.AddSaveContainer(wallet);
    }

    private static void RegisterAnalytics()
    {
        var analytics = new AnalyticsManager();
        analytics.AddContainer(new AppsFlyerAnalyticSystem(AppsFlyerDevKey, AppsFlyerStoreId));
        analytics.AddContainer(new FacebookAnalyticContainer());
        analytics.AddContainer(new AmplitudeAnalyticContainer(AmplitudeApiKey));
        // Added once its three containers are in place, so a lookup finds it complete.
        ManagersHolder.AddManager(analytics);
    }

    private static void ReportFirstSession()
    {
        // A missing key reads as 1, which means the first session. The flag is cleared only after
        // the event is sent, so an exception while sending leaves it set for the next launch.
        if (PlayerPrefs.GetInt(FirstSessionKey, 1) != 1)
        {
            return;
        }

        ManagersHolder.GetManager<AnalyticsManager>().SendCustomEvent(SessionFirstEvent, null, AnalyticsServices.ProductThenAttribution);
        PlayerPrefs.SetInt(FirstSessionKey, 0);
        PlayerPrefs.Save();
    }

    private static void ReportSessionStart()
    {
        // The stored number is that of the session now starting. A missing key gives 1, so the
        // first launch reports 1 and stores 2, and the second reports 2 and stores 3.
        var session = PlayerPrefs.GetInt(SessionCountKey, 1);
        var parameters = new Dictionary<string, object>
        {
            [SessionCountParameter] = session,
            [CustomIdParameter] = Device.UniqueIdentifier,
        };
        ManagersHolder.GetManager<AnalyticsManager>().SendCustomEvent(SessionStartEvent, parameters, AnalyticsServices.ProductThenAttribution);
        PlayerPrefs.SetInt(SessionCountKey, session + 1);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// The watcher's object survives scene loads, so it is still there after the game scene
    /// replaces the loading scene.
    /// </summary>
    private static void CreateDataSaveWatcher() => ManagersHolder.AddManager(InstantiateGameObjectManager<DataSaveWatcher>());

    private void InitializeLevels()
    {
        if (levelsManager is null)
        {
            Debug.LogWarning("GameInitializer: no levels manager is set; the level orders are not settled.");
            return;
        }

        levelsManager.Initialize();
    }

    private static void RegisterSkins() => ManagersHolder.AddManager(new SkinsManager());

    private static void RegisterNotifications() =>
        ManagersHolder.AddManager(new NotificationsManager(new AndroidNotificationSystem(ChannelId, ChannelName, ChannelDescription, SmallIcon, LargeIcon)));

    private void InitializeNotificationSchedule()
    {
        if (notificationsController is null)
        {
            Debug.LogWarning("GameInitializer: no notifications controller is set; no reminders are scheduled.");
            return;
        }

        notificationsController.Initialize();
    }

    private void PassPrivacyGate()
    {
        if (PlayerPrefs.GetInt(PrivacyPolicyKey, 0) != 0)
        {
            LoadGame();
            return;
        }

        // Loading does not begin here: LoadGame travels with the window as a callback, and
        // start-up pauses until it is called.
        _windowsManager.Value.Open(WindowNames.PrivacyPolicy, [new Action(LoadGame)]);
    }

    private void StartLoading()
    {
        StartLoadingBar();
        // If the ad service reports ready while it is still being initialised, loading completes
        // before the wait below exists. Should that wait still run to its end, the completed flag
        // makes it harmless.
        StartAds();
        _adsInitialization = StartCoroutine(WaitForAdsInitialization());
    }

    private void StartLoadingBar()
    {
        if (loadingProgressbar is not { } bar)
        {
            Debug.LogWarning("GameInitializer: no loading bar is set; loading goes on without one.");
            return;
        }

        bar.MaxValue = maxLoadingValue;
        bar.Value = startLoadingValue;
        // The bar runs on its own clock and does not follow the services: with the defaults it
        // goes from 0 to 100 in 1 second, while the wait for ads can last 5.
        Tween.To(() => bar.Value, value => bar.Value = value, endLoadingValue, loadingDuration).SetTarget(bar);
    }

    private void StartAds()
    {
        if (adsManager is null)
        {
            Debug.LogWarning($"GameInitializer: no ad service is set; loading completes after {AdsWaitSeconds} s.");
            return;
        }

        // Subscribed before Initialize, so that a ready event raised during that call is not
        // missed.
        adsManager.InitializedEvent += OnAdsInitialized;
        adsManager.Initialize();
    }

    private void OnLoadingCompleted()
    {
        // A ready event after the wait has already loaded the game must not load it again.
        if (_loadingCompleted)
        {
            return;
        }

        // Set before the work below, so a second call returns early. Interstitial pacing is then
        // initialised before the request to load the game scene.
        _loadingCompleted = true;
        if (interstitialAdsManager is null)
        {
            Debug.LogWarning("GameInitializer: no interstitial pacing manager is set; no interstitial is paced.");
        }
        else
        {
            interstitialAdsManager.InitializeManager();
        }

        SceneManager.LoadScene(SceneNames.Game);
    }
}
