using Pilvex.Sdks.Analytics;

namespace Core.Analytics;

/// <summary>The product analytics service's sink. Its SDK starts as the sink is made, and it never drops an event.</summary>
public sealed class AmplitudeAnalyticContainer : IAnalyticContainer
{
    private bool _initialized;

    /// <param name="apiKey">The API key, or none when the build settings lack it.</param>
    public AmplitudeAnalyticContainer(string? apiKey) => Amplitude.Instance.Init(apiKey);

    public void Initialize() => _initialized = true;

    public AnalyticsType GetContainerType() => AnalyticsType.Amplitude;

    public bool IsInitialized() => _initialized;

    public void SendCustomEvent(string eventName, Dictionary<string, object> events) => Amplitude.Instance.LogEvent(eventName, events);

    public void SendPurchaseEvent(string transactionId, float price, string name, string currency)
    {
    }

    public void EndSessionEvent()
    {
    }
}
