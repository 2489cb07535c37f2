using System.Numerics;
using Core.Ads;
using Core.Utils;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Sdks.Ads;

namespace Pilvex.Content.Scenes;

/// <summary>
/// The ad service with its three units and the debugger's hidden button, kept across scene loads, and the
/// interstitial pacing manager, which keeps itself once the boot starts it.
/// </summary>
internal static class AdsRig
{
    /// <summary>Above the banner, below full-screen advertisements.</summary>
    public const int DebugButtonSortOrder = 30_500;

    public static (AppLovinAds Ads, InterstitialAdsManager Pacing) Build()
    {
        var holder = new SceneObject("AppLovinAds");
        holder.AddComponent<DontDestroyOnLoad>();
        var ads = holder.AddComponent<AppLovinAds>();
        ads.sdkKey = AdsSettings.SdkKey;
        ads.adComponents =
        [
            Unit<AppLovinBannerAds>(holder, AdType.Banner),
            Unit<AppLovinInterstitialAds>(holder, AdType.Interstitial),
            Unit<AppLovinRewardedAds>(holder, AdType.Rewarded),
        ];
        BuildDebugButton(holder);

        var pacing = new SceneObject("InterstitialAdsManager").AddComponent<InterstitialAdsManager>();
        return (ads, pacing);
    }

    private static T Unit<T>(SceneObject holder, AdType type) where T : AppLovinAdComponent, new()
    {
        var unit = new SceneObject(type.ToString(), holder.Transform).AddComponent<T>();
        unit.type = type;
        unit.androidKey = AdsSettings.UnitId(type, "android");
        unit.iosKey = AdsSettings.UnitId(type, "ios");
        return unit;
    }

    /// <summary>
    /// An unseen square in the bottom-left corner, over the banner's edge: held for five seconds it opens the
    /// debugger. Testers know where it is; players should not see a box on every screen.
    /// </summary>
    private static void BuildDebugButton(SceneObject holder)
    {
        var canvas = Canvas.Create("AdsDebugCanvas", BannerLayout.ReferenceScreen, matchWidthOrHeight: 0.5f, sortOrder: DebugButtonSortOrder);
        canvas.Transform.SetParent(holder.Transform);
        var rect = RectTransform.Create("AppLovinDebugButton", canvas.Transform).Place(Vector2.Zero, new Vector2(28f, 28f), new Vector2(4f, 4f));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0f);
        rect.SceneObject.AddComponent<AppLovinDebugButton>();
    }
}
