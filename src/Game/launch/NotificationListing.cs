/*
 * Reads a data folder's notification schedule and prints it as a table, without starting a host.
 * Print takes its writers and time zone from the caller, sends a read failure to the error writer
 * with exit code 1, and passes titles and texts through Printable. An empty schedule is a success
 * and returns 0.
 */
using System.Globalization;
using Pilvex.Sdks.Notifications;

namespace Pilvex.Launch;

/// <summary>Prints the notifications a data folder has scheduled, earliest first, in local time.</summary>
internal static class NotificationListing
{
    public const int UnreadableExitCode = 1;

    public static int Print(string dataFolder, TextWriter output, TextWriter error, TimeZoneInfo localZone)
    {
        var path = NotificationScheduleFile.PathIn(dataFolder);
        NotificationScheduleState state;
        try
        {
            state = NotificationScheduleFile.Read(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The notification schedule cannot be read: {e.Message}");
            return UnreadableExitCode;
        }

        // The id settles equal fire times, so the order does not depend on the file's.
        var scheduled = state.Scheduled.OrderBy(n => n.FireTime).ThenBy(n => n.Id).ToList();
        output.WriteLine(scheduled.Count == 0
            ? $"No notifications scheduled ({path})."
            : $"{scheduled.Count} notification{(scheduled.Count == 1 ? string.Empty : "s")} scheduled ({path}), times in {localZone.Id}:");
        foreach (var notification in scheduled)
        {
            // Uses the zone's offset at that moment, so entries on either side of a clock change
            // can differ by an hour.
            var local = TimeZoneInfo.ConvertTime(notification.FireTime, localZone);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{notification.Id,6}  {local:yyyy-MM-dd HH:mm:ss}  {Printable(notification.Title)}  {Printable(notification.Text)}"));
        }

        return 0;
    }

    /// <summary>Control characters from the file could move the cursor or recolour the terminal: shown as spaces.</summary>
    private static string Printable(string text) => string.Create(text.Length, text, static (span, source) =>
    {
        for (var i = 0; i < source.Length; i++)
        {
            // One character replaces one, which keeps the length given to string.Create: "a\tb"
            // becomes "a b".
            span[i] = char.IsControl(source[i]) ? ' ' : source[i];
        }
    });
}
