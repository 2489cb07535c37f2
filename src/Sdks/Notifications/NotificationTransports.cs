/*
 * Chooses between desktop and log-only delivery from one environment variable, read through a
 * lookup the caller may replace.
 */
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
}
