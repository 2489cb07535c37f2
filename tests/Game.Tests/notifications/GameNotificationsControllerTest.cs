/*
 * Drives the reminder controller through focus changes, quits, scene loads and a launch, on a
 * clock the test sets. Losing focus or quitting fills the schedule with ten evenings, while
 * gaining focus or calling Initialize empties it. The controller starts following these events at
 * Initialize, so tests either call that first or call a scheduling method directly. Results are
 * read from the center's schedule and the system's id table, and after a quit from the schedule
 * file, which is what the next launch would find.
 */
using Notifications;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Sdks.Notifications;
using Pilvex.Testing.Sdks;

namespace Pilvex.Game.Tests.notifications;

/// <summary>The evening reminders: scheduled when the game loses focus, all cancelled when it gains it again.</summary>
public sealed class GameNotificationsControllerTest
{
    /// <summary>
    /// The number at the end is the evening's place in the series, 0 to 9, so a new series reuses
    /// the same ten ids.
    /// </summary>
    private static readonly string[] EveningIds = [.. Enumerable.Range(0, 10).Select(i => $"pilvex_evening_notification_{i}")];

    /// <summary>
    /// The rows sit on both sides of the cut-off. At 20:59:59 that evening is a second away and
    /// still counts; at 21:00:00 sharp it has passed, and the series starts on the 25th.
    /// </summary>
    public static TheoryData<int, int, int, int> FirstEvenings => new()
    {
        // Hour, minute, second of the focus loss on 2026-10-24 local, and the day of the first reminder.
        { 0, 0, 0, 24 },
        { 20, 59, 59, 24 },
        { 21, 0, 0, 25 },
        { 23, 59, 59, 25 },
    };

    [Theory]
    [MemberData(nameof(FirstEvenings))]
    public void Losing_focus_schedules_ten_evenings_at_nine_from_the_first_evening_still_to_come(int hour, int minute, int second, int firstDay)
    {
        using var game = new NotificationsFixture(Clocks.At(2026, 10, 24, hour, minute, second));
        var controller = Controller(["Come and crush something."]);
        controller.Initialize();

        game.Test.Host.SetFocus(false);

        var first = new DateTime(2026, 10, firstDay, 21, 0, 0);
        // With firstDay 24 this runs from 24 October to 2 November, each at 21:00 local time.
        var expected = Enumerable.Range(0, 10).Select(day => first.AddDays(day)).ToList();
        Assert.Equal(expected, game.Center.Scheduled.Select(n => game.Clock.Local(n.FireTime)));
        Assert.All(game.Center.Scheduled, n => Assert.Equal(("Pilvex", "Come and crush something."), (n.Title, n.Text)));
        // Sorting by package id puts the table in the order of registration, so the ids must have
        // been handed out evening by evening.
        Assert.Equal(EveningIds, game.System.NotificationIds!.OrderBy(p => p.Value).Select(p => p.Key));
    }

    [Fact]
    public void Lost_regained_and_lost_again_leaves_exactly_ten_reminders_under_the_same_ids_with_new_bodies()
    {
        using var game = new NotificationsFixture(Clocks.At(2026, 10, 24, 18, 0, 0));
        // Fifty texts for ten reminders make it very unlikely that two random draws give the same
        // ten in the same order, which the NotEqual below relies on.
        var texts = Enumerable.Range(1, 50).Select(i => $"reminder {i}").ToList();
        var controller = Controller(texts);
        controller.Initialize();

        game.Test.Host.SetFocus(false);
        // Copied before focus returns, because that empties the schedule.
        var firstBodies = game.Center.Scheduled.Select(n => n.Text).ToList();
        game.Test.Host.SetFocus(true);
        Assert.Empty(game.Center.Scheduled);
        Assert.Null(game.StoredTable);
        game.Test.Host.SetFocus(false);

        Assert.Equal(10, game.Center.Scheduled.Count);
        Assert.Equal(EveningIds.Order(), game.System.NotificationIds!.Keys.Order());
        // Both sides are sorted, so this compares them as sets: each table entry points to a live
        // reminder, and none is left from the first round.
        Assert.Equal(game.Center.Scheduled.Select(n => n.Id).Order(), game.System.NotificationIds.Values.Order());
        Assert.NotEqual(firstBodies, game.Center.Scheduled.Select(n => n.Text));
        Assert.All(game.Center.Scheduled, n => Assert.Contains(n.Text, texts));
    }

    [Fact]
    public void Focus_changes_before_initialize_schedule_and_cancel_nothing()
    {
        using var game = new NotificationsFixture(Clocks.At(2026, 10, 24, 18, 0, 0));
        // This reminder is the probe: a controller that followed focus too early would cancel it
        // on the gain or add ten more on a loss.
        game.Manager.RegisterNotification("earlier", "Pilvex", "from an earlier launch", new DateTime(2026, 10, 25, 21, 0, 0), "", "");
        Controller(["unused"]);

        game.Test.Host.SetFocus(false);
        game.Test.Host.SetFocus(true);
        game.Test.Host.SetFocus(false);

        Assert.Equal(["from an earlier launch"], game.Center.Scheduled.Select(n => n.Text));
    }

