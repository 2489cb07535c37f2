using Core.Ads;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Sdks.Ads;

namespace Pilvex.Game.Tests.ads;

/// <summary>What the interstitial and rewarded units raise and report for each way an advertisement can end.</summary>
public sealed class FullScreenUnitsTest : IDisposable
{
    /// <summary>
    /// Not readonly, because the display failure test swaps in a scene with other network settings;
    /// Dispose then releases whichever scene is current.
    /// </summary>
    private AdsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void An_interstitial_raises_closed_when_it_appears_and_shown_when_the_player_closes_it()
    {
        _scene.StartLoaded();
        var unit = _scene.Unit(AdType.Interstitial);
        var journal = Watch(unit);

        unit.ShowAd("level_completed_window");
        _scene.Advance(0.1f);
        Assert.Equal(["closed"], journal);
        Assert.Equal(["AppsFlyer interstitial_started level_completed_window", "Amplitude interstitial_started level_completed_window"], _scene.Events);
        Assert.Null(_scene.Showing("right after the show").CloseButton);

        _scene.CloseWhenClosable();
        Assert.Equal(["closed", "shown"], journal);
        // Entries 0 and 1 are the two start events, so the first completion entry sits at index 2.
        Assert.Equal("AppsFlyer interstitial_complete level_completed_window", _scene.Events[2]);
        Assert.True(AdMediation.Units.Single(u => u.Format == AdFormat.Interstitial).IsLoading, "a closed interstitial should start the next load at once");
    }

    [Theory]
    [InlineData(AdType.Interstitial)]
    [InlineData(AdType.Rewarded)]
    public void A_unit_asked_to_show_before_its_ad_has_loaded_shows_nothing_and_reports_no_start(AdType type)
    {
        _scene.Start();
        // The cast gives access to Placement, which the base unit type returned by Unit is not
        // used for here.
        var unit = (FullScreenAdComponent)_scene.Unit(type);
        Assert.False(unit.IsReady(), "the first ad should still be loading");

        unit.ShowAd("level_completed_window");
        _scene.Advance(0.1f);

        Assert.Null(AdMediation.FullScreenAd);
        Assert.Empty(_scene.Events);
        // A refused show must leave no placement behind, or a later completion could be reported
        // under it.
        Assert.Null(unit.Placement);
    }

