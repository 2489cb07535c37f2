using System.Globalization;
using Pilvex.Engine.Platform;
using Pilvex.Sdks.Ads;

namespace Core.Ads;

/// <summary>
/// Full-screen advertisements that grant a reward. Keeps one loaded like the interstitial unit.
/// <see cref="AppLovinAdComponent.AdShownEvent"/> comes when the reward is granted; closing earlier grants
/// and reports nothing.
/// </summary>
public sealed class AppLovinRewardedAds : AppLovinAdComponent
{
    public const string StartedEvent = "rewarded_started";
    public const string CompleteEvent = "rewarded_complete";

    private int _retryAttempt;
    private string? _placement;

    /// <summary>Load failures since the last load that succeeded.</summary>
    public int RetryAttempt => _retryAttempt;

    public string? Placement => _placement;

    public override void Initialize()
    {
        var events = AdMediation.Rewarded;
        events.LoadedEvent += OnLoaded;
        events.LoadFailedEvent += OnLoadFailed;
        events.DisplayedEvent += OnDisplayed;
        events.ClickedEvent += OnClicked;
        events.RevenuePaidEvent += OnRevenuePaid;
        events.HiddenEvent += OnHidden;
        events.DisplayFailedEvent += OnDisplayFailed;
        events.ReceivedRewardEvent += OnReceivedReward;
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => AdMediation.LoadRewardedAd(GetKey());

    public override bool IsReady() => AdMediation.IsRewardedAdReady(GetKey());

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

        AdMediation.ShowRewardedAd(GetKey(), placement);
    }

    public override void OnDestroy()
    {
        var events = AdMediation.Rewarded;
        events.LoadedEvent -= OnLoaded;
        events.LoadFailedEvent -= OnLoadFailed;
        events.DisplayedEvent -= OnDisplayed;
        events.ClickedEvent -= OnClicked;
        events.RevenuePaidEvent -= OnRevenuePaid;
        events.HiddenEvent -= OnHidden;
        events.DisplayFailedEvent -= OnDisplayFailed;
        events.ReceivedRewardEvent -= OnReceivedReward;
    }

    // The network reports every rewarded unit of the app; each handler answers for this unit's identifier only.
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
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"[{nameof(AppLovinRewardedAds)}] load failed ({_retryAttempt} in a row); next load in {delay} s"));
        Invoke(LoadRewardedAd, delay);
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

        LoadRewardedAd();
        RaiseAdFailed();
    }

    private void OnClicked(string adUnitId, AdInfo info)
    {
    }

    private void OnRevenuePaid(string adUnitId, AdInfo info)
    {
    }

    private void OnHidden(string adUnitId, AdInfo info)
    {
        if (IsMine(adUnitId))
        {
            LoadRewardedAd();
        }
    }

    private void OnReceivedReward(string adUnitId, AdReward reward, AdInfo info)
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
    }
}
