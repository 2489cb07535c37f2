/*
 * Plays the reward window through entrance, payment, ads and close, and checks the wallet, the
 * continuation count and the ad events. Open passes the reward and a callback that raises
 * _continued, and WaitForButtons runs frames until the entrance has enabled the buttons. Tests
 * that need ads call StartAds before opening the window; without it none is loaded. The
 * constructor registers the wallet and the recording analytics with ManagersHolder before any
 * window exists, and the tests read both through the fields.
 */
using Core.Ads;
using Core.Analytics;
using Core.Managers;
using Economy;
using Pilvex.Content.Scenes;
using Pilvex.Content.Ui;
using Pilvex.Content.Windows;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Game.Tests.analytics;
using Pilvex.Sdks.Ads;
using UI.Windows;

namespace Pilvex.Game.Tests.ui.windows;

/// <summary>The reward window from its entrance to its close: what each button pays, and that a level pays once.</summary>
public sealed class LevelCompleteWindowTest : IDisposable
{
    private readonly WindowsFixture _ui = new();
    private readonly PlayerWallet _wallet = new();
    /// <summary>
    /// Filled by the recording container, one line per ad event, made of the system, the event and
    /// the placement.
    /// </summary>
    private readonly List<string> _adEvents = [];
    private readonly AppLovinAds _ads;
    /// <summary>
    /// Raised only by the callback that Open hands to the window, so it tells how often the game
    /// was told to go on.
    /// </summary>
    private int _continued;

