/*
 * Tests the handover of reminders from the notification center to systemd timers, and the encoded
 * argument that carries a reminder to the command a timer runs. The bus tests start a private
 * session bus, in two of them with a fake systemd and a fake notification service, so no real
 * desktop is involved. A center is given timers bound to the test's data folder; Leave hands the
 * schedule over, and Cancel or CancelAll takes it back. Stops are sent in the background, so a
 * test calls WaitSent before it looks at the result.
 */
using System.Diagnostics;
using Core.Boot;
using Pilvex.Engine.Platform;
using Pilvex.Sdks.Notifications;
using Pilvex.Testing.Sdks;

namespace Pilvex.Game.Tests.notifications;

/// <summary>
/// Reminders handed to the user's systemd when the game quits, against a stand-in systemd manager and
/// notification service on a private session bus: the timers, the command they run, and taking them back.
/// </summary>
public sealed class SystemdReminderTimersTest : IDisposable
{
    private static readonly NotificationChannel Channel = new() { Id = GameInitializer.ChannelId, Name = "Pilvex Channel", Importance = Importance.High };

    // Everything a shell, systemd's $VARIABLE and %specifier expansion or an option parser would act on.
    private const string Hostile = "It's \"$HOME\" & ${USER} $(touch /tmp/pwned); `id` %h --data-dir=/etc @/etc/passwd\nsecond line";

    private readonly GameTestHost _test = new();
    /// <summary>
    /// Filled by Own in order of creation, which Dispose relies on.
    /// </summary>
    private readonly List<IDisposable> _owned = [];

    public void Dispose()
    {
        // Reverse order closes the centers and fake services before the bus they are connected to.
        // The host goes last because the centers use its data folder.
        foreach (var owned in Enumerable.Reverse(_owned))
        {
            owned.Dispose();
        }

        _test.Dispose();
    }

    [BusFact]
    public void Quitting_hands_each_reminder_to_a_timer_whose_service_shows_it_and_the_next_launch_takes_back_only_this_folders_timers()
    {
        var bus = Own(SessionBus.Start());
        var systemd = Own(OffTestThread(() => FakeSystemd.StartAsync(bus.Address)));
        var desktop = Own(OffTestThread(() => FakeNotificationService.StartAsync(bus.Address)));
        var clock = Clocks.At(2026, 3, 10, 12, 0, 0);
        // The name has the same shape as this game's timers but another folder's part in the
        // middle, so it would be lost if CancelAll matched on the common start alone.
        var otherFolders = new FakeSystemd.Timer("pilvex-reminder-0123456789ab-3.timer", "replace", "", 0, "pilvex-reminder-0123456789ab-3.service", [], "", []);
        systemd.Timers[otherFolders.Name] = otherFolders;

        var timers = new SystemdReminderTimers(bus.Address, _test.DataPath, n => ReminderCommand.For(GameProgram(), n));
        var center = Own(new NotificationCenter(NotificationScheduleFile.PathIn(_test.DataPath), new RecordingTransport(), clock, timers: timers));
        center.RegisterChannel(Channel);
        var tonight = center.Schedule(Reminder(Hostile, new DateTime(2026, 3, 10, 21, 0, 0)), Channel.Id);
        var tomorrow = center.Schedule(Reminder("tomorrow", new DateTime(2026, 3, 11, 21, 0, 0)), Channel.Id);

        center.Leave();
        // Scheduled after Leave, so the center must hand this one over at once instead of waiting
        // for a handover that has already happened.
        var late = center.Schedule(Reminder("scheduled by a later quit handler", new DateTime(2026, 3, 12, 21, 0, 0)), Channel.Id);

        string Name(int id, string kind) => $"{timers.UnitPrefix}{id}.{kind}";
        // There is no WaitSent before this check: Leave and the later Schedule must have delivered
        // their timers by the time they return, since a quitting game may not live long enough to
        // finish a background send.
        Assert.Equal(new[] { Name(tonight, "timer"), Name(tomorrow, "timer"), Name(late, "timer"), otherFolders.Name }.Order(StringComparer.Ordinal), systemd.Timers.Keys.Order(StringComparer.Ordinal));
        var first = systemd.Timers[Name(tonight, "timer")];
        // 21:00 on the test clock becomes 18:00 UTC, its zone being three hours ahead. The
        // accuracy is in microseconds, so 1,000,000 is one second.
        Assert.Equal(("replace", "2026-03-10 18:00:00 UTC", 1_000_000UL, Name(tonight, "service")), (first.Mode, first.Calendar, first.AccuracyUSec, first.Service));
        Assert.Equal($"DBUS_SESSION_BUS_ADDRESS={bus.Address}", Assert.Single(first.Environment));
        Assert.Equal(first.ExecPath, first.Argv[0]);
        // The range leaves off the last argument, the encoded reminder, and compares the program,
        // its library and the flag.
        Assert.Equal([.. GameProgram(), ReminderCommand.Flag], first.Argv[..^1]);
        // Covers the program paths as well as the payload, so the test needs a build folder
        // without spaces, dollar or percent signs.
        Assert.DoesNotContain(first.Argv, a => a.Contains('$') || a.Contains('%') || a.Contains(' '));
        Assert.Equal("2026-03-11 18:00:00 UTC", systemd.Timers[Name(tomorrow, "timer")].Calendar);

        // What the timer's service runs, run here as systemd would: no shell, the argv as it was handed over.
        var run = new ProcessStartInfo(first.ExecPath) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in first.Argv.Skip(1))
        {
            run.ArgumentList.Add(arg);
        }

