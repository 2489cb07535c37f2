/*
 * Tests the ad service from its initialisation to ready units, then the units' platform keys and
 * the debug button. Most tests use the service built by the ad scene and step time until its
 * network has answered; one builds a second service with its own list of units. Results are read
 * from the service and from the network's static state, such as its units, consent and debugger.
 */
using Core.Ads;
using Core.Managers;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Sdks.Ads;

namespace Pilvex.Game.Tests.ads;

/// <summary>The ad service: registration, start-up, units in list order, look-up by kind, and the debugger's long press.</summary>
public sealed class AppLovinAdsTest : IDisposable
{
    private readonly AdsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Initialize_registers_at_once_gives_consent_and_raises_the_ready_event_once_after_every_unit()
    {
        var ads = _scene.Ads;
        var raised = 0;
        // Starts at -1 so that an event that never came differs from one raised with no units.
        var unitsAtEvent = -1;
        ads.InitializedEvent += () =>
        {
            raised++;
            unitsAtEvent = AdMediation.Units.Count;
        };

        ads.Initialize();
        // Checked before any step, so registration and consent must happen inside the initialise
        // call and not when the network answers.
        Assert.Same(ads, ManagersHolder.GetManager<AppLovinAds>());
        Assert.True(AdMediation.HasUserConsent, "the service must tell the SDK the player consented");
        Assert.False(ads.IsAdReady(AdType.Interstitial), "before start-up no unit is ready");

        // Three seconds leaves ample room for the 0.5 s latency the scene gives its network.
        _scene.Advance(3f);
        Assert.Equal(1, raised);
        Assert.Equal(3, unitsAtEvent);
        // Compared in sequence, so the order in which units were created matters as well as their
        // kinds.
        Assert.Equal([AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded], AdMediation.Units.Select(u => u.Format));
        Assert.True(ads.IsAdReady(AdType.Interstitial) && ads.IsAdReady(AdType.Rewarded) && ads.IsAdReady(AdType.Banner), "every unit should have loaded");
        Assert.DoesNotContain(_scene.Test.Host.Log, e => e.Message.Contains(ads.sdkKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_units_of_one_kind_are_both_initialised_and_the_earlier_is_found_while_a_missing_kind_is_never_ready()
    {
        // The scene's own service is never started here, so readiness can come only from this
        // second one, which borrows its SDK key.
        var holder = new SceneObject("TwoInterstitials");
        var first = Interstitial(holder, "aaaaaaaaaaaaaaaa");
        var second = Interstitial(holder, "bbbbbbbbbbbbbbbb");
        var ads = holder.AddComponent<AppLovinAds>();
        ads.sdkKey = _scene.Ads.sdkKey;
        ads.adComponents = [first, second];

        ads.Initialize();
        _scene.Advance(3f);

        Assert.Same(first, ads.GetComponent(AdType.Interstitial));
        // Look-up by kind returns the first unit alone, so the second is asked directly to show
        // that it was not skipped.
        Assert.True(first.IsReady() && second.IsReady(), "both units of the same kind should have been initialised and loaded");
        Assert.Null(ads.GetComponent(AdType.Rewarded));
        Assert.False(ads.IsAdReady(AdType.Rewarded));
        Assert.False(ads.IsAdReady(AdType.Banner));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "android-key")]
    [InlineData(RuntimePlatform.IPhonePlayer, "ios-key")]
    public void A_unit_uses_the_identifier_of_the_running_platform(RuntimePlatform platform, string expected)
    {
        var unit = new SceneObject("Unit").AddComponent<AppLovinRewardedAds>();
        unit.androidKey = "android-key";
        unit.iosKey = "ios-key";
        // Set after both keys, so the identifier must be chosen when it is asked for.
        Application.Platform = platform;

        Assert.Equal(expected, unit.GetKey());
    }

    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.0f, true)]
    public void Holding_the_debug_button_opens_the_debugger_only_after_five_seconds(float held, bool opens)
    {
        var button = SceneObject.FindObjectOfType<AppLovinDebugButton>()!;
        var rect = button.SceneObject.GetComponent<Pilvex.Engine.UI.RectTransform>()!.ScreenRect;
        // A button off the screen could not receive the press, and the 4.9 s case would then pass
        // for the wrong reason.
        Assert.True(rect.Width > 0 && rect.Bottom <= _scene.Test.Host.ScreenSize.Y + 0.5f, $"the debug button should sit on the screen, at {rect}");

        _scene.Test.Host.Pointer.Press(rect.Center);
        // This step delivers the press and stays outside the held time; were it counted, 4.9 s
        // would reach five.
        _scene.Test.Host.Step(0.1f);
        _scene.Test.Host.Advance(held, 0.1f);
        _scene.Test.Host.Pointer.Release();
        // Kept tiny so that delivering the release adds almost nothing: 4.9 s becomes 4.901 s,
        // still short of five.
        _scene.Test.Host.Step(0.001f);
        _scene.Advance(2f);

        Assert.Equal(opens, AdMediation.Debugger is not null);
        Assert.Equal(opens ? 1 : 0, _scene.Log.Count(m => m == AppLovinDebugButton.ShowDebuggerMessage));
    }

    /// <summary>
    /// Uses one id for both platform keys, so the unit has an identifier whichever platform is
    /// running.
    /// </summary>
    private static AppLovinInterstitialAds Interstitial(SceneObject holder, string id)
    {
        var unit = new SceneObject(id, holder.Transform).AddComponent<AppLovinInterstitialAds>();
        unit.type = AdType.Interstitial;
        unit.androidKey = id;
        unit.iosKey = id;
        return unit;
    }
}
