using System.Collections;
using System.Globalization;
using Core.Boot;
using Core.Managers;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Sdks.Ads;

namespace Core.Ads;

/// <summary>
/// Paces interstitials on the main screen by time: a first delay, a shorter one after each interstitial, a
/// longer pause after a granted reward, and a show only while <see cref="Enabled"/> allows it.
/// </summary>
public sealed class InterstitialAdsManager : Behaviour, IManager
{
    public const float FirstTimeInSeconds = 15f;
    public const float ReloadTimeInSeconds = 30f;
    public const float AfterRewardedAdTimeInSeconds = 45f;
    public const string Placement = "main_screen_timer";

    private readonly ManagerReference<AppLovinAds> _ads = new();
    private AppLovinAdComponent? _interstitialAdComponent;
    private AppLovinAdComponent? _rewardedAdComponent;
    private Coroutine? _adTimer;
    private bool _awaitingClose;

    /// <summary>The pacing has been started at least once.</summary>
    public bool Activated { get; private set; }

    /// <summary>
    /// The outside switch that allows a show. It is the pacing's own switch and hides the behaviour's
    /// <see cref="Behaviour.Enabled"/>, which the engine still reads through the base type.
    /// </summary>
    public new bool Enabled { get; private set; }

    /// <summary>A delay is being counted.</summary>
    public bool TimerStarted { get; private set; }

    /// <summary>The last delay ended with an interstitial loaded.</summary>
    public bool ReadyToShow { get; private set; }

    public void InitializeManager()
    {
        ManagersHolder.AddManager(this);
        SceneObject.DontDestroyOnLoad(SceneObject);
        _interstitialAdComponent = _ads.Value.GetComponent(AdType.Interstitial);
        _rewardedAdComponent = _ads.Value.GetComponent(AdType.Rewarded);
        if (_rewardedAdComponent is not null)
        {
            _rewardedAdComponent.AdShownEvent += OnRewardedAdShown;
        }

        // The pacing starts when the player first reaches the game scene, the main screen, so the first
        // interstitial can come 15 s into the first visit; the HUD switches Enable and Disable from there.
        SceneManager.SceneLoaded += OnSceneLoaded;
        AdMediation.AddDebuggerSection("Interstitial pacing", DebuggerLines);
    }

    public void Initialize()
    {
        Debug.Log("[Initialize] Initialize");
        StartTimer(FirstTimeInSeconds);
    }

    /// <summary>The player is on the main screen: shows at once if a delay has ended with an interstitial loaded.</summary>
    public void Enable()
    {
        Enabled = true;
        Debug.Log("[Enable]");
        TryShowAd();
    }

    /// <summary>The player has left the main screen (a level started): delays go on, shows wait.</summary>
    public void Disable()
    {
        Debug.Log("[Disable]");
        Enabled = false;
    }

    public override void OnDestroy()
    {
        if (_rewardedAdComponent is not null)
        {
            _rewardedAdComponent.AdShownEvent -= OnRewardedAdShown;
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != SceneNames.Game)
        {
            return;
        }

        SceneManager.SceneLoaded -= OnSceneLoaded;
        Initialize();
    }

    private void StartTimer(float seconds)
    {
        Debug.Log("[StartTimer] START");

        // Stryker disable once Boolean : StopTimer, called two lines on, clears the flag again before anything reads it
        ReadyToShow = false;
        Activated = true;
        StopTimer();
        _adTimer = StartCoroutine(ShowTimer(seconds));
    }

    private void StopTimer()
    {
        Debug.Log("[StopTimer] STOP");
        TimerStarted = false;
        ReadyToShow = false;
        if (_adTimer is not null)
        {
            StopCoroutine(_adTimer);
        }
    }

    private IEnumerator ShowTimer(float timeInSeconds)
    {
        Debug.Log("[ShowTimer] timeInSeconds = " + timeInSeconds.ToString(CultureInfo.InvariantCulture));
        TimerStarted = true;
        yield return new WaitForSeconds(timeInSeconds);
        TimerStarted = false;
        if (_interstitialAdComponent?.IsReady() == true)
        {
            ReadyToShow = true;
            if (Enabled)
            {
                Debug.Log("[ShowTimer] TryShowAd");
                TryShowAd();
            }
        }
        else
        {
            Debug.Log("[ShowTimer] Restart Timer");
            StartTimer(ReloadTimeInSeconds);
        }
    }

    private void TryShowAd()
    {
        if (!Activated || !ReadyToShow || !Enabled || _interstitialAdComponent is not { } interstitial)
        {
            Debug.Log("[TryShowAd] RETURN");
            return;
        }

        // The interstitial loaded when the delay ended can have gone to another show since (the level complete
        // window's): nothing would come on screen, and waiting for that show's close would stall the pacing.
        if (!_awaitingClose && !interstitial.IsReady())
        {
            Debug.Log("[TryShowAd] NOT LOADED");
            StartTimer(ReloadTimeInSeconds);
            return;
        }

        Debug.Log("[TryShowAd] SHOW");
        _awaitingClose = true;
        interstitial.ShowAd(Placement);
        interstitial.AdShownEvent += OnAdShown;
        interstitial.AdFailedEvent += OnAdShown;
    }

    /// <summary>The interstitial was closed or failed to display.</summary>
    private void OnAdShown()
    {
        Debug.Log("[OnAdShown]");
        _awaitingClose = false;
        _interstitialAdComponent!.AdShownEvent -= OnAdShown;
        _interstitialAdComponent.AdFailedEvent -= OnAdShown;
        StartTimer(ReloadTimeInSeconds);
    }

    /// <summary>A rewarded advertisement granted its reward, on any screen.</summary>
    private void OnRewardedAdShown()
    {
        // Stryker disable once Statement : StartTimer below stops the running delay itself; this call adds only its log line
        StopTimer();
        Debug.Log("[OnRewardedAdShown]");
        StartTimer(AfterRewardedAdTimeInSeconds);
    }

    private IEnumerable<string> DebuggerLines() =>
    [
        $"Activated {Activated}, Enabled {Enabled}",
        $"TimerStarted {TimerStarted}, ReadyToShow {ReadyToShow}",
    ];
}
