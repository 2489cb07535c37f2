using Pilvex.Engine.Hosting;
using Pilvex.Engine.Rendering;

namespace Pilvex.Sdks.Ads;

/// <summary>
/// Stand-in for an ad mediation SDK: consent, SDK key, start-up; banner, interstitial and rewarded units
/// addressed by ad unit identifier; a mediation debugger. The network behind it is local and visible (our
/// own house advertisements drawn over the game) and behaves as <see cref="Settings"/> say. Every callback
/// arrives on the main thread, in a later frame than the call that caused it. Main thread only.
/// </summary>
public static class AdMediation
{
    private static AdNetworkSettings s_settings = AdNetworkSettings.Default;
    private static readonly List<(string Title, Func<IEnumerable<string>> Lines)> s_debuggerSections = [];
    private static AdNetwork? s_network;
    private static Action<SdkConfiguration>? s_initialized;
    private static bool s_hasUserConsent;
    private static string? s_sdkKey;
    private static object? s_host;

    /// <summary>The end of start-up. Subscribe before <see cref="InitializeSdk"/>.</summary>
    public static event Action<SdkConfiguration>? SdkInitializedEvent
    {
        add
        {
            Sync();
            s_initialized += value;
        }

        remove
        {
            Sync();
            s_initialized -= value;
        }
    }

    public static AdNetworkSettings Settings => s_settings;

    public static bool HasUserConsent
    {
        get
        {
            Sync();
            return s_hasUserConsent;
        }
    }

    public static bool IsInitialized => Current?.IsInitialized ?? false;

    public static BannerAdEvents Banner => Network.Banner;

    public static FullScreenAdEvents Interstitial => Network.Interstitial;

    public static RewardedAdEvents Rewarded => Network.Rewarded;

    /// <summary>The units the app has addressed so far, in the order it first did.</summary>
    public static IReadOnlyList<AdUnitState> Units => Network.Units;

    /// <summary>The full-screen advertisement on screen, or null.</summary>
    public static FullScreenAdStatus? FullScreenAd => Current?.Showing?.Status();

    /// <summary>The open mediation debugger, or null.</summary>
    public static MediationDebuggerStatus? Debugger => Current?.Debugger?.Status();

    /// <summary>The banner strip's screen rectangle while it is shown, or null.</summary>
    public static Rect? BannerRect => Current?.BannerView?.ShownRect();

    internal static string? SdkKey
    {
        get
        {
            Sync();
            return s_sdkKey;
        }
    }

    internal static IReadOnlyList<(string Title, Func<IEnumerable<string>> Lines)> DebuggerSections => s_debuggerSections;

    private static AdNetwork Network
    {
        get
        {
            Sync();
            return s_network ??= new AdNetwork(s_settings);
        }
    }

    /// <summary>The network of the running host, without making one.</summary>
    private static AdNetwork? Current
    {
        get
        {
            Sync();
            return s_network;
        }
    }

    /// <summary>Chooses how the network behaves, from its next answer on; it lasts through <see cref="Reset"/>.</summary>
    public static void Configure(AdNetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        s_settings = settings;
        if (s_network is not null)
        {
            s_network.Settings = settings;
        }
    }

    /// <summary>Forgets everything but the settings: subscribers, units, start-up. A new engine host starts from here by itself.</summary>
    public static void Reset()
    {
        s_network = null;
        s_initialized = null;
        s_hasUserConsent = false;
        s_sdkKey = null;
        s_debuggerSections.Clear();
        s_host = HostIdentity.Current;
    }

    public static void SetHasUserConsent(bool hasUserConsent)
    {
        Sync();
        s_hasUserConsent = hasUserConsent;
    }

    /// <summary>The mediation account's key. It is a secret of the account: the SDK never writes it out.</summary>
    public static void SetSdkKey(string sdkKey)
    {
        Sync();
        s_sdkKey = sdkKey;
    }

    /// <summary>Starts the SDK; <see cref="SdkInitializedEvent"/> follows once the network has answered.</summary>
    public static void InitializeSdk()
    {
        var network = Network;
        if (string.IsNullOrWhiteSpace(SdkKey))
        {
            AdNetwork.Log("no SDK key was given: the network refuses to start.");
            return;
        }

        network.EnsureRunning();
        network.Start(() => Callbacks.Each(s_initialized, h => h(new SdkConfiguration(s_hasUserConsent, network.Settings))));
    }

    public static void CreateBanner(string adUnitIdentifier, BannerPosition position) => Network.CreateBanner(adUnitIdentifier, position);

    public static void SetBannerBackgroundColor(string adUnitIdentifier, Color color) => Network.SetBannerBackground(adUnitIdentifier, color);

    public static void ShowBanner(string adUnitIdentifier) => Network.ShowBanner(adUnitIdentifier, visible: true);

    public static void HideBanner(string adUnitIdentifier) => Network.ShowBanner(adUnitIdentifier, visible: false);

    public static void LoadInterstitial(string adUnitIdentifier) => Network.Load(AdFormat.Interstitial, adUnitIdentifier);

    public static bool IsInterstitialReady(string adUnitIdentifier) => Network.IsReady(AdFormat.Interstitial, adUnitIdentifier);

    public static void ShowInterstitial(string adUnitIdentifier, string? placement = null) => Network.Show(AdFormat.Interstitial, adUnitIdentifier, placement);

    public static void LoadRewardedAd(string adUnitIdentifier) => Network.Load(AdFormat.Rewarded, adUnitIdentifier);

    public static bool IsRewardedAdReady(string adUnitIdentifier) => Network.IsReady(AdFormat.Rewarded, adUnitIdentifier);

    public static void ShowRewardedAd(string adUnitIdentifier, string? placement = null) => Network.Show(AdFormat.Rewarded, adUnitIdentifier, placement);

    /// <summary>Opens the overlay that lists every unit and offers test advertisements.</summary>
    public static void ShowMediationDebugger() => Network.OpenDebugger();

    public static void HideMediationDebugger() => Current?.CloseDebugger();

    /// <summary>Adds the app's own lines under <paramref name="title"/> to the debugger, read each time it draws.</summary>
    public static void AddDebuggerSection(string title, Func<IEnumerable<string>> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        Sync();
        s_debuggerSections.RemoveAll(s => s.Title == title);
        s_debuggerSections.Add((title, lines));
    }

    /// <summary>What the SDK holds belongs to the host it was made under; a new host starts from nothing.</summary>
    private static void Sync()
    {
        if (!ReferenceEquals(s_host, HostIdentity.Current))
        {
            Reset();
        }
    }
}
