using System.Numerics;
using Core.Ads;
using Core.Analytics;
using Core.Managers;
using Pilvex.Content.Scenes;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Game.Tests.analytics;
using Pilvex.Sdks.Ads;

namespace Pilvex.Game.Tests.ads;

/// <summary>
/// The game's ad rig (service, three units, debug button, pacing) over the stand-in network, with an
/// analytics manager whose sinks record the ad events. Frames are stepped at 50 Hz to keep long waits quick.
/// </summary>
internal sealed class AdsScene : IDisposable
{
    public const float Frame = 0.02f;

    public AdsScene(AdNetworkSettings? network = null)
    {
        Test = new GameTestHost(network: network ?? AdNetworkSettings.Default with { LatencySeconds = 0.5f });
        var analytics = new AnalyticsManager();
        analytics.AddContainer(RecordingContainer.Placements(AnalyticsType.AppsFlyer, Events));
        analytics.AddContainer(RecordingContainer.Placements(AnalyticsType.Amplitude, Events));
        ManagersHolder.AddManager(analytics);
        (Ads, Pacing) = AdsRig.Build();
    }

    public GameTestHost Test { get; }

    public AppLovinAds Ads { get; }

    public InterstitialAdsManager Pacing { get; }

    /// <summary>Ad events as "service event placement", in the order they were sent.</summary>
    public List<string> Events { get; } = [];

    public AppLovinAdComponent Unit(AdType type) => Ads.GetComponent(type) ?? throw new InvalidOperationException($"no {type} unit");

    public double Time => Test.Host.Time;

    public IEnumerable<string> Log => Test.Messages(LogLevel.Info);

    /// <summary>Starts the service and waits until its units are initialised.</summary>
    public void Start()
    {
        var initialized = false;
        Ads.InitializedEvent += () => initialized = true;
        Ads.Initialize();
        StepUntil(() => initialized, 5f, "the SDK started");
    }

    /// <summary>Starts the service and waits until the interstitial and the rewarded unit have an advertisement.</summary>
    public void StartLoaded()
    {
        Start();
        StepUntil(() => Unit(AdType.Interstitial).IsReady() && Unit(AdType.Rewarded).IsReady(), 5f, "both full-screen units loaded");
    }

    public void Advance(float seconds) => Test.Host.Advance(seconds, Frame);

    public void StepUntil(Func<bool> condition, float maxSeconds, string what) =>
        Assert.True(Test.Host.RunUntil(condition, maxSeconds, Frame), $"{what} did not happen within {maxSeconds} s");

    /// <summary>A tap on the middle of <paramref name="rect"/>, through the pointer.</summary>
    public void Tap(Rect rect) => Test.Host.Tap(rect.Center, Frame);

    public void Tap(Vector2 point) => Tap(new Rect(point.X, point.Y, 0f, 0f));

    public FullScreenAdStatus Showing(string what) => AdMediation.FullScreenAd ?? throw new InvalidOperationException($"no full-screen ad shows: {what}");

    /// <summary>Closes the full-screen advertisement with its close button once that appears.</summary>
    public void CloseWhenClosable()
    {
        StepUntil(() => AdMediation.FullScreenAd?.CloseButton is not null, 10f, "the close button appeared");
        Tap(AdMediation.FullScreenAd!.CloseButton!.Value);
        Assert.Null(AdMediation.FullScreenAd);
    }

    public void Dispose() => Test.Dispose();
}
