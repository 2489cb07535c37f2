using System.Reflection;
using System.Text;

namespace Pilvex.Sdks.Notifications;

/// <summary>
/// The command a desktop timer runs to show one reminder: this game's own executable with
/// <see cref="Flag"/> and the reminder as one argument. Title, text and icon travel base64-encoded, so no
/// layer between here and the program (the service manager's <c>$VARIABLE</c> expansion, a parser's
/// option or response-file syntax) can read anything into them; no shell is involved at all.
/// </summary>
public static class ReminderCommand
{
    public const string Flag = "--show-notification";

    /// <summary>Long enough for any reminder the game writes; a longer argument is refused, not shown.</summary>
    public const int MaxPayloadLength = 64 * 1024;

    /// <summary>This running game's program and its arguments, argv[0] first.</summary>
    public static IReadOnlyList<string> ForThisProcess(ScheduledNotification notification)
    {
        var executable = Environment.ProcessPath ?? throw new InvalidOperationException("The game's executable is not known.");

        // Started as "dotnet Pilvex.dll": the timer must start it the same way.
        return Path.GetFileNameWithoutExtension(executable) == "dotnet" && Assembly.GetEntryAssembly()?.Location is { Length: > 0 } entry
            ? For([executable, entry], notification)
            : For([executable], notification);
    }

    /// <param name="program">What starts the game: its executable, or the .NET host and the game's assembly.</param>
    public static IReadOnlyList<string> For(IReadOnlyList<string> program, ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        return [.. program, Flag, Encode(notification.Title, notification.Text, notification.LargeIcon ?? notification.SmallIcon ?? string.Empty)];
    }

    public static string Encode(string title, string text, string icon) =>
        string.Join('.', new[] { title, text, icon }.Select(part => Convert.ToBase64String(Encoding.UTF8.GetBytes(part))));

    /// <returns>False when <paramref name="payload"/> is not three base64 parts of UTF-8 text.</returns>
    public static bool TryDecode(string payload, out string title, out string text, out string icon)
    {
        (title, text, icon) = (string.Empty, string.Empty, string.Empty);
        var parts = payload.Length <= MaxPayloadLength ? payload.Split('.') : [];
        if (parts.Length != 3)
        {
            return false;
        }

        var decoded = new string[3];
        var strict = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        for (var i = 0; i < 3; i++)
        {
            try
            {
                decoded[i] = strict.GetString(Convert.FromBase64String(parts[i]));
            }
            catch (Exception e) when (e is FormatException or DecoderFallbackException)
            {
                return false;
            }
        }

        (title, text, icon) = (decoded[0], decoded[1], decoded[2]);
        return true;
    }
}
