namespace Pilvex.Sdks.Notifications;

/// <summary>Picks how notifications reach the player on this desktop.</summary>
public static class NotificationTransports
{
    public const string SessionBusVariable = "DBUS_SESSION_BUS_ADDRESS";

    public static INotificationTransport ForThisDesktop(string applicationName, Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        // The length pattern fails for null and for an empty string, so both lead to the log.
        return getEnvironment(SessionBusVariable) is { Length: > 0 } address
            ? new DesktopNotifications(address, applicationName)
            : new LoggedNotifications($"there is no session bus ({SessionBusVariable} is not set)");
    }

    /// <summary>The user's systemd over the session bus, or null (said once in the log) where there is no bus.</summary>
    public static IReminderTimers? TimersForThisDesktop(string dataFolder, Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        if (getEnvironment(SessionBusVariable) is { Length: > 0 } address)
        {
            return new SystemdReminderTimers(address, dataFolder, ReminderCommand.ForThisProcess);
        }

        Pilvex.Engine.Platform.Debug.Log($"[Notifications] there is no session bus ({SessionBusVariable} is not set), so no user systemd; reminders are shown only while the game runs");
        return null;
    }
}
