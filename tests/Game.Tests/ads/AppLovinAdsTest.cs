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
        // Starting at -1, which no count can equal, tells an event that never came from one raised
        // with no units.
        var unitsAtEvent = -1;
        ads.InitializedEvent += () =>
        {
            raised++;
            unitsAtEvent = AdMediation.Units.Count;
        };

        ads.Initialize();
        // No frame has been stepped yet, so registration and consent must happen inside the
        // Initialize call itself, while loading still has to wait for the network.
        Assert.Same(ads, ManagersHolder.GetManager<AppLovinAds>());
        Assert.True(AdMediation.HasUserConsent, "the service must tell the SDK the player consented");
        Assert.False(ads.IsAdReady(AdType.Interstitial), "before start-up no unit is ready");

        // Three seconds leave room for start-up and for the half-second latency set by AdsScene.
        _scene.Advance(3f);
        Assert.Equal(1, raised);
        // The count was taken inside the handler, so all three units must already exist when the
        // event is raised, not merely soon afterwards.
        Assert.Equal(3, unitsAtEvent);
        Assert.Equal([AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded], AdMediation.Units.Select(u => u.Format));
        Assert.True(ads.IsAdReady(AdType.Interstitial) && ads.IsAdReady(AdType.Rewarded) && ads.IsAdReady(AdType.Banner), "every unit should have loaded");
        Assert.DoesNotContain(_scene.Test.Host.Log, e => e.Message.Contains(ads.sdkKey, StringComparison.Ordinal));
    }

    /// <summary>A second start (a second answer to the privacy policy) must not start the units a second time.</summary>
    [Fact]
    public void Initialize_called_twice_starts_the_units_and_raises_the_ready_event_once()
    {
        var raised = 0;
        _scene.Ads.InitializedEvent += () => raised++;

        _scene.Ads.Initialize();
        _scene.Ads.Initialize();
        _scene.StepUntil(() => _scene.Unit(AdType.Interstitial).IsReady(), 5f, "the interstitial loaded");
        // An interstitial raises AdClosedEvent when it appears. A unit hooked up twice would
        // answer one show twice and bring this count to 2.
        var appeared = 0;
        _scene.Unit(AdType.Interstitial).AdClosedEvent += () => appeared++;
        _scene.Unit(AdType.Interstitial).ShowAd(null);
        _scene.Advance(0.1f);

        Assert.Equal(1, raised);
        Assert.Equal(1, appeared);
    }

    [Fact]
    public void Two_units_of_one_kind_are_both_initialised_and_the_earlier_is_found_while_a_missing_kind_is_never_ready()
    {
        // This service stands beside the one in AdsScene, which is never started here, so only
        // these two units are initialised.
        var holder = new SceneObject("TwoInterstitials");
        var first = Interstitial(holder, "aaaaaaaaaaaaaaaa");
        var second = Interstitial(holder, "bbbbbbbbbbbbbbbb");
        var ads = holder.AddComponent<AppLovinAds>();
        ads.sdkKey = _scene.Ads.sdkKey;
        // List order matters: the look-up by kind must return the first match, yet both entries
        // must still be started.
        ads.adComponents = [first, second];

        ads.Initialize();
        _scene.Advance(3f);

        Assert.Same(first, ads.GetComponent(AdType.Interstitial));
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
        // The platform changes after both keys are stored, so GetKey must choose between them when
        // it is called.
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
        Assert.True(rect.Width > 0 && rect.Bottom <= _scene.Test.Host.ScreenSize.Y + 0.5f, $"the debug button should sit on the screen, at {rect}");

        _scene.Test.Host.Pointer.Press(rect.Center);
        // One frame delivers the press before the measured hold begins.
        _scene.Test.Host.Step(0.1f);
        _scene.Test.Host.Advance(held, 0.1f);
        _scene.Test.Host.Pointer.Release();
        // The release gets a 1 ms frame so that it barely lengthens the hold: 4.9 seconds grows to
        // 4.901 and stays below the limit of five.
        _scene.Test.Host.Step(0.001f);
        _scene.Advance(2f);

        Assert.Equal(opens, AdMediation.Debugger is not null);
        Assert.Equal(opens ? 1 : 0, _scene.Log.Count(m => m == AppLovinDebugButton.ShowDebuggerMessage));
    }

    /// <summary>The network reports every unit of a format to each unit: a reward or a failed load counts for its own unit only.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Two_rewarded_units_each_answer_only_for_their_own_identifier(float fillRate)
    {
        // The fill rate is changed before Initialize so that the first loads already obey it: 1
        // fills every request, 0 fills none.
        AdMediation.Configure(_scene.Test.Network with { FillRate = fillRate });
        var holder = new SceneObject("TwoRewarded");
        var first = Rewarded(holder, "aaaaaaaaaaaaaaaa");
        var second = Rewarded(holder, "bbbbbbbbbbbbbbbb");
        var ads = holder.AddComponent<AppLovinAds>();
        ads.sdkKey = _scene.Ads.sdkKey;
        ads.adComponents = [first, second];
        var granted = new List<string>();
        first.AdShownEvent += () => granted.Add("first");
        second.AdShownEvent += () => granted.Add("second");
        var failedLoads = new List<string>();
        // This event is shared by the whole format, so the list mixes failures of both units and
        // is counted by identifier below.
        AdMediation.Rewarded.LoadFailedEvent += (id, _) => failedLoads.Add(id);

        ads.Initialize();
        _scene.Advance(3f);
        if (fillRate == 0f)
        {
            // Each unit's retry count must match its own failures. With two failures per unit, a
            // unit that also counted its neighbour's would report 4 instead of 2.
            Assert.Equal(failedLoads.Count(id => id == first.GetKey()), first.RetryAttempt);
            Assert.Equal(failedLoads.Count(id => id == second.GetKey()), second.RetryAttempt);
            Assert.True(first.RetryAttempt > 0, "the empty network should have failed a load");
            return;
        }

        // Both units hear the network's reward, but only the one that was shown may raise
        // AdShownEvent, which stands for the grant.
        first.ShowAd("special_item");
        _scene.CloseWhenClosable();
        Assert.Equal(["first"], granted);
    }

    /// <summary>
    /// The same identifier goes into both platform keys, so GetKey returns it whether the test runs
    /// as Android or iOS.
    /// </summary>
    private static AppLovinRewardedAds Rewarded(SceneObject holder, string id)
    {
        var unit = new SceneObject(id, holder.Transform).AddComponent<AppLovinRewardedAds>();
        unit.type = AdType.Rewarded;
        unit.androidKey = id;
        unit.iosKey = id;
        return unit;
    }

    private static AppLovinInterstitialAds Interstitial(SceneObject holder, string id)
    {
        var unit = new SceneObject(id, holder.Transform).AddComponent<AppLovinInterstitialAds>();
        unit.type = AdType.Interstitial;
        unit.androidKey = id;
        unit.iosKey = id;
        return unit;
    }
}
