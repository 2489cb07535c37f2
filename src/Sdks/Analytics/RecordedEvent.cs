namespace Pilvex.Sdks.Analytics;

/// <summary>One event as an analytics stand-in recorded it: when, its name, and its parameters as text.</summary>
public sealed record RecordedEvent(DateTimeOffset? Time, string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters);
