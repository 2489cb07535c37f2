namespace Pilvex.Engine.Audio;

/// <summary>
/// Looks for a sound card or a sound server before the audio library does: on a machine with neither, the
/// library's probing fills the terminal with dozens of ALSA errors on its way to failing anyway.
/// </summary>
internal static class SoundDeviceProbe
{
    private const string NoCards = "--- no soundcards ---";

    /// <summary>Null when a device may exist (then it is worth trying); otherwise why there is surely none.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, File.Exists, Directory.Exists, ReadOrNull);

    /// <summary>The same question over a given environment and file system (tests).</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> fileExists, Func<string, bool> folderExists, Func<string, string?> readText)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        // A configuration chosen on purpose (a null device, a remote server) is always tried.
        if (!string.IsNullOrEmpty(environment("ALSA_CONFIG_PATH")) || !string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return null;
        }

        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
            && (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
        {
            return null;
        }

        if (readText("/proc/asound/cards") is { } cards && cards.Trim().Length > 0 && !cards.Contains(NoCards, StringComparison.Ordinal))
        {
            return null;
        }

        if (environment("HOME") is { Length: > 0 } home && fileExists(Path.Combine(home, ".asoundrc")))
        {
            return null;
        }

        if (fileExists("/etc/asound.conf"))
        {
            return null;
        }

        return folderExists("/dev/snd") ? null : "no sound card and no sound server were found";
    }

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
