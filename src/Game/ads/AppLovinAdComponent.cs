using Core.Analytics;
using Core.Managers;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace Core.Ads;

/// <summary>
/// The base of every ad unit: readiness, showing under a placement name, and four callback lists. What each
/// list means differs by unit (the interstitial's and the rewarded unit's <see cref="AdShownEvent"/> means the
/// advertisement is over, their <see cref="AdClosedEvent"/> that it came on screen); callers listen to
/// <see cref="AdShownEvent"/> and <see cref="AdFailedEvent"/> only.
/// </summary>
public abstract class AppLovinAdComponent : Behaviour
{
    public const string PlacementParameter = "placement";

    /// <summary>Every ad event goes to these services, in this order.</summary>

    public AdType type;
    public string androidKey = string.Empty;
    public string iosKey = string.Empty;

    private readonly ManagerReference<AnalyticsManager> _analytics = new();

    public event Action? AdLoadedEvent;

    public event Action? AdShownEvent;

    public event Action? AdClosedEvent;

    public event Action? AdFailedEvent;

    public abstract void Initialize();

    public abstract bool IsReady();

    /// <summary>Shows the advertisement when one is ready; a null or empty placement shows it without analytics.</summary>
    public abstract void ShowAd(string? placement);

    /// <summary>The ad unit identifier every network call of this unit passes.</summary>
    public string GetKey() => Application.Platform == RuntimePlatform.Android ? androidKey : iosKey;

    public AdType GetAdType() => type;

    protected void RaiseAdLoaded() => AdLoadedEvent?.Invoke();

    protected void RaiseAdShown() => AdShownEvent?.Invoke();

    protected void RaiseAdClosed() => AdClosedEvent?.Invoke();

    protected void RaiseAdFailed() => AdFailedEvent?.Invoke();

    protected void SendAdEvent(string eventName, string? placement) =>
        _analytics.Value.SendCustomEvent(eventName, new Dictionary<string, object> { [PlacementParameter] = placement! }, AnalyticsServices.AttributionThenProduct);

    /// <summary>Whether the analytics manager is registered, for the one event that is sent only then.</summary>
    protected bool HasAnalytics() => _analytics.ValueOrNull is not null;
}
