using Core.Analytics;

namespace Pilvex.Game.Tests.ui.hud;

/// <summary>An analytics sink (product analytics unless told) that keeps each event with a copy of its parameters.</summary>
internal sealed class LevelEventRecorder(List<(string Event, Dictionary<string, object> Parameters)> journal, AnalyticsType type = AnalyticsType.Amplitude) : IAnalyticContainer
{
    public void Initialize()
    {
    }

    public AnalyticsType GetContainerType() => type;

    public bool IsInitialized() => true;

    public void SendCustomEvent(string eventName, Dictionary<string, object> events) => journal.Add((eventName, new Dictionary<string, object>(events)));

    public void SendPurchaseEvent(string transactionId, float price, string name, string currency)
    {
    }

    public void EndSessionEvent()
    {
    }
}
