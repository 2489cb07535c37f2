using Core.Managers;
using Pilvex.Engine.Scenes;

namespace Core.Ads;

/// <summary>
/// Shows the banner once per process: at the first game-scene load at which it has loaded. Each new game
/// scene tries again until then.
/// </summary>
public sealed class BannerInitializer : Behaviour
{
    public const string BannerPlacement = "main_screen";

    private static bool _initialized;

    public static bool Initialized => _initialized;

    public override void Awake()
    {
        if (_initialized)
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
        _initialized = true;
    }

    /// <summary>A new engine host starts a new process's worth of state.</summary>
    internal static void Reset() => _initialized = false;

    private static AppLovinAds? FindAds()
    {
        try
        {
            return ManagersHolder.GetManager<AppLovinAds>();
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }
}
