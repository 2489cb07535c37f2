using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Analytics;

/// <summary>
/// Stand-in for the attribution analytics SDK. It is initialised with a developer key and an app identifier,
/// then started, and takes events as a name with text values; each event is kept as a line of
/// <c>analytics/appsflyer.jsonl</c>. The key is held as the real SDK would hold it and is never written anywhere.
/// </summary>
public static class AppsFlyer
{
    public const string SdkName = "appsflyer";

    private static string? s_devKey;
    private static JsonLinesFile? s_events;

    public static bool IsInitialized { get; private set; }

    public static bool IsStarted => s_events is not null;

    /// <summary>The identifier the game passed at initialisation.</summary>
    public static string? AppId { get; private set; }

    /// <summary>Whether a developer key was given; the stand-in records events either way.</summary>
    public static bool HasDevKey => !string.IsNullOrEmpty(s_devKey);

    public static void InitSdk(string? devKey, string appId)
    {
        s_devKey = devKey;
        AppId = appId;
        IsInitialized = true;
        if (!HasDevKey)
        {
            Debug.LogWarning("[AppsFlyer] initialised without a developer key; events are recorded on this device only.");
        }
    }

    /// <summary>Starts reporting; events sent before this are dropped, as nothing would carry them.</summary>
    public static void StartSdk()
    {
        if (!IsInitialized)
        {
            Debug.LogWarning("[AppsFlyer] StartSdk before InitSdk; the SDK stays stopped.");
            return;
        }

        if (s_events is null)
        {
            s_events = AnalyticsFolder.Open(SdkName, Reset);
            Debug.Log($"[AppsFlyer] started; events are recorded in {s_events.Path}");
        }
    }

    public static void SendEvent(string eventName, Dictionary<string, string>? eventValues)
    {
        if (s_events is not { } events)
        {
            Debug.LogWarning($"[AppsFlyer] event {eventName} sent before the SDK started; dropped.");
            return;
        }

        events.Append(eventName, eventValues);
    }

    private static void Reset()
    {
        s_events = null;
        s_devKey = null;
        AppId = null;
        IsInitialized = false;
    }
}
