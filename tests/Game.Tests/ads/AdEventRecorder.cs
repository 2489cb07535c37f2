/*
 * Acts as an analytics sink in the ad tests and writes each custom event as one line of text. The
 * caller owns the list, so several recorders can share it and keep one common order.
 */
using Core.Analytics;

namespace Pilvex.Game.Tests.ads;

/// <summary>A sink that keeps every ad event it receives as "service event placement".</summary>
internal sealed class AdEventRecorder(AnalyticsType type, List<string> journal) : IAnalyticContainer
{
    public void Initialize()
    {
    }

    public AnalyticsType GetContainerType() => type;

    public bool IsInitialized() => true;

    /// <summary>
    /// A missing placement is written as "-" and a null one as "null", so a test can tell them
    /// apart.
    /// </summary>
    public void SendCustomEvent(string eventName, Dictionary<string, object> events) =>
        journal.Add($"{type} {eventName} {(events.TryGetValue("placement", out var placement) ? placement ?? "null" : "-")}");

    public void SendPurchaseEvent(string transactionId, float price, string name, string currency)
    {
    }

    public void EndSessionEvent()
    {
    }
}
