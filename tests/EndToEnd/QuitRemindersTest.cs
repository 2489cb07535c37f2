/*
 * Runs the real game to a normal end and checks the reminders it leaves, from two sides. The first
 * test lists them with a separate launch on the same data folder; the second replaces the user's
 * systemd with a fake one on a private bus and reads the timers handed to it. Both then launch
 * again on that folder, because taking the reminders back happens at the next start.
 */
using Pilvex.Sdks.Notifications;
using Pilvex.Testing.Sdks;

namespace Pilvex.EndToEnd;

/// <summary>
/// Quitting counts as leaving: however the game ends in focus (its time limit, the bot done, with or without a
/// window), the data folder is left with the ten evening reminders, and the next launch takes them back.
/// </summary>
public sealed class QuitRemindersTest
{
    [Theory]
    [InlineData(false, new[] { "--headless", "--seconds", "3" })]
    [InlineData(false, new[] { "--headless", "--autoplay", "1", "--seed", "3" })]
    [InlineData(true, new[] { "--seconds", "3" })]
    public void Quitting_leaves_the_ten_evenings_scheduled(bool underXvfb, string[] args)
    {
        var folder = GameProcess.NewDataFolder();

        var run = GameProcess.Run([.. args, "--data-dir", folder], underXvfb: underXvfb);
        // Listing has to come before the next game launch, which cancels what it finds. As a
        // separate process, it can only report what the first run left behind.
        var listed = GameProcess.Run(["--notifications", "--data-dir", folder]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}{run.Output}");
        Assert.Contains("10 notifications scheduled", listed.Output, StringComparison.Ordinal);
        Assert.Equal(10, listed.Output.Split('\n').Count(line => line.Contains(" 21:00:00  Pilvex  ", StringComparison.Ordinal)));

        // The next launch's log: what it found scheduled, it cancelled.
        Assert.Equal(0, GameProcess.Run(["--headless", "--seconds", "0.5", "--data-dir", folder]).ExitCode);
        // The log is checked rather than a new list, since this launch also quits and may schedule
        // evenings of its own.
        Assert.Contains("[Notifications] all cancelled (10 scheduled)", File.ReadAllText(Path.Combine(folder, "player.log")), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_window_run_quitting_hands_the_evenings_to_the_users_systemd_and_the_next_launch_takes_them_back()
    {
        if (!SessionBus.DaemonAvailable)
        {
            Assert.Fail("dbus-daemon (Debian package 'dbus') is needed for a private session bus; .ci/run installs it.");
        }

        using var bus = SessionBus.Start();
        using var systemd = await FakeSystemd.StartAsync(bus.Address);
        var folder = GameProcess.NewDataFolder();
        var withBus = new Dictionary<string, string> { [NotificationTransports.SessionBusVariable] = bus.Address };

        var first = GameProcess.Run(["--seconds", "3", "--data-dir", folder], underXvfb: true, environment: withBus);

        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}{first.Output}");
        // The list is a snapshot: the second run changes the fake's timers, and the later checks
        // need the first run's names. Sorting makes the choice of the first entry repeatable.
        var handed = systemd.Timers.Values.OrderBy(t => t.Calendar, StringComparer.Ordinal).ToList();
        Assert.Equal(10, handed.Count);
        Assert.All(handed, timer =>
        {
            Assert.EndsWith(" UTC", timer.Calendar, StringComparison.Ordinal);
            // Each command line ends with the game's dll, the flag and the encoded reminder, hence
            // the indexes from the end.
            Assert.Equal(ReminderCommand.Flag, timer.Argv[^2]);
            Assert.True(ReminderCommand.TryDecode(timer.Argv[^1], out var title, out var text, out var icon));
            Assert.Equal(("Pilvex", "main_icon"), (title, icon));
            Assert.NotEmpty(text);
        });
        Assert.EndsWith("Pilvex.dll", handed[0].Argv[^3], StringComparison.Ordinal);

        var second = GameProcess.Run(["--seconds", "3", "--data-dir", folder], underXvfb: true, environment: withBus);

        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Error}{second.Output}");
        Assert.All(handed, timer => Assert.Contains(timer.Name, systemd.Stopped));
        // Ten again, because the second run schedules its own on quitting; no shared name shows
        // that these are new timers, not leftovers.
        Assert.Equal(10, systemd.Timers.Count);
        Assert.Empty(systemd.Timers.Keys.Intersect(handed.Select(t => t.Name)));
    }
}
