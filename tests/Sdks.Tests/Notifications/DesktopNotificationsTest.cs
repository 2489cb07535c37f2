/*
 * Tests desktop delivery in three settings: a bus started by the test with a fake notification
 * service on it, an address where nothing listens, and no address at all. Show and Close hand over
 * their work and return, so the tests poll with WaitUntil before they look at the service or the
 * log. The SdkTestHost collects the log messages, which are the evidence in the two cases without
 * a service.
 */
using Pilvex.Engine.Platform;
using Pilvex.Sdks.Notifications;
using Pilvex.Testing.Sdks;

namespace Pilvex.Sdks.Tests.Notifications;

/// <summary>Delivery through the desktop's notification service over D-Bus, and what happens when there is none.</summary>
public sealed class DesktopNotificationsTest : IDisposable
{
    private readonly SdkTestHost _test = new();

    public void Dispose() => _test.Dispose();

    [BusFact]
    public void A_due_notification_reaches_the_service_with_its_title_text_and_the_games_icon_and_closing_takes_it_away()
    {
        using var bus = SessionBus.Start();
        // Off the test thread: the game's main-thread context is installed here and only frames pump it.
        using var service = Task.Run(() => FakeNotificationService.StartAsync(bus.Address)).GetAwaiter().GetResult();
        // Two by three pixels at four bytes each make 24 bytes, the last of the three image
        // numbers expected at the service.
        NotificationIcons.Register("test_large_icon", new NotificationIcon(2, 3, new byte[2 * 3 * 4]));
        using var desktop = new DesktopNotifications(bus.Address, "Pilvex");

        desktop.Show(new ScheduledNotification(7, "pilvex", "Pilvex", "The mortar is waiting.", DateTimeOffset.UnixEpoch, "icon_0", "test_large_icon"));
        // The service has to have answered before the close, because its answer holds the id under
        // which it knows the notification.
        WaitUntil(() => desktop.Delivered == 1);
        desktop.Close(7);
        // Number 8 was never shown, so closing it must send nothing; the service is expected to
        // see a single close.
        desktop.Close(8);
        WaitUntil(() => !service.Closed.IsEmpty);

        var notified = Assert.Single(service.Notified);
        // The service picks the answer itself, so it is copied from what was received and the
        // other fields are what is really compared. Closing 7 must reach the service under that
        // answer.
        Assert.Equal(new FakeNotificationService.Notify("Pilvex", 0, "Pilvex", "The mortar is waiting.", 2, 3, 24, notified.Answer), notified);
        Assert.Equal([notified.Answer], service.Closed);
        Assert.Empty(_test.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_bus_that_cannot_be_reached_costs_the_main_thread_nothing_and_is_reported_once()
    {
        // A path inside the test's own data folder, where no socket has been made.
        var nowhere = $"unix:path={Path.Combine(_test.DataPath, "no-bus-here")}";
        using var desktop = new DesktopNotifications(nowhere, "Pilvex");

        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 1; i <= 3; i++)
        {
            desktop.Show(new ScheduledNotification(i, "pilvex", "Pilvex", $"try {i}", DateTimeOffset.UnixEpoch, null, null));
        }

        // Connecting must not happen inside Show: three calls together have to return within 100
        // ms, even though the bus is missing.
        Assert.True(clock.ElapsedMilliseconds < 100, $"Queuing three notifications took {clock.ElapsedMilliseconds} ms on the calling thread.");
        WaitUntil(() => _test.Messages(LogLevel.Warning).Any());
        // The first warning has arrived by now. The pause gives the other two notifications time
        // to log one as well, which would fail the next line.
        Thread.Sleep(200);
        Assert.Single(_test.Messages(LogLevel.Warning), m => m.Contains("cannot be reached", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_session_bus_due_notifications_are_logged_saying_why_once()
    {
        // The lookup answers null for every variable, so the result is the same on a machine that
        // does have a session bus.
        using var transport = NotificationTransports.ForThisDesktop("Pilvex", _ => null);

        transport.Show(new ScheduledNotification(1, "pilvex", "Pilvex", "first", DateTimeOffset.UnixEpoch, null, null));
        transport.Show(new ScheduledNotification(2, "pilvex", "Pilvex", "second", DateTimeOffset.UnixEpoch, null, null));

        var lines = _test.Messages(LogLevel.Info).Where(m => m.StartsWith("[Notifications]", StringComparison.Ordinal)).ToList();
        // Two notifications are shown but the reason is logged once, while each still gets its own
        // "due" line.
        Assert.Single(lines, m => m.Contains("DBUS_SESSION_BUS_ADDRESS is not set", StringComparison.Ordinal));
        Assert.Contains("[Notifications] #1 due: Pilvex - first", lines);
        Assert.Contains("[Notifications] #2 due: Pilvex - second", lines);
    }

    private static void WaitUntil(Func<bool> condition)
    {
        // Ten seconds is the limit for a failure, not the usual wait: the condition is tried every
        // 10 ms and ends the loop as soon as it holds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "Timed out waiting for the notification service.");
            Thread.Sleep(10);
        }
    }
}
