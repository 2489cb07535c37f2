/*
 * Drives the interstitial pacing on the test scene's clock and checks when interstitials appear,
 * which flags are up and which log lines are written. The constructor loads the ads, initialises
 * the manager and records the time of each displayed interstitial in _shows. A test then calls
 * Initialize and Enable in the order it studies, advances the scene, and compares entries of
 * _shows with the moment the delay began: an initialisation, a close, a reward or a failed show.
 * The accepted ranges are a few frames wide because the scene moves in frames.
 */
using Core.Ads;
using Core.Boot;
using Pilvex.Sdks.Ads;

namespace Pilvex.Game.Tests.ads;

/// <summary>Interstitial pacing: 15 s first, 30 s after each interstitial, 45 s after a reward, and a show only while enabled.</summary>
public sealed class InterstitialAdsManagerTest : IDisposable
{
    private readonly AdsScene _scene = new();
    /// <summary>
    /// Scene times of displayed interstitials, whoever asked for them. Where the level complete
    /// window shows one as well, its entry counts too, so the first paced show can be _shows[1].
    /// </summary>
    private readonly List<double> _shows = [];

    public InterstitialAdsManagerTest()
    {
        _scene.StartLoaded();
        _scene.Pacing.InitializeManager();
        AdMediation.Interstitial.DisplayedEvent += (_, _) => _shows.Add(_scene.Time);
    }

    private InterstitialAdsManager Pacing => _scene.Pacing;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Initialize_logs_and_counts_the_first_delay()
    {
        // Lines logged up to here are skipped, so the exact list below covers only what Initialize
        // and one frame add.
        var before = _scene.Log.Count();
        Pacing.Initialize();
        _scene.Test.Host.Step();

        // START is followed by STOP because starting a delay first stops the previous one, even
        // when none was running.
        Assert.Equal(["[Initialize] Initialize", "[StartTimer] START", "[StopTimer] STOP", "[ShowTimer] timeInSeconds = 15"], _scene.Log.Skip(before));
        Assert.True(Pacing.Activated && Pacing.TimerStarted && !Pacing.ReadyToShow && !Pacing.Enabled, Flags());
    }

    [Fact]
    public void Without_the_switch_the_pacing_waits_ready_after_15_s_and_shows_on_enable()
    {
        Pacing.Initialize();
        // The 15 s delay ends 0.1 s before this returns. Enable has not been called, so the pacing
        // keeps the ready flag up instead of showing.
        _scene.Advance(15.1f);

        Assert.True(Pacing.ReadyToShow && !Pacing.TimerStarted, Flags());
        Assert.Empty(_shows);

        // The ready flag is still up, so enabling shows at once with no new delay.
        Pacing.Enable();
        _scene.Advance(0.1f);
        Assert.Single(_shows);
        Assert.Equal(InterstitialAdsManager.Placement, AdMediation.Units.Single(u => u.Format == AdFormat.Interstitial).LastPlacement);
    }

    [Fact]
    public void Enabled_before_initialize_the_interstitial_shows_15_s_after_initialize()
    {
        // Enabling first must neither show an ad nor be undone by Initialize: the delay counts
        // from Initialize alone.
        Pacing.Enable();
        var start = _scene.Time;
        Pacing.Initialize();

        _scene.StepUntil(() => _shows.Count > 0, 20f, "the paced interstitial");
        Assert.InRange(_shows[0] - start, 15.0, 15.0 + (3 * AdsScene.Frame));
        Assert.Contains("[ShowTimer] TryShowAd", _scene.Log);
        Assert.Contains("[TryShowAd] SHOW", _scene.Log);
    }

    [Fact]
    public void Enable_while_counting_returns_without_a_show()
    {
        Pacing.Initialize();
        _scene.Advance(5f);
        var before = _scene.Log.Count();

        // Only 5 of the 15 seconds have passed, so the attempt made by Enable returns early and
        // leaves the running delay as it is.
        Pacing.Enable();
        _scene.Advance(1f);

        Assert.Equal(["[Enable]", "[TryShowAd] RETURN"], _scene.Log.Skip(before));
        Assert.Empty(_shows);
    }

