using Core.Managers;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Scenes;

namespace Core.Ads;

/// <summary>
/// Shows the banner once per process (per host, which a process runs one of): at the first game-scene load
/// at which it has loaded. Each new game scene tries again until then.
/// </summary>
public sealed class BannerInitializer : Behaviour
{
    public const string BannerPlacement = "main_screen";

    private static readonly PerHost<bool> Shown = new(static () => false);

    public static bool Initialized => Shown.Value;

    public override void Awake()
    {
        if (Shown.Value)
        {
            return;
        }

        // A game scene loaded without the boot (tests, demos) has no ad service and so no banner.
        if (FindAds()?.GetComponent(AdType.Banner) is { } banner && banner.IsReady())
        {
            ShowBanner();
        }
    }

    public static void ShowBanner()
    {
        FindAds()?.GetComponent(AdType.Banner)?.ShowAd(BannerPlacement);
        Shown.Value = true;
    }

    private static AppLovinAds? FindAds() => ManagersHolder.FindManager<AppLovinAds>();
}