    public LevelCompleteWindowTest()
    {
        ManagersHolder.AddManager(_wallet);
        var analytics = new AnalyticsManager();
        // Only the AppsFlyer container is added, so an ad event leaves one line and the lists
        // below can be compared exactly.
        analytics.AddContainer(RecordingContainer.Placements(AnalyticsType.AppsFlyer, _adEvents));
        ManagersHolder.AddManager(analytics);
        (_ads, _) = AdsRig.Build();
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_card_shows_the_reward_in_digits_and_the_multiplier_not_the_bonus_amount()
    {
        var window = Open(20);
        _ui.Wait(1.5f);

        Assert.Equal("20", window.moneyLabel!.Content);
        // For a reward of 20 the bonus pays 100, but the label must give the factor 5 and not that
        // sum.
        Assert.Equal("Get x5", window.bonusMoneyLabel!.Content);
    }

    [Fact]
    public void The_buttons_take_no_press_until_the_entrance_has_played()
    {
        StartAds();
        var window = Open(20);

        Assert.False(window.continueButton!.IsInteractable(), "continue should wait for the entrance");
        Assert.False(window.bonusButton!.IsInteractable(), "bonus should wait for the entrance");
        Assert.Equal(0f, window.bonusButton.Transform.LocalScale.X);
        // This tap lands during the entrance. The wallet still being empty 0.3 s later shows that
        // it was not kept for later either.
        _ui.Tap(window.continueButton);
        _ui.Wait(0.3f);
        Assert.Equal(0, (int)_wallet.GetCurrency(CurrencyType.Money));

        // The ready line must be absent now and present exactly once after the entrance, so it can
        // serve as a signal that the buttons take presses.
        Assert.DoesNotContain(LevelCompleteWindow.ButtonsReadyLine, _ui.Test.Messages(Pilvex.Engine.Platform.LogLevel.Info));
        WaitForButtons(window);
        Assert.True(window.bonusButton.IsInteractable());
        Assert.Equal(1f, window.bonusButton.Transform.LocalScale.X, 3);
        Assert.Equal(1f, window.continueCanvasGroup!.Alpha, 3);
        Assert.Single(_ui.Test.Messages(Pilvex.Engine.Platform.LogLevel.Info), line => line == LevelCompleteWindow.ButtonsReadyLine);
    }

    [Fact]
    public void Continue_pays_the_reward_once_then_continues_and_closes_offering_an_interstitial()
    {
        StartAds();
        var window = Open(20);
        WaitForButtons(window);

        _ui.Tap(window.continueButton!);
        // Read straight after the tap with no frame in between, so the buttons must shut in the
        // click itself and not when the payment ends.
        Assert.False(window.bonusButton!.IsInteractable(), "once continue pays, the bonus is closed to the same level");
        Assert.False(window.continueButton!.IsInteractable(), "continue pays once");
        Assert.True(window.continueMoneyAnimation!.SceneObject.ActiveSelf, "the reward's coins should fly");
        // Aimed at a button that is already shut; the missing rewarded_started event below shows
        // that no ad came of it.
        _ui.Tap(window.bonusButton);
        _ui.Test.StepUntil(() => window.IsDestroyed, "the window closed");

        Assert.Equal(20, (int)_wallet.GetCurrency(CurrencyType.Money));
        Assert.Equal(1, _continued);
        // The interstitial is still up when the window is gone, so the current full-screen ad
        // tells which kind was offered.
        Assert.Equal(AdFormat.Interstitial, AdMediation.FullScreenAd?.Format);
        Assert.Contains("AppsFlyer interstitial_started level_completed_window", _adEvents);
        Assert.DoesNotContain("AppsFlyer rewarded_started level_completed_window", _adEvents);
    }

    [Fact]
    public void Escape_is_continue_once_continue_takes_taps_and_nothing_before()
    {
        StartAds();
        var window = Open(20);

        // Pressed while the entrance still plays: the window must neither close nor hold the press
        // back and act on it later.
        _ui.Test.Host.Keyboard.Press(Pilvex.Engine.Input.Key.Escape);
        _ui.Wait(0.2f);
        Assert.False(window.IsDestroyed, "Escape closed the window before it offered continue");
        Assert.Equal(0, _continued);

        WaitForButtons(window);
        _ui.Test.Host.Keyboard.Press(Pilvex.Engine.Input.Key.Escape);
        _ui.Test.Host.Step();
        // Comes one frame after the press that started the payment. A total of 20 and one
        // continuation show that it added nothing.
        _ui.Test.Host.Keyboard.Press(Pilvex.Engine.Input.Key.Escape);
        _ui.Test.StepUntil(() => window.IsDestroyed, "the window closed");

        Assert.Equal(20, (int)_wallet.GetCurrency(CurrencyType.Money));
        Assert.Equal(1, _continued);
    }

    [Fact]
    public void Bonus_pays_five_times_the_reward_after_the_rewarded_ad_and_not_the_plain_reward_too()
    {
        StartAds();
        var window = Open(20);
        WaitForButtons(window);

        _ui.Tap(window.bonusButton!);
        // The second tap must not ask for another ad; the exact event list at the end has room for
        // one rewarded_started only.
        _ui.Tap(window.bonusButton!);
        WatchToTheEnd();
        Assert.False(window.continueButton!.IsInteractable(), "once the bonus pays, continue is closed to the same level");
        _ui.Test.StepUntil(() => window.IsDestroyed, "the window closed");

        // 20 times 5 gives 100. Had the plain reward been paid as well, the wallet would hold 120.
        Assert.Equal(100, (int)_wallet.GetCurrency(CurrencyType.Money));
        Assert.Equal(1, _continued);
        Assert.Equal(["AppsFlyer rewarded_started level_completed_window", "AppsFlyer rewarded_complete level_completed_window", "AppsFlyer interstitial_started level_completed_window"], _adEvents);
    }

    [Fact]
    public void The_bonus_pays_once_the_player_has_closed_the_rewarded_ad_so_the_coins_and_the_interstitial_come_in_view()
    {
        StartAds();
        var window = Open(20);
        WaitForButtons(window);

        _ui.Tap(window.bonusButton!);
        // Stops at the moment when the reward is granted but the ad is still open, which is the
        // gap this test is about.
        _ui.Test.StepUntil(() => AdMediation.FullScreenAd is { RewardGranted: true, CloseButton: not null }, "the reward was granted");

        // A player takes a moment to find the close button.
        _ui.Wait(3f);
        // Three seconds after the grant nothing has been paid or continued, so the payment hangs
        // on the closing of the ad and not on the grant.
        Assert.Equal(0, (int)_wallet.GetCurrency(CurrencyType.Money));
        Assert.Equal(0, _continued);
        Assert.False(window.continueButton!.IsInteractable() || window.bonusButton!.IsInteractable(), "behind the ad the window already counts as paying");
        Assert.DoesNotContain("AppsFlyer interstitial_started level_completed_window", _adEvents);

        Tap(AdMediation.FullScreenAd!.CloseButton!.Value);
        _ui.Test.StepUntil(() => window.IsDestroyed, "the window closed");
        Assert.Equal(100, (int)_wallet.GetCurrency(CurrencyType.Money));
        Assert.Equal(1, _continued);
        // The rewarded ad was closed by the tap, so the full-screen ad found now is the one
        // offered by the closing window.
        Assert.Equal(AdFormat.Interstitial, AdMediation.FullScreenAd?.Format);
        Assert.Contains("AppsFlyer interstitial_started level_completed_window", _adEvents);
    }

    [Theory]
    [InlineData(false, "20")]
    [InlineData(true, "100")]
    public void The_card_shows_the_amount_paid_and_the_display_has_counted_it_in_before_the_interstitial_comes(bool bonus, string paid)
    {
        StartAds();
        // Builds a money display outside the window, as the test compares what it reads with the
        // amount on the card.
        var canvas = UiKit.CreateCanvas("Hud", 0);
        var balance = UiKit.Label("Money", canvas.Transform, string.Empty, UiKit.BodySize);
        var display = balance.SceneObject.AddComponent(new CurrencyView { label = balance });
        var window = Open(20);
        WaitForButtons(window);

        _ui.Tap(bonus ? window.bonusButton! : window.continueButton!);
        if (bonus)
        {
            WatchToTheEnd();
        }

        var countedBeforeTheAd = false;
        float? countedAt = null, continuedAt = null;
        _ui.Test.StepUntil(
            () =>
            {
                // Worked out afresh on every check, so the value left at the end describes the
                // frame in which the interstitial was first seen.
                countedBeforeTheAd = balance.Content == paid && !display.IsCounting && window.moneyLabel!.Content == paid;
                // Stays null until the count is finished and then keeps the first time, because
                // ??= assigns only over null.
                countedAt ??= countedBeforeTheAd ? Pilvex.Engine.Timing.Time.TimeSinceStart : null;
                // Keeps the first time the continuation was seen. If either time stayed null, the
                // comparison at the end would be false and the test would fail. With a delay of 1
                // s and the count done at 4 s, going on at 4.96 s passes and at 4.9 s does not.
                continuedAt ??= _continued > 0 ? Pilvex.Engine.Timing.Time.TimeSinceStart : null;
                return AdMediation.FullScreenAd is not null;
            },
            "the interstitial came");

        Assert.Equal(AdFormat.Interstitial, AdMediation.FullScreenAd!.Format);
        Assert.True(countedBeforeTheAd, $"when the interstitial came the card read {window.moneyLabel!.Content} and the display {balance.Content} (counting: {display.IsCounting})");
        Assert.Equal(1, _continued);

        // The player is given a moment to see the counted reward before the game goes on.
        Assert.True(continuedAt - countedAt >= window.windowCloseDelay - 0.05f, $"the game went on {continuedAt - countedAt} s after the display had counted the reward in");
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing_and_leaves_both_buttons_working()
    {
        StartAds();
        var window = Open(20);
        WaitForButtons(window);

        _ui.Tap(window.bonusButton!);
        // The skip button is tapped before any reward is granted, which is what separates this
        // test from WatchToTheEnd.
        _ui.Test.StepUntil(() => AdMediation.FullScreenAd?.SkipButton is not null, "the ad could be skipped");
        Tap(AdMediation.FullScreenAd!.SkipButton!.Value);
        Assert.Null(AdMediation.FullScreenAd);

        _ui.Wait(1f);
        Assert.Equal(0, (int)_wallet.GetCurrency(CurrencyType.Money));
        // The bonus tap had shut both buttons, so an unrewarded ad has to open them again or the
        // player would be stuck.
        Assert.True(window.continueButton!.IsInteractable() && window.bonusButton!.IsInteractable(), "both choices should still be open");
    }

    [Fact]
    public void Bonus_without_a_loaded_rewarded_ad_does_nothing()
    {
        // StartAds is left out on purpose for this case: with no rewarded ad loaded, the tap must
        // change nothing.
        var window = Open(20);
        WaitForButtons(window);

        _ui.Tap(window.bonusButton!);
        _ui.Wait(1f);

        Assert.Null(AdMediation.FullScreenAd);
        Assert.True(window.bonusButton!.IsInteractable());
        Assert.Equal(0, (int)_wallet.GetCurrency(CurrencyType.Money));
    }

    [Theory]
    [InlineData("not a callback")]
    [InlineData(null)]
    public void A_second_argument_that_is_not_a_callback_still_pays_and_closes(object? second)
    {
        // A null here is still passed as a second argument, so the window gets two values and
        // opens. Only the callback is unusable, which must not block the payment.
        var window = _ui.Open<LevelCompleteWindow>(WindowNames.LevelComplete, 20, second!);
        WaitForButtons(window);

        _ui.Tap(window.continueButton!);
        _ui.Test.StepUntil(() => window.IsDestroyed, "the window closed");

        Assert.Equal(20, (int)_wallet.GetCurrency(CurrencyType.Money));
        Assert.False(_ui.Windows.IsWindowOpened(WindowNames.LevelComplete));
    }

    [Fact]
    public void Opening_without_the_reward_and_the_continuation_is_refused_with_a_reason()
    {
        // One argument instead of two: the window must not open, and the reason has to reach the
        // error log.
        _ui.Windows.Open(WindowNames.LevelComplete, [20]);
        _ui.Wait(0.2f);

        Assert.False(_ui.Windows.IsWindowOpened(WindowNames.LevelComplete));
        Assert.Contains(_ui.Errors, e => e.Contains("LevelCompleteWindow opens with the reward", StringComparison.Ordinal));
    }

    /// <summary>
    /// The window's own refusals, each without the help of the buttons' state: the clicks here reach the window
    /// straight from the buttons' events, as a second press delivered before the buttons shut would.
    /// </summary>
    [Theory]
    [InlineData("continue twice", 20)]
    [InlineData("continue, then bonus", 20)]
    [InlineData("bonus granted, then continue behind the ad", 100)]
    [InlineData("bonus ad up, continue, then the reward", 20)]
    [InlineData("closed twice", 0)]
    public void A_level_pays_once_continues_once_and_closes_once_whatever_reaches_the_window(string sequence, int paid)
    {
        StartAds();
        var window = Open(20);
        WaitForButtons(window);
        // Counts the manager's close events, since a destroyed window alone would not reveal a
        // second close.
        var closed = 0;
        _ui.Windows.WindowClosedEvent += _ => closed++;
        void Continue() => window.continueButton!.ClickEvent.Invoke();
        void Bonus() => window.bonusButton!.ClickEvent.Invoke();

        switch (sequence)
        {
            case "continue twice":
                Continue();
                // Waits for the first payment to land, so the second click meets a window that has
                // already paid and not one still paying.
                _ui.Test.StepUntil(() => _wallet.GetCurrency(CurrencyType.Money) > 0, "the coins landed");
                Continue();
                break;
            case "continue, then bonus":
                Continue();
                Bonus();
                break;
            case "bonus granted, then continue behind the ad":
                Bonus();
                _ui.Test.StepUntil(() => AdMediation.FullScreenAd is { RewardGranted: true, CloseButton: not null }, "the reward was granted");
                // The bonus is already granted, so this click must not pay the plain 20: the
                // expected total is 100, not 120.
                Continue();
                _ui.Wait(3f);
                WatchToTheEnd();
                break;
            case "bonus ad up, continue, then the reward":
                // The window lingers past the reward, so the reward reaches a window that is already paying.
                window.windowCloseDelay = 10f;
                Bonus();
                _ui.Test.StepUntil(() => AdMediation.FullScreenAd is not null, "the rewarded ad came up");
                // Continue wins here because no reward has been granted yet. It pays 20, and the
                // grant that follows must not add 100.
                Continue();
                WatchToTheEnd();
                break;
            case "closed twice":
                // Closes without a choice, so nothing is paid and nothing continues, but an
                // interstitial still comes.
                window.Close();
                _ui.Test.StepUntil(() => AdMediation.FullScreenAd?.CloseButton is not null, "the interstitial could be closed");
                Tap(AdMediation.FullScreenAd!.CloseButton!.Value);
                // Without a loaded ad a second close could not show one anyway. Waiting for it
                // lets the single interstitial event prove that the second close was refused.
                _ui.Test.StepUntil(() => _ads.IsAdReady(AdType.Interstitial), "the next interstitial loaded");
                window.Close();
                break;
        }

        _ui.Test.StepUntil(() => window.IsDestroyed, "the window closed");
        _ui.Wait(1f);
        Assert.Equal(paid, (int)_wallet.GetCurrency(CurrencyType.Money));
        Assert.Equal(paid > 0 ? 1 : 0, _continued);
        Assert.Equal(1, closed);
        Assert.Single(_adEvents, e => e == "AppsFlyer interstitial_started level_completed_window");
        // The expected count is taken from the name of the sequence: those starting with "bonus"
        // start a rewarded ad, while "continue, then bonus" must not. Renaming a sequence can
        // therefore change the result.
        Assert.Equal(sequence.StartsWith("bonus", StringComparison.Ordinal) ? 1 : 0, _adEvents.Count(e => e == "AppsFlyer rewarded_started level_completed_window"));
    }

    /// <summary>
    /// The cast matters: left to itself the lambda returns the incremented number and would become
    /// a Func of int, which is not the Action the window is given here.
    /// </summary>
    private LevelCompleteWindow Open(int reward) =>
        _ui.Open<LevelCompleteWindow>(WindowNames.LevelComplete, reward, (Action)(() => _continued++));

    /// <summary>
    /// Continue becoming pressable is taken as the end of the entrance for both buttons.
    /// </summary>
    private void WaitForButtons(LevelCompleteWindow window) =>
        _ui.Test.StepUntil(() => window.continueButton!.IsInteractable(), "the entrance enabled the buttons");

    private void StartAds() => _ui.Test.StartAds(_ads, AdType.Rewarded, AdType.Interstitial);

    /// <summary>Lets the rewarded ad run until it grants the reward, then closes it through its button.</summary>
    private void WatchToTheEnd()
    {
        // Both conditions are needed, as the next line taps the close button and a close without
        // the grant would pay nothing.
        _ui.Test.StepUntil(() => AdMediation.FullScreenAd is { RewardGranted: true, CloseButton: not null }, "the reward was granted");
        Tap(AdMediation.FullScreenAd!.CloseButton!.Value);
    }

    /// <summary>
    /// The ad gives its buttons as plain rectangles and not as UI buttons, so they are tapped by
    /// position through the host.
    /// </summary>
    private void Tap(Pilvex.Engine.Rendering.Rect rect) => _ui.Test.Host.Tap(rect.Center);
}
