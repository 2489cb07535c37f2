using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Sdks.Ads;

namespace Core.Ads;

/// <summary>The banner at the bottom of the screen, on black. Once loaded it stays ready; once shown the game never hides it.</summary>
public sealed class AppLovinBannerAds : AppLovinAdComponent
{
    public const string NotReadyMessage = "[ShowAd] NOT READY";
    public const string ReadyMessage = "[ShowAd] READY";
    public const string StartedEvent = "banner_started";
    public const string CompletedEvent = "banner_completed";

    private static readonly Color Background = new(0f, 0f, 0f, 1f);

    private bool _ready;
    private string? _placement;

    /// <summary>The last non-empty placement the banner was shown with.</summary>
    public string? Placement => _placement;

    public override void Initialize()
    {
        AdMediation.Banner.LoadedEvent += OnBannerLoaded;
        AdMediation.CreateBanner(GetKey(), BannerPosition.BottomCenter);
        AdMediation.SetBannerBackgroundColor(GetKey(), Background);
    }

    public override bool IsReady() => _ready;

    public override void ShowAd(string? placement)
    {
        if (!_ready)
        {
            Debug.Log(NotReadyMessage);
            return;
        }

        Debug.Log(ReadyMessage);
        AdMediation.ShowBanner(GetKey());
        if (!string.IsNullOrEmpty(placement))
        {
            _placement = placement;
            SendAdEvent(StartedEvent, placement);
        }
    }

    public override void OnDestroy()
    {
        AdMediation.Banner.LoadedEvent -= OnBannerLoaded;
        if (HasAnalytics())
        {
            SendAdEvent(CompletedEvent, _placement);
        }
    }

    // The network reports every banner of the app; this unit answers for its own identifier only.
    private void OnBannerLoaded(string adUnitId, AdInfo info)
    {
        if (adUnitId != GetKey())
        {
            return;
        }

        _ready = true;
        RaiseAdLoaded();
    }
}
