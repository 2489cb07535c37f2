/*
 * Checks the listing from outside: each test makes its own data folder, runs the game on it
 * through GameProcess and judges only exit code, output and error text. The folder has to be
 * prepared before the run, with a written schedule, broken text or nothing. The expected exit
 * codes are 0 for a listing, even an empty one, 1 for an unreadable schedule and 2 for refused
 * flags.
 */
using Pilvex.Sdks.Notifications;

namespace Pilvex.EndToEnd;

/// <summary><c>--notifications</c> prints what a data folder has scheduled and exits, without starting the game.</summary>
public sealed class NotificationsListingTest
{
    [Fact]
    public void The_schedule_of_the_data_folder_is_listed_earliest_first_in_local_time()
    {
        var folder = GameProcess.NewDataFolder();
        // Today is a local time, so the offset built from it is the machine's own and 21:00 is
        // what the listing must print.
        var tomorrow = new DateTimeOffset(DateTime.Today.AddDays(1).AddHours(21));
        // The later notification, 12, is stored first, so printing in file order would fail.
        NotificationScheduleFile.Write(NotificationScheduleFile.PathIn(folder), new NotificationScheduleState
        {
            NextId = 13,
            Channels = [new NotificationChannel { Id = "pilvex", Name = "Pilvex Channel" }],
            Scheduled =
            [
                new ScheduledNotification(12, "pilvex", "Pilvex", "The shop has something new.", tomorrow.AddDays(1), "icon_0", "main_icon"),
                new ScheduledNotification(11, "pilvex", "Pilvex", "The mortar is waiting.\u001b[31m", tomorrow, "icon_0", "main_icon"),
            ],
        });

        var result = GameProcess.Run(["--notifications", "--data-dir", folder]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        // Trimming also drops the carriage return of Windows line ends, which would break the
        // exact comparisons.
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("2 notifications scheduled", lines[0]);
        // The escape character in the stored text must come out as a space, leaving a harmless
        // "[31m".
        Assert.Equal($"11  {tomorrow.LocalDateTime:yyyy-MM-dd} 21:00:00  Pilvex  The mortar is waiting. [31m", lines[1]);
        Assert.Equal($"12  {tomorrow.AddDays(1).LocalDateTime:yyyy-MM-dd} 21:00:00  Pilvex  The shop has something new.", lines[2]);
        Assert.DoesNotContain("Headless run", result.Output);
    }

    [Fact]
    public void An_unreadable_schedule_is_reported_with_exit_code_one_and_left_as_it_is()
    {
        var folder = GameProcess.NewDataFolder();
        var path = NotificationScheduleFile.PathIn(folder);
        File.WriteAllText(path, "{ not a schedule");

        var result = GameProcess.Run(["--notifications", "--data-dir", folder]);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("The notification schedule cannot be read", result.Error);
        // Comparing the text catches a run that resets or rewrites a schedule it could not parse.
        Assert.Equal("{ not a schedule", File.ReadAllText(path));
    }

    [Fact]
    public void A_folder_without_a_schedule_lists_none_and_playing_flags_are_refused()
    {
        var folder = GameProcess.NewDataFolder();

        var empty = GameProcess.Run(["--notifications", "--data-dir", folder]);
        var mixed = GameProcess.Run(["--notifications", "--headless"]);

        Assert.Equal(0, empty.ExitCode);
        Assert.StartsWith("No notifications scheduled", empty.Output);
        Assert.Equal(2, mixed.ExitCode);
        Assert.Contains("--notifications only lists the schedule", mixed.Error);
    }
}
