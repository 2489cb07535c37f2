namespace Core.Analytics;

/// <summary>One event as an analytics service was sent it from this device: when, its name, its parameters as text.</summary>
public sealed record AnalyticsRecord(DateTimeOffset? Time, string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters);
