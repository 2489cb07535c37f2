using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Analytics;

/// <summary>
/// Stand-in for the product analytics SDK: a shared instance initialised with an API key, taking events as a
/// name with a property map (numbers stay numbers). Each event is kept as a line of <c>analytics/amplitude.jsonl</c>.
/// The key is never written anywhere.
/// </summary>
public sealed class Amplitude
{
    public const string SdkName = "amplitude";

    private static Amplitude? s_instance;

    private string? _apiKey;
    private JsonLinesFile? _events;

    private Amplitude()
    {
    }

    /// <summary>The shared instance; a new host gets a fresh one.</summary>
    public static Amplitude Instance => s_instance ??= new Amplitude();

    public bool IsInitialized => _events is not null;

    public bool HasApiKey => !string.IsNullOrEmpty(_apiKey);

    public void Init(string? apiKey)
    {
        _apiKey = apiKey;
        if (!HasApiKey)
        {
            Debug.LogWarning("[Amplitude] initialised without an API key; events are recorded on this device only.");
        }

        if (_events is null)
        {
            _events = AnalyticsFolder.Open(SdkName, static () => s_instance = null);
            Debug.Log($"[Amplitude] started; events are recorded in {_events.Path}");
        }
    }

    /// <summary>Records the event; before <see cref="Init"/> it is dropped with a warning, as nothing would carry it.</summary>
    public void LogEvent(string eventType, Dictionary<string, object>? eventProperties)
    {
        if (_events is not { } events)
        {
            Debug.LogWarning($"[Amplitude] event {eventType} logged before Init; dropped.");
            return;
        }

        events.Append(eventType, eventProperties);
    }
}
