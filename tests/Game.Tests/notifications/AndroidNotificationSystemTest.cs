/*
 * Checks how the notification manager and the channel system keep two records in step: the
 * center's schedule and a table from the game's string ids to the package's integer ids. The
 * fixture supplies both records, with the table held in the key-value store under DataIdsKey.
 * Tests register and cancel through the manager, then compare the schedule with the stored table.
 * Restart sends both through their saved form and builds new objects, which shows what a later
 * launch can still cancel.
 */
using Core.Managers;
using Notifications;
using Pilvex.Engine.Platform;
using Pilvex.Sdks.Notifications;
using Pilvex.Testing.Sdks;

namespace Pilvex.Game.Tests.notifications;

/// <summary>The channel system: its channel, the id table in the key-value store, and that table across launches.</summary>
public sealed class AndroidNotificationSystemTest : IDisposable
{
    /// <summary>
    /// Eleven hours after the fixture's clock of 10:00, so the reminders are still to come and stay
    /// in the schedule.
    /// </summary>
    private static readonly DateTime Tonight = new(2026, 5, 4, 21, 0, 0);

    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with its own host, store and
    /// clock.
    /// </summary>
    private readonly NotificationsFixture _game = new(Clocks.At(2026, 5, 4, 10, 0, 0));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Initialize_registers_one_high_importance_private_channel_with_the_boot_values()
    {
        // The test makes no call first: building the fixture constructs the system, and the
        // channel must exist from then on.
        var channel = Assert.Single(_game.Center.Channels);

        Assert.Equal(("pilvex", "Pilvex Channel", "Pilvex Notifications"), (channel.Id, channel.Name, channel.Description));
        Assert.Equal((Importance.High, LockScreenVisibility.Private), (channel.Importance, channel.LockScreenVisibility));
        Assert.False(channel.CanShowBadge || channel.EnableLights || channel.EnableVibration || channel.CanBypassDnd, "badge, lights, vibration and do-not-disturb bypass must be off");
        Assert.Null(channel.VibrationPattern);
    }

    [Fact]
    public void The_same_id_registered_twice_keeps_the_second_package_id_and_both_stay_scheduled()
    {
        _game.Manager.RegisterNotification("evening", "Pilvex", "first", Tonight, "bell", "big");
        _game.Manager.RegisterNotification("evening", "Pilvex", "second", Tonight.AddDays(1), "bell", "big");

        var scheduled = _game.Center.Scheduled;
        Assert.Equal(["first", "second"], scheduled.Select(n => n.Text));
        var table = Assert.IsType<Dictionary<string, int>>(_game.StoredTable);
        // The table has room for one package id per string id, so the second registration
        // overwrites the first. The first reminder stays in the schedule with no table entry
        // pointing to it.
        Assert.Equal(scheduled[1].Id, Assert.Single(table).Value);
        // The calls pass "bell" and "big", yet the scheduled icons are those given to the system's
        // constructor.
        Assert.All(scheduled, n => Assert.Equal(("icon_0", "main_icon", "pilvex"), (n.SmallIcon, n.LargeIcon, n.ChannelId)));
    }

    [Fact]
    public void Unregistering_cancels_only_that_id_and_an_unknown_id_does_nothing()
    {
        _game.Manager.RegisterNotification("a", "Pilvex", "a", Tonight, "", "");
        _game.Manager.RegisterNotification("b", "Pilvex", "b", Tonight, "", "");

        _game.Manager.UnregisterNotification("a");
        _game.Manager.UnregisterNotification("never registered");

        Assert.Equal(["b"], _game.Center.Scheduled.Select(n => n.Text));
        Assert.Equal(["b"], Assert.IsType<Dictionary<string, int>>(_game.StoredTable).Keys);
    }

    [Fact]
    public void The_table_and_the_schedule_survive_a_restart_so_an_earlier_launch_can_be_cancelled_by_id()
    {
        _game.Manager.RegisterNotification("a", "Pilvex", "a", Tonight, "", "");
        _game.Manager.RegisterNotification("b", "Pilvex", "b", Tonight, "", "");

        // The new system has nothing in memory from the registrations above, so cancelling "a"
        // works only if the table came back from the save.
        _game.Restart();
        _game.Manager.UnregisterNotification("a");

        Assert.Equal(["b"], _game.Center.Scheduled.Select(n => n.Text));
        Assert.Equal(["b"], _game.System.NotificationIds!.Keys);
    }

