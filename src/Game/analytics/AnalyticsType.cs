namespace Core.Analytics;

/// <summary>The analytics services an event can be addressed to; only some of them have a sink in this game.</summary>
public enum AnalyticsType
{
    AppsFlyer = 0,
    DevToDev = 1,
    Facebook = 2,
    Firebase = 3,
    AppMetrica = 4,
    Amplitude = 5,
}
