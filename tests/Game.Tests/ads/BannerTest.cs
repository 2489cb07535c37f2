/*
 * Follows the banner from a show request before loading, through its display by BannerInitializer,
 * to its destruction. The checks read the log, the recorded analytics events and the rectangle
 * held by AdMediation. Tests that need a visible banner must start the service and step until the
 * unit is ready.
 */
using Core.Ads;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Sdks.Ads;

namespace Pilvex.Game.Tests.ads;

/// <summary>The banner unit and its starter: nothing before the banner loads, then once per process at the bottom, on black.</summary>
public sealed class BannerTest : IDisposable
{
    private readonly AdsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_banner_shown_before_it_loads_says_not_ready_and_sends_nothing()
    {
        // The service has not been started, so this request cannot find a loaded banner.
        var banner = _scene.Unit(AdType.Banner);
        banner.ShowAd("main_screen");

        Assert.Contains(AppLovinBannerAds.NotReadyMessage, _scene.Log);
        Assert.Empty(_scene.Events);
        Assert.Null(AdMediation.BannerRect);
    }

    [Fact]
    public void The_starter_waits_for_a_loaded_banner_then_shows_it_once_at_the_bottom_centre()
    {
        var loaded = 0;
        _scene.Unit(AdType.Banner).AdLoadedEvent += () => loaded++;
        _scene.Start();
        // This starter stays in the scene, so three of them exist by the end, yet the banner may
        // be shown only once.
        new SceneObject("EarlyStarter").AddComponent<BannerInitializer>();
        Assert.False(BannerInitializer.Initialized, "a banner that has not loaded must not count as shown");

        _scene.StepUntil(_scene.Unit(AdType.Banner).IsReady, 5f, "the banner loaded");
        Assert.Equal(1, loaded);
        new SceneObject("Starter").AddComponent<BannerInitializer>();
        new SceneObject("LaterStarter").AddComponent<BannerInitializer>();
        _scene.Test.Host.Step();

        Assert.Equal(1, _scene.Log.Count(m => m == AppLovinBannerAds.ReadyMessage));
        // One show yields two entries because both analytics sinks record it.
        Assert.Equal(["AppsFlyer banner_started main_screen", "Amplitude banner_started main_screen"], _scene.Events);
        var rect = AdMediation.BannerRect ?? throw new InvalidOperationException("the banner is not on screen");
        var screen = _scene.Test.Host.ScreenSize;
        // Y grows downwards, so a banner at the bottom ends at the screen's height.
        Assert.Equal(screen.Y, rect.Bottom, 1f);
        Assert.Equal(screen.X / 2f, rect.Center.X, 1f);
        Assert.Equal(BannerLayout.HeightPixels(screen), rect.Height, 1f);
    }

    [Fact]
    public void A_destroyed_banner_reports_completion_under_its_last_placement()
    {
        _scene.Start();
        _scene.StepUntil(_scene.Unit(AdType.Banner).IsReady, 5f, "the banner loaded");
        var banner = _scene.Unit(AdType.Banner);
        banner.ShowAd("main_screen");
        // The empty placement must not replace the earlier one, which the completion event still
        // has to name.
        banner.ShowAd(string.Empty);

        SceneObject.Destroy(banner);
        _scene.Test.Host.Step();

        // Completion reaches both sinks, so the AppsFlyer entry is second from the end.
        Assert.Equal("AppsFlyer banner_completed main_screen", _scene.Events[^2]);
        Assert.Empty(_scene.Test.Messages(LogLevel.Error));
    }
}
