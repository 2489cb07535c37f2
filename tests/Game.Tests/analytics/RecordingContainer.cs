using Core.Analytics;

namespace Pilvex.Game.Tests.analytics;

/// <summary>
/// The one sink the game's tests give the analytics manager: it hands each event to the test in the form that
/// test reads (a line of a shared journal, a line with the event's placement, or the event with a copy of its
/// parameters), and counts its initialisations.
/// </summary>
internal sealed class RecordingContainer : IAnalyticContainer
{
    private readonly AnalyticsType _type;
    private readonly Action<string, Dictionary<string, object>> _onEvent;
    private readonly Action<string>? _onOther;

    /// <summary>Writes "Service event" lines, and its initialisations, purchases and session ends, into <paramref name="journal"/>.</summary>
    public RecordingContainer(AnalyticsType type, List<string> journal)
        : this(type, (name, _) => journal.Add($"{type} {name}"), journal.Add)
    {
    }

    private RecordingContainer(AnalyticsType type, Action<string, Dictionary<string, object>> onEvent, Action<string>? onOther)
    {
        _type = type;
        _onEvent = onEvent;
        _onOther = onOther;
    }

    public int Initializations { get; private set; }

    public Dictionary<string, object>? LastParameters { get; private set; }

    /// <summary>Keeps every event as "Service event placement" ("-" without one).</summary>
    public static RecordingContainer Placements(AnalyticsType type, List<string> journal) =>
        new(type, (name, parameters) => journal.Add($"{type} {name} {(parameters.TryGetValue("placement", out var placement) ? placement ?? "null" : "-")}"), null);

    /// <summary>Keeps every event with a copy of its parameters.</summary>
    public static RecordingContainer WithParameters(List<(string Event, Dictionary<string, object> Parameters)> journal, AnalyticsType type = AnalyticsType.Amplitude) =>
        new(type, (name, parameters) => journal.Add((name, new Dictionary<string, object>(parameters))), null);

    public void Initialize()
    {
        Initializations++;
        _onOther?.Invoke($"{_type} initialized");
    }

    public AnalyticsType GetContainerType() => _type;

    /// <summary>The journal's sink waits for its initialisation; the others count as started, as a running SDK would.</summary>
    public bool IsInitialized() => Initializations > 0 || _onOther is null;

    public void SendCustomEvent(string eventName, Dictionary<string, object> events)
    {
        LastParameters = events;
        _onEvent(eventName, events);
    }

    public void SendPurchaseEvent(string transactionId, float price, string name, string currency) => _onOther?.Invoke($"{_type} purchase");

    public void EndSessionEvent() => _onOther?.Invoke($"{_type} end");
}
