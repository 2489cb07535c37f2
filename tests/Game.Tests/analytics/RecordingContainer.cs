/*
 * Records analytics calls for tests: every initialisation, custom event, purchase and session end
 * adds a line, led by the sink's type, to a list the caller passes in, so sinks sharing that list
 * show the order of calls across all of them.
 */
using Core.Analytics;

namespace Pilvex.Game.Tests.analytics;

/// <summary>A sink that writes what reaches it into a journal shared by every sink of a test.</summary>
internal sealed class RecordingContainer(AnalyticsType type, List<string> journal) : IAnalyticContainer
{
    public int Initializations { get; private set; }

    public Dictionary<string, object>? LastParameters { get; private set; }

    public void Initialize()
    {
        Initializations++;
        journal.Add($"{type} initialized");
    }

    public AnalyticsType GetContainerType() => type;

    public bool IsInitialized() => Initializations > 0;

    public void SendCustomEvent(string eventName, Dictionary<string, object> events)
    {
        // Holds the caller's own dictionary, not a copy, so a change made to it after the send
        // shows here too.
        LastParameters = events;
        journal.Add($"{type} {eventName}");
    }

    public void SendPurchaseEvent(string transactionId, float price, string name, string currency) => journal.Add($"{type} purchase");

    public void EndSessionEvent() => journal.Add($"{type} end");
}