    [Fact]
    public void A_reward_10_s_into_the_first_delay_holds_the_next_interstitial_45_s()
    {
        Pacing.Enable();
        Pacing.Initialize();
        // The rewarded ad opens early by the time it takes to earn its reward, so the reward falls
        // about 10 s into the first delay, with 5 s left to run.
        _scene.Advance(10f - FullScreenAdTimings.RewardedSeconds);
        var rewarded = _scene.Unit(AdType.Rewarded);
        double? rewardAt = null;
        rewarded.AdShownEvent += () => rewardAt = _scene.Time;
        rewarded.ShowAd("special_item");
        _scene.StepUntil(() => rewardAt is not null, 10f, "the reward");
        _scene.CloseWhenClosable();
        Assert.Contains("[OnRewardedAdShown]", _scene.Log);

        // Closing the ad used up part of the pause, so that part is subtracted and the scene stops
        // 44 s after the reward. The first delay would have ended about 5 s after it, so an empty
        // list shows that the reward replaced that delay.
        _scene.Advance(44f - (float)(_scene.Time - rewardAt!.Value));
        Assert.Empty(_shows);
        _scene.StepUntil(() => _shows.Count > 0, 3f, "the interstitial after the reward pause");
        Assert.InRange(_shows[0] - rewardAt!.Value, 45.0, 45.0 + (3 * AdsScene.Frame));
    }

    [Fact]
    public void After_a_paced_interstitial_closes_the_next_comes_30_s_later()
    {
        Pacing.Enable();
        Pacing.Initialize();
        _scene.StepUntil(() => _shows.Count == 1, 20f, "the first interstitial");
        _scene.CloseWhenClosable();
        // Read once the close has been stepped through, so the delay may have begun up to a frame
        // earlier. The lower bound below allows for that frame.
        var closedAt = _scene.Time;

        // The player opens and closes a window on the main screen meanwhile, with the next interstitial loaded.
        _scene.Advance(10f);
        // Switching off and on 10 s into the delay must not restart it: a restart would put the
        // second show about 40 s after the close, outside the range.
        Pacing.Disable();
        Pacing.Enable();

        _scene.StepUntil(() => _shows.Count == 2, 40f, "the second interstitial");
        Assert.InRange(_shows[1] - closedAt, 30.0 - AdsScene.Frame, 30.0 + (3 * AdsScene.Frame));
    }

    [Fact]
    public void A_delay_that_ends_with_nothing_loaded_counts_30_s_again_and_shows_at_its_end()
    {
        // The window's interstitial takes the loaded one, and the network fills nothing for a while.
        AdMediation.Configure(_scene.Test.Network with { FillRate = 0f });
        _scene.Unit(AdType.Interstitial).ShowAd(UI.Windows.LevelCompleteWindow.Placement);
        _scene.CloseWhenClosable();
        Pacing.Enable();
        Pacing.Initialize();
        var start = _scene.Time;

        _scene.Advance(15.1f);
        Assert.Contains("[ShowTimer] Restart Timer", _scene.Log);
        Assert.True(Pacing.TimerStarted && !Pacing.ReadyToShow, Flags());
        // The network fills again during the second delay, so an ad is there at its end. The paced
        // show is due 15 + 30 = 45 s after the start, and is the second entry because the window's
        // ad was the first.
        AdMediation.Configure(_scene.Test.Network);

        _scene.StepUntil(() => _shows.Count == 2, 35f, "the paced interstitial after the second delay");
        Assert.InRange(_shows[1] - start, 45.0 - AdsScene.Frame, 45.0 + (3 * AdsScene.Frame));
    }

    [Fact]
    public void Trying_twice_before_the_close_restarts_the_delay_twice_and_leaves_one_running()
    {
        Pacing.Initialize();
        _scene.Advance(15.1f);
        Pacing.Enable();
        // The second attempt comes before the first ad has closed, so two attempts wait for one
        // close. That close is handled twice and starts the 30 s delay twice, the later start
        // stopping the earlier.
        Pacing.Enable();
        _scene.Advance(0.1f);
        Assert.Single(_shows);

        _scene.CloseWhenClosable();
        Assert.Equal(2, _scene.Log.Count(m => m == "[OnAdShown]"));
        Assert.Equal(2, _scene.Log.Count(m => m == "[ShowTimer] timeInSeconds = 30"));

        _scene.Advance(30.2f);
        Assert.Equal(2, _shows.Count);
        _scene.CloseWhenClosable();
        // The third show comes about 30 s into this minute and its ad is left open, so the count
        // stays at 3.
        _scene.Advance(60f);
        Assert.Equal(3, _shows.Count);
    }