    [Fact]
    public void An_empty_placement_shows_without_a_start_event_and_completes_under_the_placement_before_it()
    {
        _scene.StartLoaded();
        var unit = _scene.Unit(AdType.Interstitial);

        // With no earlier placement to fall back on, this show sends neither a start nor a
        // completion.
        ShowAndClose(unit, string.Empty);
        Assert.Empty(_scene.Events);

        ShowAndClose(unit, "level_completed_window");
        // Clearing drops the named show's own entries, so what remains comes from the null
        // placement alone.
        _scene.Events.Clear();
        ShowAndClose(unit, null);
        Assert.Equal(["AppsFlyer interstitial_complete level_completed_window", "Amplitude interstitial_complete level_completed_window"], _scene.Events);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_grants_once_and_closed_early_grants_nothing_and_reloads()
    {
        _scene.StartLoaded();
        var unit = _scene.Unit(AdType.Rewarded);
        var journal = Watch(unit);

        unit.ShowAd("special_item");
        _scene.Advance(2f);
        Assert.Equal(["closed"], journal);
        // Two seconds in, the ad can be skipped but has not earned its reward, so the journal must
        // not gain "shown".
        _scene.Tap(_scene.Showing("two seconds in").SkipButton!.Value);
        Assert.Null(AdMediation.FullScreenAd);
        Assert.Equal(["closed"], journal);
        Assert.DoesNotContain(_scene.Events, e => e.Contains("rewarded_complete", StringComparison.Ordinal));
        Assert.True(AdMediation.Units.Single(u => u.Format == AdFormat.Rewarded).IsLoading, "a rewarded ad closed early should start the next load");

        _scene.StepUntil(unit.IsReady, 5f, "the next rewarded ad loaded");
        unit.ShowAd("shop_view_skins");
        _scene.Advance(3f);
        Assert.Null(_scene.Showing("mid countdown").CloseButton);
        _scene.CloseWhenClosable();
        // The first "closed" belongs to the skipped ad, the other two entries to the one watched
        // through. The reload between them adds no "loaded" entry.
        Assert.Equal(["closed", "closed", "shown"], journal);
        Assert.Equal(["AppsFlyer rewarded_complete shop_view_skins", "Amplitude rewarded_complete shop_view_skins"], _scene.Events.TakeLast(2));
        Assert.Single(_scene.Log, line => line.EndsWith("watched to the end: reward 1 coin.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AdType.Interstitial, "interstitial_complete")]
    [InlineData(AdType.Rewarded, "rewarded_complete")]
    public void A_display_failure_raises_failed_reports_no_completion_and_reloads_at_once(AdType type, string completion)
    {
        // The replaced scene is disposed first, so that its host is gone before the new one
        // starts. A display fail rate of 1 makes every show fail although loading still works.
        _scene.Dispose();
        _scene = new AdsScene(AdNetworkSettings.Default with { DisplayFailRate = 1f, LatencySeconds = 0.5f });
        _scene.StartLoaded();
        var unit = _scene.Unit(type);
        var journal = Watch(unit);

        unit.ShowAd("level_completed_window");
        // The failure arrives through the network rather than from ShowAd itself, so frames are
        // stepped until the journal has an entry.
        _scene.StepUntil(() => journal.Count > 0, 2f, "the failure reached the unit");

        Assert.Equal(["failed"], journal);
        Assert.Null(AdMediation.FullScreenAd);
        Assert.DoesNotContain(_scene.Events, e => e.Contains(completion, StringComparison.Ordinal));
        // The network's format and the game's ad type are different enums, so they are matched by
        // name.
        Assert.True(AdMediation.Units.Single(u => u.Format.ToString() == type.ToString()).IsLoading, "a display failure should reload without back-off");
    }

    [Fact]
    public void A_full_screen_ad_takes_every_touch_and_holds_the_sound_until_it_closes()
    {
        _scene.StartLoaded();
        var canvas = Canvas.Create("Game", new System.Numerics.Vector2(540, 960));
        // The button stretches over the whole canvas, so a touch the ad let through would count as
        // a click wherever it landed.
        var behind = RectTransform.Create("Behind", canvas.Transform).Stretch();
        behind.SceneObject.AddComponent<Image>();
        var clicks = 0;
        behind.SceneObject.AddComponent<Button>().ClickEvent.AddListener(() => clicks++);
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        // Twenty seconds of silent mono samples, looped, keep the playback position moving without
        // running out during the test.
        music.Clip = AudioClip.Create("tone", new float[44_100 * 20], 1, 44_100);
        music.Loop = true;
        music.Play();

        _scene.Unit(AdType.Interstitial).ShowAd(null);
        _scene.Advance(0.5f);
        var heldAt = music.Time;
        // Only the position and size of the call-to-action rectangle are replaced, which makes
        // this a tap at the point (2, 300) near the left edge.
        _scene.Tap(_scene.Showing("under test").CallToAction with { X = 2f, Y = 300f, Width = 0f, Height = 0f });
        _scene.Advance(1f);
        Assert.True(AudioOutput.Paused, "the game's sound should be held while the ad shows");
        // The position must be exactly unchanged after more than a second of frames, so the sound
        // is held, not just muted.
        Assert.Equal(heldAt, music.Time);
        Assert.Equal(0, clicks);

        _scene.CloseWhenClosable();
        Assert.False(AudioOutput.Paused, "closing the ad should let the sound go on");
        _scene.Advance(0.5f);
        Assert.True(music.Time > heldAt, "the music should play on after the ad");
        // The same button now takes a tap at the canvas centre, which shows that the zero clicks
        // above were due to the ad.
        _scene.Tap(new Pilvex.Engine.Rendering.Rect(270, 480, 0, 0));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(AdType.Interstitial)]
    [InlineData(AdType.Rewarded)]
    public void The_log_says_once_when_the_close_button_comes_up_and_not_before(AdType type)
    {
        _scene.StartLoaded();
        _scene.Unit(type).ShowAd("level_completed_window");
        var offered = $"[AdNetwork] {type.ToString().ToLowerInvariant()} '";
        int Offers() => _scene.Log.Count(line => line.StartsWith(offered, StringComparison.Ordinal) && line.EndsWith("' offers its close button.", StringComparison.Ordinal));

        // Waiting for either sign catches a log line that comes too early: the wait would end
        // there and the button check below would fail.
        _scene.StepUntil(() => AdMediation.FullScreenAd?.CloseButton is not null || Offers() > 0, 10f, "the close button or its log line");
        Assert.NotNull(_scene.Showing("when the close button is offered").CloseButton);
        Assert.Equal(1, Offers());

        // Another second with the button up must not repeat the line.
        _scene.Advance(1f);
        Assert.Equal(1, Offers());
    }

    /// <summary>
    /// Waiting for readiness first lets calls follow one another, since each close starts a new
    /// load that takes time.
    /// </summary>
    private void ShowAndClose(AppLovinAdComponent unit, string? placement)
    {
        _scene.StepUntil(unit.IsReady, 5f, "an interstitial loaded");
        unit.ShowAd(placement);
        _scene.CloseWhenClosable();
    }

    /// <summary>
    /// Only events raised after this call are recorded, so tests attach it once the first load is
    /// over to keep that out of the journal.
    /// </summary>
    private static List<string> Watch(AppLovinAdComponent unit)
    {
        var journal = new List<string>();
        unit.AdShownEvent += () => journal.Add("shown");
        unit.AdClosedEvent += () => journal.Add("closed");
        unit.AdFailedEvent += () => journal.Add("failed");
        unit.AdLoadedEvent += () => journal.Add("loaded");
        return journal;
    }
}
