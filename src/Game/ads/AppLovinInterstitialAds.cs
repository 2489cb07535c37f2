using System.Globalization;
using Pilvex.Engine.Platform;
using Pilvex.Sdks.Ads;

namespace Core.Ads;

/// <summary>
/// Full-screen advertisements between screens. Keeps one loaded: reloads after every display and retries a
/// failed load after <see cref="LoadBackoff"/>. <see cref="AppLovinAdComponent.AdShownEvent"/> comes when the
/// player has closed it, <see cref="AppLovinAdComponent.AdClosedEvent"/> when it came on screen.
/// </summary>
public sealed class AppLovinInterstitialAds : AppLovinAdComponent
{
    public const string StartedEvent = "interstitial_started";
    public const string CompleteEvent = "interstitial_complete";

    private int _retryAttempt;
    private string? _placement;

    /// <summary>Load failures since the last load that succeeded.</summary>
    public int RetryAttempt => _retryAttempt;

    public string? Placement => _placement;

    public override void Initialize()
    {
        var events = AdMediation.Interstitial;
        events.LoadedEvent += OnLoaded;
        events.LoadFailedEvent += OnLoadFailed;
        events.DisplayedEvent += OnDisplayed;
        events.ClickedEvent += OnClicked;
        events.HiddenEvent += OnHidden;
        events.DisplayFailedEvent += OnDisplayFailed;
        LoadInterstitial();
    }

    public void LoadInterstitial() => AdMediation.LoadInterstitial(GetKey());

    public override bool IsReady() => AdMediation.IsInterstitialReady(GetKey());

    public override void ShowAd(string? placement)
    {
        if (!IsReady())
        {
            return;
        }

        if (!string.IsNullOrEmpty(placement))
        {
            _placement = placement;
            SendAdEvent(StartedEvent, placement);
        }

        AdMediation.ShowInterstitial(GetKey(), placement);
    }

    public override void OnDestroy()
    {
        var events = AdMediation.Interstitial;
        events.LoadedEvent -= OnLoaded;
        events.LoadFailedEvent -= OnLoadFailed;
        events.DisplayedEvent -= OnDisplayed;
        events.ClickedEvent -= OnClicked;
        events.HiddenEvent -= OnHidden;
        events.DisplayFailedEvent -= OnDisplayFailed;
    }

    // The network reports every interstitial unit of the app; each handler answers for this unit's identifier only.
    private bool IsMine(string adUnitId) => adUnitId == GetKey();

    private void OnLoaded(string adUnitId, AdInfo info)
    {
        if (IsMine(adUnitId))
        {
            _retryAttempt = 0;
        }
    }

    private void OnLoadFailed(string adUnitId, AdError error)
    {
        if (!IsMine(adUnitId))
        {
            return;
        }

        _retryAttempt++;
        var delay = LoadBackoff.DelaySeconds(_retryAttempt);
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"[{nameof(AppLovinInterstitialAds)}] load failed ({_retryAttempt} in a row); next load in {delay} s"));
        Invoke(LoadInterstitial, delay);
    }

    private void OnDisplayed(string adUnitId, AdInfo info)
    {
        if (IsMine(adUnitId))
        {
            RaiseAdClosed();
        }
    }

    private void OnDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        if (!IsMine(adUnitId))
        {
            return;
        }

        RaiseAdFailed();
        LoadInterstitial();
    }

    private void OnClicked(string adUnitId, AdInfo info)
    {
    }

    private void OnHidden(string adUnitId, AdInfo info)
    {
        if (!IsMine(adUnitId))
        {
            return;
        }

        if (!string.IsNullOrEmpty(_placement))
        {
            SendAdEvent(CompleteEvent, _placement);
        }

        RaiseAdShown();
        LoadInterstitial();
    }
}
