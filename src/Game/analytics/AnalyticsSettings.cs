using System.Text.RegularExpressions;
using Pilvex.Engine.Platform;

namespace Core.Analytics;

/// <summary>
/// The analytics services' keys, read from the build settings. Each is null when it is missing or malformed
/// (the settings say which, by name); the sinks then run without it.
/// </summary>
public static partial class AnalyticsSettings
{
    public const string AmplitudeApiKeySetting = "analytics.amplitudeApiKey";
    public const string AppsFlyerDevKeySetting = "analytics.appsFlyerDevKey";
    public const string AppsFlyerStoreIdSetting = "analytics.appsFlyerStoreId";

    /// <summary>The product analytics API key: 32 lowercase hexadecimal characters.</summary>
    public static string? AmplitudeApiKey => Read(AmplitudeApiKeySetting, AmplitudeApiKeyFormat());

    /// <summary>The attribution developer key: 22 letters and digits.</summary>
    public static string? AppsFlyerDevKey => Read(AppsFlyerDevKeySetting, AppsFlyerDevKeyFormat());

    /// <summary>The store's application identifier: 10 decimal digits.</summary>
    public static string? AppsFlyerStoreId => Read(AppsFlyerStoreIdSetting, AppsFlyerStoreIdFormat());

    private static string? Read(string setting, Regex format) => BuildSettings.TryGet(setting, format, out var value) ? value : null;

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex AmplitudeApiKeyFormat();

    [GeneratedRegex("^[A-Za-z0-9]{22}$")]
    private static partial Regex AppsFlyerDevKeyFormat();

    [GeneratedRegex("^[0-9]{10}$")]
    private static partial Regex AppsFlyerStoreIdFormat();
}
