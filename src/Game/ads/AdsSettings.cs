using System.Text.RegularExpressions;
using Pilvex.Engine.Platform;

namespace Core.Ads;

/// <summary>
/// The mediation account's SDK key and the ad unit identifiers per platform, read from the build settings.
/// A missing or malformed one is reported by name and read as empty: the SDK then refuses to start, or the
/// unit gets no advertisements, and the game plays on without them.
/// </summary>
public static partial class AdsSettings
{
    public const string SdkKeySetting = "ads.sdkKey";

    public static string SdkKey => Read(SdkKeySetting, SdkKeyFormat());

    /// <summary>The unit identifier of <paramref name="type"/> on Android (<c>android</c>) or iOS (<c>ios</c>).</summary>
    public static string UnitId(AdType type, string platform) => Read(UnitSetting(type, platform), UnitIdFormat());

    public static string UnitSetting(AdType type, string platform) => $"ads.{type.ToString().ToLowerInvariant()}.{platform}";

    private static string Read(string setting, Regex format) => BuildSettings.TryGet(setting, format, out var value) ? value : string.Empty;

    [GeneratedRegex("^[A-Za-z0-9_-]{40,120}$")]
    private static partial Regex SdkKeyFormat();

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex UnitIdFormat();
}
