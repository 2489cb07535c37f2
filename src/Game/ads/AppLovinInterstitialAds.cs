using Pilvex.Sdks.Ads;

namespace Core.Ads;

/// <summary>
/// Full-screen advertisements between screens. <see cref="AppLovinAdComponent.AdShownEvent"/> comes when the
/// player has closed it, <see cref="AppLovinAdComponent.AdClosedEvent"/> when it came on screen.
/// </summary>
public sealed class AppLovinInterstitialAds : FullScreenAdComponent
{
    public const string StartedEvent = "interstitial_started";
    public const string CompleteEvent = "interstitial_complete";

    protected override FullScreenAdEvents Events => AdMediation.Interstitial;

    protected override string StartedEventName => StartedEvent;

    public void LoadInterstitial() => AdMediation.LoadInterstitial(GetKey());

    public override bool IsReady() => AdMediation.IsInterstitialReady(GetKey());

    protected override void Load() => LoadInterstitial();

    protected override void Show(string? placement) => AdMediation.ShowInterstitial(GetKey(), placement);

    protected override void OnHidden()
    {
        SendCompleteEvent(CompleteEvent);
        RaiseAdShown();
        LoadInterstitial();
    }

    protected override void OnDisplayFailed()
    {
        RaiseAdFailed();
        LoadInterstitial();
    }
}
