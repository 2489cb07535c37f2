namespace Core.Analytics;

/// <summary>
/// The two service lists events are addressed to. The order is part of what the manager logs and
/// delivers, so the session and tutorial events keep theirs apart from the level and ad events.
/// Shared arrays: callers pass them on and never change them.
/// </summary>
public static class AnalyticsServices
{
    /// <summary>Session and tutorial events: the product analytics first.</summary>
    public static readonly AnalyticsType[] ProductThenAttribution = [AnalyticsType.Amplitude, AnalyticsType.AppsFlyer];

    /// <summary>Level and advertisement events: the attribution analytics first.</summary>
    public static readonly AnalyticsType[] AttributionThenProduct = [AnalyticsType.AppsFlyer, AnalyticsType.Amplitude];
}