    [Fact]
    public void A_single_text_is_the_body_of_all_ten_reminders()
    {
        using var game = new NotificationsFixture(Clocks.At(2026, 10, 24, 18, 0, 0));
        Controller(["The mortar is waiting."]).Initialize();

        game.Test.Host.SetFocus(false);

        Assert.Equal(Enumerable.Repeat("The mortar is waiting.", 10), game.Center.Scheduled.Select(n => n.Text));
    }

    /// <summary>
    /// Each row with an initialized controller must end at ten by another path. After [] the quit
    /// has to schedule them itself, after [false] it must not add a second ten, and after [false,
    /// true] it must restore what the focus gain cancelled.
    /// </summary>
    public static TheoryData<bool, bool[], int> Quits => new()
    {
        // Initialized?, the focus changes before the quit, and the reminders in the schedule it leaves.
        { true, [], 10 },
        { true, [false], 10 },
        { true, [false, true], 10 },
        { false, [], 0 },
    };

    [Theory]
    [MemberData(nameof(Quits))]
    public void Quitting_leaves_exactly_the_ten_evenings_a_loss_of_focus_would(bool initialized, bool[] focusChanges, int expected)
    {
        using var game = new NotificationsFixture(Clocks.At(2026, 10, 24, 18, 0, 0));
        var controller = Controller(["See you tonight."]);
        if (initialized)
        {
            controller.Initialize();
        }

        foreach (var focus in focusChanges)
        {
            game.Test.Host.SetFocus(focus);
        }

        // The host ending is the one orderly quit: the window closed, a signal, the time limit, the bot done.
        game.Test.Host.Dispose();

        var left = NotificationScheduleFile.Read(NotificationScheduleFile.PathIn(game.Test.DataPath)).Scheduled;
        Assert.Equal(expected, left.Count);
        // A controller that was not initialized leaves no table at all, which counts as zero here.
        Assert.Equal(expected, game.System.NotificationIds?.Count ?? 0);
        Assert.All(left, n => Assert.Equal(21, game.Clock.Local(n.FireTime).Hour));
    }

