using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Pilvex.Engine.Platform;
using Pilvex.Sdks.Analytics;

namespace Core.Analytics;

/// <summary>The attribution service's sink: it hands the SDK text values only, so numbers are written out invariantly.</summary>
public sealed class AppsFlyerAnalyticSystem : IAnalyticContainer
{
    public const string ContentId = "af_content_id";
    public const string ContentType = "af_content_type";
    public const string Revenue = "af_revenue";
    public const string Currency = "af_currency";
    public const string PurchaseEvent = "af_purchase";

    /// <summary>What the SDK receives as its app identifier.</summary>
    public const string AppIdArgument = "AppsFlyerTrackerCallbacks";

    private readonly string? _appsFlyerDevKey;

    [SuppressMessage("Style", "IDE0052", Justification = "Held for the day the SDK is given the store id; no call takes it today.")]
    private readonly string? _appStoreId;
    private AnalyticsType _containerType;
    private bool _initialized;

    /// <param name="appsFlyerDevKey">The developer key, or none when the build settings lack it.</param>
    /// <param name="appStoreId">The store's application identifier, or none.</param>
    public AppsFlyerAnalyticSystem(string? appsFlyerDevKey, string? appStoreId)
    {
        Debug.Log("new AppsFlyer");
        _appsFlyerDevKey = appsFlyerDevKey;
        _appStoreId = appStoreId;
    }

    public void Initialize()
    {
        _containerType = AnalyticsType.AppsFlyer;
        AppsFlyer.InitSdk(_appsFlyerDevKey, AppIdArgument);
        AppsFlyer.StartSdk();
        _initialized = true;
    }

    public AnalyticsType GetContainerType() => _containerType;

    public bool IsInitialized() => _initialized;

    public void SendCustomEvent(string eventName, Dictionary<string, object> events)
    {
        if (!_initialized)
        {
            Debug.Log("[AppsFlyerAnalyticSystem] not Initialized !!! return! ;");
            return;
        }

        Debug.Log($"[AppsFlyerAnalyticSystem] CustomEvent eventName : {eventName} ;");
        var values = new Dictionary<string, string>(events.Count, StringComparer.Ordinal);
        foreach (var (key, value) in events)
        {
            values[key] = AsText(value);
        }

        AppsFlyer.SendEvent(eventName, values);
    }

    public void SendPurchaseEvent(string transactionId, float price, string name, string currency)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [ContentId] = transactionId,
            [ContentType] = name,
            [Revenue] = price.ToString(CultureInfo.InvariantCulture),
            [Currency] = currency,
        };
        AppsFlyer.SendEvent(PurchaseEvent, values);
    }

    public void EndSessionEvent()
    {
    }

    /// <summary>
    /// A value as the SDK's text: numbers in the invariant form whatever the player's culture, and an absent
    /// value (a banner never shown with a placement) as empty text, so the parameter is still seen.
    /// </summary>
    private static string AsText(object? value) => value switch
    {
        null => string.Empty,
        string text => text,
        int number => number.ToString(CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
