/*
 * Runs a shell script inside xvfb-run that starts the game, moves the focus to the root window and
 * back with xdotool, and after each move asks a second game process for the notifications in the
 * same data folder. The script prints a marker before each answer, and the test cuts the output at
 * those markers to check the two parts separately.
 */
using System.Diagnostics;
using Pilvex.Testing.Sdks;

namespace Pilvex.EndToEnd;

/// <summary>
/// The real window under a virtual display: moving the keyboard focus away from it schedules the evening
/// reminders, and bringing it back cancels them, as <c>--notifications</c> shows from outside.
/// </summary>
public sealed class WindowFocusTest
{
    /// <summary>
    /// Takes the game's dll as $1 and the data folder as $2. It polls up to 100 times, 0.2 s apart,
    /// for both the window and a GameInitializer line in the log, so that the focus is not moved
    /// while the game is still starting. The game's own output goes to game.out and so stays out of
    /// the text the test parses.
    /// </summary>
    private const string Script = """
        set -u
        game="$1"; data="$2"
        dotnet "$game" --data-dir "$data" >"$data/game.out" 2>&1 &
        pid=$!
        window=""
        for _ in $(seq 1 100); do
          window=$(xdotool search --name '^Pilvex$' 2>/dev/null | head -1)
          [ -n "$window" ] && grep -q 'GameInitializer' "$data/player.log" 2>/dev/null && break
          sleep 0.2
        done
        [ -n "$window" ] || { echo "no window"; kill "$pid"; exit 9; }
        sleep 2
        root=$(xwininfo -root | sed -n 's/.*Window id: \(0x[0-9a-f]*\).*/\1/p')
        xdotool windowfocus --sync "$window"; sleep 1
        xdotool windowfocus "$root"; sleep 2
        echo "--- away"; dotnet "$game" --notifications --data-dir "$data"
        xdotool windowfocus --sync "$window"; sleep 2
        echo "--- back"; dotnet "$game" --notifications --data-dir "$data"
        kill "$pid"; wait "$pid" 2>/dev/null
        exit 0
        """;

    [Fact]
    public async Task Leaving_the_window_schedules_ten_reminders_and_coming_back_cancels_them()
    {
        if (!OnPath("xdotool") || !OnPath("xwininfo"))
        {
            Assert.Fail("xdotool and xwininfo (Debian packages 'xdotool' and 'x11-utils') are needed to move the window's focus; .ci/run installs them.");
        }

        var data = GameProcess.NewDataFolder();
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // With bash -c the first argument after the script becomes $0, so focus-check fills that
        // place and the dll and the data folder land in $1 and $2.
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", "-c", Script, "focus-check", Path.Combine(AppContext.BaseDirectory, "Pilvex.dll"), data })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment.Remove(Sdks.Notifications.NotificationTransports.SessionBusVariable);
        using var process = Process.Start(start)!;
        // Both pipes are read while the process runs: a full one would block it until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await process.WaitForExitAsync(timeout.Token);
        var text = await output;

        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {text}{await error}");
        var away = Between(text, "--- away", "--- back");
        // Eight is the length of the marker itself. Between has already failed the test if the
        // marker is missing, so the index is not -1 here.
        var back = text[(text.IndexOf("--- back", StringComparison.Ordinal) + 8)..];
        Assert.Contains("10 notifications scheduled", away);
        Assert.Equal(10, away.Split('\n').Count(line => line.Contains("21:00:00  Pilvex  ", StringComparison.Ordinal)));
        Assert.Contains("No notifications scheduled", back);
    }

    private static string Between(string text, string from, string to)
    {
        var start = text.IndexOf(from, StringComparison.Ordinal);
        var end = text.IndexOf(to, StringComparison.Ordinal);
        Assert.True(start >= 0 && end > start, $"unexpected output: {text}");
        return text[start..end];
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(folder => File.Exists(Path.Combine(folder, tool)));
}