        run.Environment["DBUS_SESSION_BUS_ADDRESS"] = bus.Address;
        using (var shown = Process.Start(run)!)
        {
            // ExitCode can be read only after the process has ended, so the wait comes first.
            Assert.True(shown.WaitForExit(30_000), "the reminder command did not end");
            Assert.True(shown.ExitCode == 0, $"exit {shown.ExitCode}: {shown.StandardOutput.ReadToEnd()}{shown.StandardError.ReadToEnd()}");
        }

        var notified = Assert.Single(desktop.Notified);
        Assert.Equal(("Pilvex", "Pilvex", Hostile), (notified.Application, notified.Summary, notified.Body));
        // Four bytes for each pixel, so the data length must match the stated size.
        Assert.True(notified.IconWidth > 0 && notified.IconBytes == notified.IconWidth * notified.IconHeight * 4, "the reminder shows the game's icon");
        // The touch command inside the text must have stayed text on its whole way through.
        Assert.False(File.Exists("/tmp/pwned"));

        center.Cancel(tomorrow);
        Assert.True(timers.WaitSent(TimeSpan.FromSeconds(10)));
        Assert.DoesNotContain(Name(tomorrow, "timer"), systemd.Timers.Keys);

        // The next launch: a new center over the same folder takes back what the last run handed over.
        var next = new SystemdReminderTimers(bus.Address, _test.DataPath, n => ReminderCommand.For(GameProgram(), n));
        var nextCenter = Own(new NotificationCenter(NotificationScheduleFile.PathIn(_test.DataPath), new RecordingTransport(), clock, timers: next));
        nextCenter.CancelAll();
        Assert.True(next.WaitSent(TimeSpan.FromSeconds(10)));