    /// <summary>On the main screen a special card's rewarded ad can be up when a delay ends: that show fails, and must not stall the pacing.</summary>
    [Fact]
    public void A_delay_that_ends_under_a_rewarded_ad_fails_to_show_and_counts_30_s_again()
    {
        double? failedAt = null;
        AdMediation.Interstitial.DisplayFailedEvent += (_, _, _) => failedAt = _scene.Time;
        Pacing.Enable();
        Pacing.Initialize();
        // The rewarded ad opens 3 s before the delay ends, so the paced show is attempted while
        // another full-screen ad is up, and fails.
        _scene.Advance(12f);
        _scene.Unit(AdType.Rewarded).ShowAd("special_item");

        _scene.StepUntil(() => failedAt is not null, 5f, "the paced interstitial's failed show");
        Assert.Empty(_shows);
        // Despite its wording, this line is logged after a failed show too: the failure ends the
        // wait and restarts the delay.
        Assert.Contains("[OnAdShown]", _scene.Log);

        // Skipped before the reward, so only the failure can have restarted the count.
        _scene.StepUntil(() => AdMediation.FullScreenAd?.SkipButton is not null, 5f, "the skip button appeared");
        _scene.Tap(AdMediation.FullScreenAd!.SkipButton!.Value);
        Assert.Null(AdMediation.FullScreenAd);
        Assert.DoesNotContain("[OnRewardedAdShown]", _scene.Log);

        _scene.StepUntil(() => _shows.Count > 0, 35f, "the next paced interstitial");
        Assert.InRange(_shows[0] - failedAt!.Value, 30.0 - AdsScene.Frame, 30.0 + (3 * AdsScene.Frame));
    }

    [Fact]
    public void Only_the_first_visit_to_the_main_screen_starts_the_pacing_so_later_visits_keep_the_running_delay()
    {
        Pilvex.Engine.Scenes.SceneManager.Register(SceneNames.Game, () => { });
        Pilvex.Engine.Scenes.SceneManager.Register(SceneNames.Loading, () => { });
        Pacing.Enable();
        Pilvex.Engine.Scenes.SceneManager.LoadScene(SceneNames.Loading);
        _scene.Advance(1f);
        Assert.False(Pacing.Activated, "a scene other than the main screen must not start the pacing");

        Pilvex.Engine.Scenes.SceneManager.LoadScene(SceneNames.Game);
        _scene.StepUntil(() => Pacing.TimerStarted, 1f, "the pacing started with the main screen");
        var firstVisit = _scene.Time;

        // The second visit comes 10 s into the delay. If it restarted the count, the first show
        // would come about 25 s after the first visit instead of 15.
        _scene.Advance(10f);
        Pilvex.Engine.Scenes.SceneManager.LoadScene(SceneNames.Game);
        _scene.StepUntil(() => _shows.Count > 0, 10f, "the first paced interstitial");

        Assert.Single(_scene.Log, m => m == "[Initialize] Initialize");
        Assert.InRange(_shows[0] - firstVisit, 15.0 - AdsScene.Frame, 15.0 + (3 * AdsScene.Frame));
    }

    [Fact]
    public void Once_its_own_interstitial_closed_the_pacing_ignores_another_screens_interstitial_closing_or_failing()
    {
        Pacing.Enable();
        Pacing.Initialize();
        _scene.StepUntil(() => _shows.Count == 1, 20f, "the first paced interstitial");
        _scene.CloseWhenClosable();
        var closedAt = _scene.Time;

        _scene.Advance(10f);
        var window = _scene.Unit(AdType.Interstitial);
        window.ShowAd(UI.Windows.LevelCompleteWindow.Placement);
        _scene.CloseWhenClosable();

        // And one of its shows fails: it comes while a special card's rewarded ad is up, skipped before its reward.
        var failed = false;
        window.AdFailedEvent += () => failed = true;
        // An ad must be loaded first, so that the failure comes from the rewarded ad being up and
        // not from having nothing to show.
        _scene.StepUntil(window.IsReady, 2f, "the next interstitial loaded");
        _scene.Unit(AdType.Rewarded).ShowAd("special_item");
        window.ShowAd(UI.Windows.LevelCompleteWindow.Placement);
        _scene.StepUntil(() => failed, 1f, "the window's interstitial failed under the rewarded ad");
        _scene.StepUntil(() => AdMediation.FullScreenAd?.SkipButton is not null, 5f, "the skip button appeared");
        _scene.Tap(AdMediation.FullScreenAd!.SkipButton!.Value);
        // The single line belongs to the paced ad's own close; the window's close and its failed
        // show must add none.
        Assert.Single(_scene.Log, m => m == "[OnAdShown]");

        _scene.StepUntil(() => _shows.Count == 3, 25f, "the second paced interstitial");
        // The third entry is the paced one, after the first paced show and the window's. Had the
        // window's close restarted the delay, it would come at least 40 s after closedAt.
        Assert.InRange(_shows[2] - closedAt, 30.0 - AdsScene.Frame, 30.0 + (3 * AdsScene.Frame));
    }

