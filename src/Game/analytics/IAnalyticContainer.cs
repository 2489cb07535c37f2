namespace Core.Analytics;

/// <summary>A sink that hands events to one analytics service's SDK.</summary>
public interface IAnalyticContainer
{
    /// <summary>Starts the service's SDK; <see cref="AnalyticsManager.AddContainer"/> calls it once.</summary>
    void Initialize();

    AnalyticsType GetContainerType();

    bool IsInitialized();

    /// <param name="events">The event's parameters: text keys, integer or text values.</param>
    void SendCustomEvent(string eventName, Dictionary<string, object> events);

    void SendPurchaseEvent(string transactionId, float price, string name, string currency);

    void EndSessionEvent();
}
