/*
 * Decodes a reminder payload, hands it to the desktop over the session bus and waits briefly for
 * its delivery. Show returns 0 once delivered, the usage code for an unreadable payload, and 1
 * without a bus or on a timeout.
 */
using Core.Boot;
using Pilvex.Content.Notifications;
using Pilvex.Sdks.Notifications;

namespace Pilvex.Launch;

/// <summary>
/// Shows one reminder through the desktop's notification service and ends: what a desktop timer runs for a
/// reminder that comes due while the game is closed.
/// </summary>
internal static class ReminderPopup
{
    public const int FailureExitCode = 1;

    private static readonly TimeSpan DeliveryTimeout = TimeSpan.FromSeconds(5);

    public static int Show(string payload, Func<string, string?> getEnvironment, TextWriter error)
    {
        if (!ReminderCommand.TryDecode(payload, out var title, out var text, out var icon))
        {
            error.WriteLine($"{ReminderCommand.Flag}: the reminder is not readable.");
            return LaunchCommand.UsageExitCode;
        }

        // An empty variable counts as unset.
        if (getEnvironment(NotificationTransports.SessionBusVariable) is not { Length: > 0 } address)
        {
            error.WriteLine($"There is no session bus ({NotificationTransports.SessionBusVariable} is not set): the reminder cannot be shown.");
            return FailureExitCode;
        }

        NotificationArt.Register(GameInitializer.SmallIcon, GameInitializer.LargeIcon);
        using var desktop = new DesktopNotifications(address, "Pilvex");
        desktop.Show(new ScheduledNotification(1, GameInitializer.ChannelId, title, text, DateTimeOffset.UtcNow, icon, icon));
        var deadline = DateTime.UtcNow + DeliveryTimeout;
        // Show's result is seen only through Delivered, so this polls every 10 ms for up to five
        // seconds before the connection is disposed.
        while (desktop.Delivered == 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }

        // Reads the count once more, so a delivery during the last sleep still succeeds.
        return desktop.Delivered > 0 ? 0 : FailureExitCode;
    }
}