    /// <summary>
    /// The level complete window's interstitial takes the ad loaded for the pacing; the main screen then enables
    /// the pacing while that ad is up or just after it closed, before the next one has loaded.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ready_flag_whose_ad_went_to_another_show_neither_shows_nor_waits_for_that_close(bool enableAfterTheClose)
    {
        Pacing.Initialize();
        _scene.Advance(15.1f);
        Assert.True(Pacing.ReadyToShow, Flags());
        // The flag went up while an ad was loaded, and this show takes that ad, so the flag no
        // longer means there is something to show.
        _scene.Unit(AdType.Interstitial).ShowAd(UI.Windows.LevelCompleteWindow.Placement);
        _scene.Advance(0.1f);
        Assert.Single(_shows);
        if (enableAfterTheClose)
        {
            _scene.CloseWhenClosable();
        }

        var before = _scene.Log.Count();
        Pacing.Enable();
        var enabledAt = _scene.Time;
        // The attempt checks the ad itself as well as the flag. Finding none loaded, it starts a
        // 30 s delay at once instead of waiting for a close.
        Assert.Equal(["[Enable]", "[TryShowAd] NOT LOADED", "[StartTimer] START", "[StopTimer] STOP", "[ShowTimer] timeInSeconds = 30"], _scene.Log.Skip(before));
        if (!enableAfterTheClose)
        {
            _scene.CloseWhenClosable();
        }

        // The window's ad has closed by now in both cases, and the pacing must not have taken that
        // close for its own.
        Assert.DoesNotContain("[OnAdShown]", _scene.Log);
        _scene.StepUntil(() => _shows.Count == 2, 35f, "the paced interstitial after the window's");
        Assert.InRange(_shows[1] - enabledAt, 30.0, 30.0 + (3 * AdsScene.Frame));
        Assert.Equal(InterstitialAdsManager.Placement, AdMediation.Units.Single(u => u.Format == AdFormat.Interstitial).LastPlacement);
    }

    /// <summary>The same, once a paced interstitial has come and gone: its close leaves nothing awaited.</summary>
    [Fact]
    public void After_a_paced_close_a_ready_flag_whose_ad_went_to_another_show_still_counts_30_s_again()
    {
        Pacing.Enable();
        Pacing.Initialize();
        _scene.StepUntil(() => _shows.Count == 1, 20f, "the first paced interstitial");
        _scene.CloseWhenClosable();
        // Switched off, the pacing lets the 30 s delay end without a show and keeps the ready flag
        // up for the window's ad to make stale.
        Pacing.Disable();
        _scene.Advance(30.1f);
        Assert.True(Pacing.ReadyToShow, Flags());
        _scene.Unit(AdType.Interstitial).ShowAd(UI.Windows.LevelCompleteWindow.Placement);
        _scene.CloseWhenClosable();

        var before = _scene.Log.Count();
        Pacing.Enable();

        Assert.Equal(["[Enable]", "[TryShowAd] NOT LOADED"], _scene.Log.Skip(before).Take(2));
        _scene.StepUntil(() => _shows.Count == 3, 35f, "the paced interstitial after the window's");
    }

    /// <summary>
    /// Failure text for the flag assertions, which combine several flags and would not otherwise
    /// tell which one was wrong.
    /// </summary>
    private string Flags() => $"Activated {Pacing.Activated}, Enabled {Pacing.Enabled}, TimerStarted {Pacing.TimerStarted}, ReadyToShow {Pacing.ReadyToShow}";
}