    /// <summary>
    /// Stopping leaves the controller alive but no longer following, while destroying it removes
    /// its object. The quit must leave an empty schedule either way.
    /// </summary>
    [Theory]
    [InlineData("reset")]
    [InlineData("destroyed")]
    public void A_controller_told_to_stop_or_destroyed_leaves_no_reminder_at_the_quit(string end)
    {
        using var game = new NotificationsFixture(Clocks.At(2026, 10, 24, 18, 0, 0));
        var controller = Controller(["See you tonight."]);
        controller.Initialize();

        if (end == "reset")
        {
            // Reset Game: the next launch is a first one, so nothing may wait for the player.
            controller.StopFollowing();
        }
        else
        {
            SceneObject.Destroy(controller.SceneObject);
            // A frame passes so that the destruction is complete before the host ends.
            game.Test.Host.Step();
        }

        game.Test.Host.Dispose();

        Assert.Empty(NotificationScheduleFile.Read(NotificationScheduleFile.PathIn(game.Test.DataPath)).Scheduled);
        // The quit must not reach into the stopped or destroyed controller and log an error.
        Assert.Empty(game.Test.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_launch_is_coming_back_initialize_cancels_what_the_last_run_left()
    {
        using var game = new NotificationsFixture(Clocks.At(2026, 10, 24, 18, 0, 0));
        game.Manager.RegisterNotification("earlier", "Pilvex", "from an earlier launch", new DateTime(2026, 10, 25, 21, 0, 0), "", "");

        // No focus event is sent here, so the cancelling has to come from Initialize itself.
        Controller(["unused"]).Initialize();

        Assert.Empty(game.Center.Scheduled);
        Assert.Null(game.System.NotificationIds);
    }

    [Fact]
    public void Once_initialized_the_controller_lives_on_across_scene_loads_and_still_follows_focus()
    {
        using var game = new NotificationsFixture(Clocks.At(2026, 10, 24, 18, 0, 0));
        // The scene's own content does not matter; loading it replaces the scene the controller
        // was created in.
        SceneManager.Register("Next", () => new SceneObject("Other"));
        var controller = Controller(["Back to the pestle!"]);
        controller.Initialize();

        SceneManager.LoadScene("Next");
        game.Test.Host.Step();
        game.Test.Host.SetFocus(false);

        Assert.False(controller.IsDestroyed);
        Assert.Equal(10, game.Center.Scheduled.Count);
    }

    [Fact]
    public void The_reminders_reach_the_desktop_on_their_evening_while_the_game_runs()
    {
        // One minute before the first evening, so the first step must show nothing and the advance
        // lands on 21:00:00 exactly.
        using var game = new NotificationsFixture(Clocks.At(2026, 10, 24, 20, 59, 0));
        Controller(["Tonight's item is waiting."]).Initialize();
        game.Test.Host.SetFocus(false);

        game.Test.Host.Step();
        Assert.Empty(game.Transport.Shown);
        game.Clock.Advance(TimeSpan.FromMinutes(1));
        game.Test.Host.Step();

        var shown = Assert.Single(game.Transport.Shown);
        Assert.Equal(("Pilvex", "Tonight's item is waiting.", "main_icon"), (shown.Title, shown.Text, shown.LargeIcon));
        // A shown reminder leaves the schedule file, so nine of the ten remain for the evenings
        // after.
        Assert.Equal(9, NotificationScheduleFile.Read(NotificationScheduleFile.PathIn(game.Test.DataPath)).Scheduled.Count);
    }

    /// <summary>
    /// With 10 or 12 texts the ten bodies are all different. With 3 the uses must be 4, 3 and 3,
    /// and with 2 they must be 5 and 5, strictly alternating.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(3)]
    [InlineData(2)]
    public void The_ten_evenings_use_every_text_before_repeating_one_and_never_the_same_twice_in_a_row(int textCount)
    {
        using var game = new NotificationsFixture(Clocks.At(2026, 10, 24, 18, 0, 0));
        var texts = Enumerable.Range(1, textCount).Select(i => $"reminder {i}").ToList();
        for (var seed = 0; seed < 20; seed++)
        {
            // Without this the reminders of the previous seed would still be there and the count
            // of ten would fail.
            game.Manager.UnregisterAllNotifications();
            // A fixed seed makes each order repeatable, and the failure message names the seed to
            // run again.
            GlobalRandom.InitState(seed);
            // The spread gives each controller its own list, so reordering it in place could not
            // affect the next seed.
            Controller([.. texts]).ScheduleEveningSeries();

            var bodies = game.Center.Scheduled.OrderBy(n => n.FireTime).Select(n => n.Text).ToList();
            Assert.Equal(10, bodies.Count);
            var uses = bodies.GroupBy(b => b).Select(g => g.Count()).ToList();
            // GroupBy yields just the texts that were used, so the first half checks how many
            // different ones appear and the second that their counts differ by at most one.
            Assert.True(uses.Count == Math.Min(textCount, 10) && uses.Max() - uses.Min() <= 1, $"seed {seed}: uneven use of the texts: {string.Join(" | ", bodies)}");
            Assert.DoesNotContain(bodies.Zip(bodies.Skip(1)), pair => pair.First == pair.Second);
        }
    }

    [Fact]
    public void The_comeback_reminder_comes_two_days_later_and_the_motivation_series_every_thirteen_hours()
    {
        using var game = new NotificationsFixture(Clocks.At(2026, 10, 24, 18, 30, 0));
        var controller = Controller(["unused"]);
        controller.comebackTexts = ["It has been two days!"];
        controller.missYouTexts = ["We miss you!"];
        controller.userComebackIcon = "comeback";
        controller.userMotivationIcon = "motivation";

        controller.ScheduleComebackNotification();
        controller.ScheduleMotivationSeries();

        var start = new DateTime(2026, 10, 24, 18, 30, 0);
        // Listed in order of scheduling, not of firing. From 18:30 on the 24th the comeback falls
        // at 18:30 on the 26th, while the motivation series runs from 07:30 on the 25th (13 hours)
        // to 04:30 on the 30th (130 hours).
        var expected = new[] { start.AddHours(48) }.Concat(Enumerable.Range(1, 10).Select(i => start.AddHours(13 * i)));
        Assert.Equal(expected, game.Center.Scheduled.Select(n => game.Clock.Local(n.FireTime)));
        Assert.Equal(["It has been two days!", .. Enumerable.Repeat("We miss you!", 10)], game.Center.Scheduled.Select(n => n.Text));
        Assert.Equal(
            ["pilvex_comeback_notification", .. Enumerable.Range(0, 10).Select(i => $"pilvex_motivation_notification_{i}")],
            game.System.NotificationIds!.OrderBy(p => p.Value).Select(p => p.Key));
    }

    /// <summary>
    /// Returns the controller without calling Initialize, so each test decides whether it follows
    /// focus. The texts and icons are set here because no scene supplies them.
    /// </summary>
    private static GameNotificationsController Controller(List<string> motivationTexts)
    {
        var controller = new SceneObject("GameNotificationsController").AddComponent<GameNotificationsController>();
        controller.motivationTexts = motivationTexts;
        controller.largeIcon = "main_icon";
        controller.eveningIcon = "icon_0";
        return controller;
    }
}
