/*
 * Puts an interstitial and the open panel on screen together, in both orders, and checks which of
 * them gets the taps. The constructor must set consent and the key, start the mediation and wait
 * for the ad to load before a test can show it. The ad's click event and the Cooked counter then
 * tell where a tap ended up.
 */
using System.Numerics;
using Pilvex.Engine.Input;
using Pilvex.Sdks.Ads;
using Panel = Pilvex.Sdks.DebugPanel.DebugPanel;

namespace Pilvex.Sdks.Tests.DebugPanel;

/// <summary>The testers' panel is a developer tool: while open it stays above the ad network's full-screen overlays.</summary>
public sealed class DebugPanelOverAdsTest : IDisposable
{
    private const string UnitId = "panel-test-interstitial";

    private readonly SdkTestHost _test = new();
    private readonly SampleOptions _options = new();
    private readonly Panel _panel;

    public DebugPanelOverAdsTest()
    {
        _panel = Panel.Install(_options);
        AdMediation.SetHasUserConsent(true);
        AdMediation.SetSdkKey("a-key-long-enough-for-the-network");
        AdMediation.InitializeSdk();
        _test.Host.Advance(1f);
        AdMediation.LoadInterstitial(UnitId);
        // Loading takes simulated time, so frames run until the ad is ready or five seconds have
        // passed.
        Assert.True(_test.Host.RunUntil(() => AdMediation.IsInterstitialReady(UnitId), 5f), "the interstitial did not load");
    }

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interstitial_shown_while_the_panel_is_open_never_takes_the_panels_taps(bool panelFirst)
    {
        var adClicks = 0;
        AdMediation.Interstitial.ClickedEvent += (_, _) => adClicks++;
        if (panelFirst)
        {
            PressKey(Key.F1);
            AdMediation.ShowInterstitial(UnitId);
        }
        else
        {
            AdMediation.ShowInterstitial(UnitId);
            PressKey(Key.F1);
        }

        _test.Host.Advance(4f);
        var ad = AdMediation.FullScreenAd ?? throw new Xunit.Sdk.XunitException("the interstitial is not on screen");

        // Aims at the ad's own button. With the panel on top the click count must stay 0,
        // whichever of the two opened first.
        Tap(ad.CallToAction.Center);
        Tap(_panel.Control("Cook it")!.ScreenRect.Center);

        Assert.Equal(0, adClicks);
        Assert.Equal(1, _options.Cooked);
        Assert.NotNull(AdMediation.FullScreenAd);

        // F1 closes the panel, and the same pointer can now reach the ad's close button. This
        // shows that the ad was still working underneath.
        PressKey(Key.F1);
        Tap(AdMediation.FullScreenAd!.CloseButton!.Value.Center);
        Assert.Null(AdMediation.FullScreenAd);
    }

    private void PressKey(Key key)
    {
        _test.Host.Keyboard.Press(key);
        _test.Host.Steps(2);
    }

    private void Tap(Vector2 at) => _test.Host.Tap(at);
}
