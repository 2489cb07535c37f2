/*
 * Supplies the rewarded format's network calls to FullScreenAdComponent, which drives loading,
 * retries and showing. Completion hangs on the reward callback, hooked up through
 * SubscribeFormatEvents, and not on the advertisement leaving the screen.
 */
using Pilvex.Sdks.Ads;

namespace Core.Ads;

/// <summary>
/// Full-screen advertisements that grant a reward. <see cref="AppLovinAdComponent.AdShownEvent"/> comes when
/// the reward is granted; closing earlier grants and reports nothing.
/// </summary>
public sealed class AppLovinRewardedAds : FullScreenAdComponent
{
    public const string StartedEvent = "rewarded_started";
    public const string CompleteEvent = "rewarded_complete";

    protected override FullScreenAdEvents Events => AdMediation.Rewarded;

    protected override string StartedEventName => StartedEvent;

    public void LoadRewardedAd() => AdMediation.LoadRewardedAd(GetKey());

    public override bool IsReady() => AdMediation.IsRewardedAdReady(GetKey());

    protected override void Load() => LoadRewardedAd();

    protected override void Show(string? placement) => AdMediation.ShowRewardedAd(GetKey(), placement);

    protected override void SubscribeFormatEvents() => AdMediation.Rewarded.ReceivedRewardEvent += OnReceivedReward;

    protected override void UnsubscribeFormatEvents() => AdMediation.Rewarded.ReceivedRewardEvent -= OnReceivedReward;

    /// <summary>
    /// Runs with or without a reward, so it only loads the next advertisement.
    /// </summary>
    protected override void OnHidden() => LoadRewardedAd();

    protected override void OnDisplayFailed()
    {
        // The next load is requested before listeners hear of the failure; the interstitial does
        // these in reverse.
        LoadRewardedAd();
        RaiseAdFailed();
    }

    private void OnReceivedReward(string adUnitId, AdReward reward, AdInfo info)
    {
        if (!IsMine(adUnitId))
        {
            return;
        }

        SendCompleteEvent(CompleteEvent);
        // InterstitialAdsManager listens to this and restarts its delay at 45 s.
        RaiseAdShown();
    }
}
