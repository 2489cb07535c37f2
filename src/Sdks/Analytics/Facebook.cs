using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Analytics;

/// <summary>
/// Stand-in for the social network SDK's app events. Initialisation completes at the start of the next frame,
/// as the real SDK's does later; it then calls the completion action. Everything it is told, initialisation and
/// app activation included ("fb_init", "fb_activate_app"), is kept as a line of <c>analytics/facebook.jsonl</c>.
/// </summary>
public static class Facebook
{
    public const string SdkName = "facebook";
    public const string InitEvent = "fb_init";
    public const string ActivateAppEvent = "fb_activate_app";
    public const string PurchaseEvent = "fb_mobile_purchase";
    public const string ValueToSumParameter = "_valueToSum";
    public const string CurrencyParameter = "fb_currency";

    private static JsonLinesFile? s_events;
    private static bool s_initializing;

    public static bool IsInitialized { get; private set; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs on the main thread once it is ready.</summary>
    public static void Init(Action? onInitComplete = null)
    {
        if (IsInitialized || s_initializing)
        {
            return;
        }

        s_initializing = true;
        var events = s_events ??= AnalyticsFolder.Open(SdkName, Reset);
        var context = SynchronizationContext.Current;
        if (context is null)
        {
            Complete(events, onInitComplete);
            return;
        }

        context.Post(_ => Complete(events, onInitComplete), null);
    }

    public static void ActivateApp()
    {
        if (Recording() is { } events)
        {
            events.Append<object>(ActivateAppEvent, null);
        }
    }

    public static void LogAppEvent(string logEvent, float? valueToSum = null, Dictionary<string, object>? parameters = null)
    {
        if (Recording() is not { } events)
        {
            return;
        }

        if (valueToSum is { } value)
        {
            events.Append(logEvent, parameters, ValueToSumParameter, value);
        }
        else
        {
            events.Append(logEvent, parameters);
        }
    }

    public static void LogPurchase(decimal logPurchase, string currency, Dictionary<string, object>? parameters = null)
    {
        if (Recording() is not { } events)
        {
            return;
        }

        var recorded = parameters is null ? [] : new Dictionary<string, object>(parameters);
        recorded[ValueToSumParameter] = logPurchase;
        recorded[CurrencyParameter] = currency;
        events.Append(PurchaseEvent, recorded);
    }

    /// <summary>The events file while the SDK is initialised; calls before that are refused with a warning.</summary>
    private static JsonLinesFile? Recording()
    {
        if (IsInitialized && s_events is { } events)
        {
            return events;
        }

        Debug.LogWarning("[Facebook] called before the SDK was initialised; ignored.");
        return null;
    }

    private static void Complete(JsonLinesFile events, Action? onInitComplete)
    {
        // The host may have stopped, and taken this file with it, before the frame that completes the start.
        if (s_events != events)
        {
            return;
        }

        s_initializing = false;
        IsInitialized = true;
        events.Append<object>(InitEvent, null);
        Debug.Log($"[Facebook] initialised; app events are recorded in {events.Path}");
        onInitComplete?.Invoke();
    }

    private static void Reset()
    {
        s_events = null;
        s_initializing = false;
        IsInitialized = false;
    }
}
