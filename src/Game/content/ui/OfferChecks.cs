using Core.Ads;
using Core.Managers;

namespace Pilvex.Content.Ui;

/// <summary>Whether an offer can be taken now, for <see cref="OfferAvailability"/>: a rewarded video to watch, or the money to pay.</summary>
internal static class OfferChecks
{
    /// <summary>True while the rewarded unit has a video loaded; false where the scene has no ad service.</summary>
    public static Func<bool> RewardedReady()
    {
        var ads = new ManagerReference<AppLovinAds>();
        return () => ads.ValueOrNull?.IsAdReady(AdType.Rewarded) ?? false;
    }

    public static OfferAvailability NeedsRewarded(Pilvex.Engine.UI.Button button, float noticeScale = 1f) =>
        button.SceneObject.AddComponent(new OfferAvailability { button = button, available = RewardedReady(), reason = OfferAvailability.NoVideoReady, noticeScale = noticeScale });
}