        Assert.Equal([otherFolders.Name], systemd.Timers.Keys);
        Assert.Contains(Name(late, "timer"), systemd.Stopped);
        Assert.Empty(_test.Messages(LogLevel.Warning));
    }

    [BusFact]
    public void A_bus_without_systemd_is_said_once_and_reminders_stay_with_the_game()
    {
        // No fake systemd is started on this bus, so each request for a timer has nobody to answer
        // it.
        var bus = Own(SessionBus.Start());
        var timers = new SystemdReminderTimers(bus.Address, _test.DataPath, n => ReminderCommand.For(GameProgram(), n));
        var clock = Clocks.At(2026, 3, 10, 12, 0, 0);
        var center = Own(new NotificationCenter(NotificationScheduleFile.PathIn(_test.DataPath), new RecordingTransport(), clock, timers: timers));
        center.RegisterChannel(Channel);
        center.Schedule(Reminder("tonight", new DateTime(2026, 3, 10, 21, 0, 0)), Channel.Id);

        center.Leave();
        center.CancelAll();
        Assert.True(timers.WaitSent(TimeSpan.FromSeconds(10)));

        // Leave and CancelAll both have cause to contact systemd, yet the notice must appear once
        // and at info level, as a desktop without systemd is not an error.
        Assert.Single(_test.Messages(LogLevel.Info), m => m.Contains("no user systemd on the session bus", StringComparison.Ordinal));
        Assert.Empty(_test.Messages(LogLevel.Warning));
        Assert.Single(NotificationScheduleFile.Read(NotificationScheduleFile.PathIn(_test.DataPath)).Scheduled);
    }

    [BusFact]
    public void A_headless_run_keeps_its_schedule_and_hands_nothing_to_the_desktop()
    {
        var bus = Own(SessionBus.Start());
        var systemd = Own(OffTestThread(() => FakeSystemd.StartAsync(bus.Address)));
        var desktop = Own(OffTestThread(() => FakeNotificationService.StartAsync(bus.Address)));
        // The variable belongs to the whole process, so it is put back in the finally block;
        // otherwise later tests would be pointed at a bus that has been shut down.
        var previous = Environment.GetEnvironmentVariable(NotificationTransports.SessionBusVariable);
        Environment.SetEnvironmentVariable(NotificationTransports.SessionBusVariable, bus.Address);
        try
        {
            // Takes the center the game makes by default, with a reachable bus in the environment,
            // so that staying silent is its own choice and not a lack of connection.
            var center = LocalNotifications.Center;
            center.RegisterChannel(Channel);
            // Already a second overdue, so the next frame handles it and would notify the desktop
            // if the run were not headless.
            center.Schedule(Reminder("due at once", DateTime.Now.AddSeconds(-1)), Channel.Id);
            center.Schedule(Reminder("tomorrow", DateTime.Now.AddDays(1)), Channel.Id);
            _test.Host.Step();

            _test.Host.Dispose();
        }
        finally
        {
            Environment.SetEnvironmentVariable(NotificationTransports.SessionBusVariable, previous);
        }

        // Real time, not frames: a message sent in the background gets a chance to arrive before
        // the test claims there was none.
        Thread.Sleep(300);
        Assert.Empty(systemd.Timers);
        Assert.Empty(desktop.Notified);
        // The overdue reminder has left the schedule, while the one for tomorrow is kept for a
        // later launch.
        Assert.Equal(["tomorrow"], NotificationScheduleFile.Read(NotificationScheduleFile.PathIn(_test.DataPath)).Scheduled.Select(n => n.Text));
    }

    [Theory]
    [InlineData("Pilvex", Hostile, "main_icon")]
    [InlineData("", "", "")]
    [InlineData("Ünïcødé ✓", "日本語 🎉", "icon_0")]
    public void A_reminder_survives_its_trip_through_the_command_line_unchanged(string title, string text, string icon)
    {
        var payload = ReminderCommand.Encode(title, text, icon);

        Assert.True(ReminderCommand.TryDecode(payload, out var t, out var x, out var i));
        Assert.Equal((title, text, icon), (t, x, i));
        // The payload may hold base64 characters and the dot. The dot is not in the base64
        // alphabet, so it can part the three texts without clashing with their content.
        Assert.Matches("^[A-Za-z0-9+/=.]*$", payload);
    }

    /// <summary>
    /// The rows include one part where three are needed, four parts, and a first part with
    /// characters outside the base64 alphabet.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("UGlsdmV4")]
    [InlineData("a.b.c.d")]
    [InlineData("!!!.SGk=.SGk=")]
    [InlineData("/w==.SGk=.SGk=")]
    public void A_payload_that_is_not_three_base64_texts_is_refused(string payload) =>
        Assert.False(ReminderCommand.TryDecode(payload, out _, out _, out _));

    /// <summary>
    /// Reuses the running dotnet host when the tests run under it; under another test runner it
    /// falls back to the bare name, which must then be found on the PATH. The game's library is
    /// expected beside the tests.
    /// </summary>
    private static IReadOnlyList<string> GameProgram() =>
        [Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet", Path.Combine(AppContext.BaseDirectory, "Pilvex.dll")];

    private static LocalNotification Reminder(string text, DateTime localFireTime) =>
        new() { Title = "Pilvex", Text = text, FireTime = localFireTime, SmallIcon = GameInitializer.SmallIcon, LargeIcon = GameInitializer.LargeIcon };

    // Off the test thread: the game's main-thread context is installed here and only frames pump it.
    private static T OffTestThread<T>(Func<Task<T>> start) => Task.Run(start).GetAwaiter().GetResult();

    /// <summary>
    /// Returns its argument so that creation and registration fit in one expression. The order of
    /// calls decides the order of disposal, so the bus has to be owned before anything that
    /// connects to it.
    /// </summary>
    private T Own<T>(T disposable) where T : IDisposable
    {
        _owned.Add(disposable);
        return disposable;
    }
}