    [Fact]
    public void After_cancel_all_and_a_restart_there_is_no_table_and_the_next_registration_starts_a_fresh_one()
    {
        _game.Manager.RegisterNotification("a", "Pilvex", "a", Tonight, "", "");
        _game.Manager.RegisterNotification("b", "Pilvex", "b", Tonight, "", "");
        _game.Manager.UnregisterAllNotifications();
        // StoredTable gives null both for a missing key and for a null value, so the key needs a
        // check of its own.
        Assert.True(_game.DataSaver.Data.ContainsKey(AndroidNotificationSystem.DataIdsKey), "the key stays, holding an empty value");
        Assert.Null(_game.StoredTable);

        _game.Restart();
        Assert.Null(_game.System.NotificationIds);
        Assert.Empty(_game.Center.Scheduled);
        // Cancelling while there is no table must neither fail nor create an empty one.
        _game.Manager.UnregisterNotification("a");
        Assert.Null(_game.StoredTable);

        _game.Manager.RegisterNotification("c", "Pilvex", "c", Tonight, "", "");
        Assert.Equal(["c"], Assert.IsType<Dictionary<string, int>>(_game.StoredTable).Keys);
    }

    [Fact]
    public void After_cancel_all_in_the_same_launch_a_registration_does_not_bring_back_cancelled_entries()
    {
        _game.Manager.RegisterNotification("a", "Pilvex", "a", Tonight, "", "");
        _game.Manager.UnregisterAllNotifications();

        _game.Manager.RegisterNotification("b", "Pilvex", "b", Tonight, "", "");

        // The system object is the same one that held "a", so this also proves its copy in memory
        // was dropped along with the stored one.
        Assert.Equal(["b"], Assert.IsType<Dictionary<string, int>>(_game.StoredTable).Keys);
    }

    [Fact]
    public void Without_a_key_value_store_notifications_are_still_scheduled_and_cancelled()
    {
        // Clear must come before NewSystem, so that the new system finds no store registered. The
        // center set by the fixture stays in use, which is why the schedule can still be checked.
        ManagersHolder.Clear();
        var system = NotificationsFixture.NewSystem();
        var manager = new NotificationsManager(system);

        manager.RegisterNotification("a", "Pilvex", "a", Tonight, "", "");
        manager.RegisterNotification("b", "Pilvex", "b", Tonight, "", "");
        Assert.Equal(2, _game.Center.Scheduled.Count);
        manager.UnregisterNotification("a");
        Assert.Equal(["b"], _game.Center.Scheduled.Select(n => n.Text));
        manager.UnregisterAllNotifications();

        Assert.Empty(_game.Center.Scheduled);
        // The fixture still holds its store after Clear, so the test can see that it was left
        // untouched.
        Assert.False(_game.DataSaver.Data.ContainsKey(AndroidNotificationSystem.DataIdsKey), "nothing may be written without a registered store");
    }

    [Fact]
    public void A_table_of_the_wrong_type_in_the_save_is_reported_and_does_not_stop_the_start()
    {
        // The list goes through the save and back, so the new system meets a value of the wrong
        // type while it starts.
        _game.DataSaver.PutData(AndroidNotificationSystem.DataIdsKey, new List<int> { 1, 2 });

        _game.Restart();

        Assert.Null(_game.System.NotificationIds);
        Assert.Single(_game.Test.Messages(LogLevel.Warning), m => m.Contains("the saved 'AndroidNotifications' is List`1", StringComparison.Ordinal));
        _game.Manager.RegisterNotification("a", "Pilvex", "a", Tonight, "", "");
        // The next registration replaces the unusable value with a proper table that holds just
        // the new id.
        Assert.Equal(["a"], Assert.IsType<Dictionary<string, int>>(_game.StoredTable).Keys);
    }
}
