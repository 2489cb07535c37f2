/*
 * Runs NotificationCenter on a clock that the test moves by hand, with a RecordingTransport in
 * place of the desktop. Start makes a centre on the schedule file in the host's data folder and
 * registers the channel that Reminder's notifications are scheduled on. A second run of the game
 * is played by flushing one centre and constructing another on the same path. Delivery happens
 * when DeliverDue is called, so a test moves the clock, calls it and reads what the transport was
 * told to show or close. The remaining tests put bad, odd or oversized files in place before a
 * centre starts.
 */
using Pilvex.Engine.Platform;
using Pilvex.Sdks.Notifications;
using Pilvex.Testing.Sdks;

namespace Pilvex.Sdks.Tests.Notifications;

/// <summary>The notifications stand-in: ids, cancelling, the schedule file across runs, and delivery when due.</summary>
public sealed class NotificationCenterTest : IDisposable
{
    private static readonly NotificationChannel Channel = new() { Id = "pilvex", Name = "Pilvex Channel", Importance = Importance.High };

    private readonly SdkTestHost _test = new();
    private readonly RecordingTransport _transport = new();

    /// <summary>
    /// The folder belongs to this test's host, so centres made within one test share the file and
    /// other tests do not see it.
    /// </summary>
    private string SchedulePath => NotificationScheduleFile.PathIn(_test.DataPath);

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Each_notification_gets_a_new_id_and_cancelling_one_leaves_the_others()
    {
        var clock = Clocks.At(2026, 3, 10, 12, 0, 0);
        var center = Start(clock);

        var ids = Enumerable.Range(1, 3).Select(day => center.Schedule(Reminder($"day {day}", clock, TimeSpan.FromDays(day)), Channel.Id)).ToList();
        center.Cancel(ids[1]);
        // No notification has this id; cancelling it must neither throw nor touch the others.
        center.Cancel(9999);

        Assert.Equal(3, ids.Distinct().Count());
        Assert.Equal([ids[0], ids[2]], center.Scheduled.Select(n => n.Id));
        Assert.Throws<ArgumentException>(() => center.Schedule(Reminder("lost", clock, TimeSpan.FromDays(1)), "no-such-channel"));
    }

    [Fact]
    public void A_second_run_reads_the_schedule_and_the_channels_and_never_reuses_an_id()
    {
        var clock = Clocks.At(2026, 3, 10, 12, 0, 0);
        var first = Start(clock);
        // From noon, 9 hours leads to 21:00 the same day and 33 hours to 21:00 the next.
        var firstIds = new[] { first.Schedule(Reminder("tonight", clock, TimeSpan.FromHours(9)), Channel.Id), first.Schedule(Reminder("tomorrow", clock, TimeSpan.FromHours(33)), Channel.Id) };
        first.Cancel(firstIds[1]);
        // Flush makes sure the file is written before the second centre reads it.
        first.Flush();

        // Made without Start on purpose: no channel is registered, so scheduling on it works only
        // if the channel came back from the file.
        var second = new NotificationCenter(SchedulePath, _transport, clock);
        var next = second.Schedule(Reminder("later", clock, TimeSpan.FromHours(40)), Channel.Id);

        Assert.Equal(Channel, Assert.Single(second.Channels), ChannelComparer.Instance);
        var kept = second.Scheduled[0];
        Assert.Equal((firstIds[0], "tonight", new DateTime(2026, 3, 10, 21, 0, 0)), (kept.Id, kept.Text, clock.Local(kept.FireTime)));
        // The list includes the cancelled id, which must not be handed out again even though its
        // notification is gone.
        Assert.DoesNotContain(next, firstIds);
    }

    [Fact]
    public void Nothing_is_shown_before_its_time_then_everything_due_is_shown_once_earliest_first()
    {
        var clock = Clocks.At(2026, 3, 10, 20, 0, 0);
        var center = Start(clock);
        var late = center.Schedule(Reminder("late", clock, TimeSpan.FromHours(2)), Channel.Id);
        var early = center.Schedule(Reminder("early", clock, TimeSpan.FromHours(1)), Channel.Id);

        // The clock now says 20:59, one minute before the earlier of the two is due.
        clock.Advance(TimeSpan.FromMinutes(59));
        center.DeliverDue();
        Assert.Empty(_transport.Shown);

        // At 23:59 both are overdue. The later one was scheduled first, so order of scheduling
        // would give the wrong result, and the second call must find nothing left to show.
        clock.Advance(TimeSpan.FromHours(3));
        center.DeliverDue();
        center.DeliverDue();

        Assert.Equal([early, late], _transport.Shown.Select(n => n.Id));
        Assert.Empty(center.Scheduled);
    }

    [Fact]
    public void Cancelling_takes_a_shown_notification_away_and_cancel_all_takes_every_one()
    {
        var clock = Clocks.At(2026, 3, 10, 20, 0, 0);
        var center = Start(clock);
        // With no delay these are due at once, so the DeliverDue below shows them while the one a
        // day away stays scheduled.
        var shown = Enumerable.Range(0, 3).Select(i => center.Schedule(Reminder($"now {i}", clock, TimeSpan.Zero), Channel.Id)).ToList();
        var waiting = center.Schedule(Reminder("later", clock, TimeSpan.FromDays(1)), Channel.Id);
        center.DeliverDue();

        center.Cancel(shown[0]);
        center.Cancel(waiting);
        // Cancelling the waiting one must not reach the transport, as it was never shown.
        Assert.Equal([shown[0]], _transport.Closed);

        center.CancelAll();
        // The first was closed before CancelAll, and the list would be one longer if it were
        // closed again. Ordering the ids leaves the sequence of closing open.
        Assert.Equal(shown, _transport.Closed.Order());
        Assert.Empty(center.Scheduled);
    }

    [Fact]
    public void What_came_due_while_the_game_was_not_running_is_dropped_at_start_and_not_shown()
    {
        var clock = Clocks.At(2026, 3, 10, 20, 0, 0);
        var first = Start(clock);
        first.Schedule(Reminder("missed", clock, TimeSpan.FromHours(1)), Channel.Id);
        var kept = first.Schedule(Reminder("kept", clock, TimeSpan.FromDays(2)), Channel.Id);
        first.Flush();

        // The missed one was due at 21:00 and the clock is now at 20:00 the next day. The other
        // still has a day to go.
        clock.Advance(TimeSpan.FromDays(1));
        var second = new NotificationCenter(SchedulePath, _transport, clock);
        second.DeliverDue();

        // The overdue one is dropped and not delivered late, so nothing reaches the transport even
        // though DeliverDue was called.
        Assert.Equal([kept], second.Scheduled.Select(n => n.Id));
        Assert.Empty(_transport.Shown);
    }

    /// <summary>
    /// The cases are text that is not JSON, an array where an object belongs, an id of 0, the id 3
    /// used twice and a negative nextId. One bad entry condemns the whole file: even the first of
    /// the two entries with id 3 is not kept.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[]")]
    [InlineData("""{"nextId":1,"channels":[],"scheduled":[{"id":0,"channelId":"pilvex","title":"t","text":"x","fireTime":"2026-03-11T21:00:00+03:00"}]}""")]
    [InlineData("""{"nextId":1,"channels":[],"scheduled":[{"id":3,"channelId":"pilvex","title":"t","text":"x","fireTime":"2026-03-11T21:00:00+03:00"},{"id":3,"channelId":"pilvex","title":"t","text":"y","fireTime":"2026-03-12T21:00:00+03:00"}]}""")]
    [InlineData("""{"nextId":-4,"channels":[],"scheduled":[]}""")]
    public void An_unreadable_schedule_is_kept_aside_with_a_warning_and_the_stand_in_starts_empty(string content)
    {
        File.WriteAllText(SchedulePath, content);

        var center = new NotificationCenter(SchedulePath, _transport, Clocks.At(2026, 3, 10, 12, 0, 0));

        Assert.Empty(center.Scheduled);
        Assert.Single(_test.Messages(LogLevel.Warning), m => m.Contains("is not a notification schedule", StringComparison.Ordinal));
        // The name gets a suffix that varies, hence the pattern, but the content must be unchanged
        // so that nothing is lost.
        var aside = Assert.Single(Directory.GetFiles(_test.DataPath, NotificationScheduleFile.FileName + ".unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>
    /// Opening a fifo for reading waits for a writer, and /dev/zero never comes to an end. A centre
    /// that simply read the path would hang here, so what kind of entry it is must be settled
    /// first.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    public void Anything_but_a_regular_file_is_kept_aside_without_blocking_and_the_stand_in_starts_empty(string entry)
    {
        if (entry == "fifo")
        {
            // Uses the system's mkfifo command, so this case needs a Unix-like machine.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SchedulePath]);
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(SchedulePath, "/dev/zero");
        }

        var center = new NotificationCenter(SchedulePath, _transport, Clocks.At(2026, 3, 10, 12, 0, 0));

        Assert.Empty(center.Scheduled);
        Assert.Single(Directory.GetFileSystemEntries(_test.DataPath, NotificationScheduleFile.FileName + ".unreadable-*"));
        // The entry is moved and not copied, which leaves the path free.
        Assert.False(Path.Exists(SchedulePath));
    }

    [Theory]
    [InlineData(5_000, NotificationScheduleFile.MaxScheduled)]
    [InlineData(200_000, 0)]
    public void A_schedule_longer_than_any_game_makes_is_bounded_and_the_whole_file_kept_aside(int count, int kept)
    {
        var clock = Clocks.At(2026, 3, 10, 12, 0, 0);
        var now = clock.GetUtcNow();
        // Ids and times run in opposite directions: id 1 is due after count minutes and the last
        // id after one minute. Keeping the earliest therefore means keeping the highest ids, which
        // a cut by position in the file would get wrong.
        var scheduled = Enumerable.Range(1, count)
            .Select(i => new ScheduledNotification(i, Channel.Id, "Pilvex", "come back", now.AddMinutes(count - i + 1), null, null))
            .ToList();
        // Written straight to the file, since this gets more entries into it than a centre keeps
        // when it loads.
        NotificationScheduleFile.Write(SchedulePath, new NotificationScheduleState { NextId = count + 1, Channels = [Channel], Scheduled = scheduled });
        // Read before the centre starts, because the file at this path is replaced afterwards.
        var original = File.ReadAllBytes(SchedulePath);

        // Too long to be read at all past the size bound: then it starts empty, as a corrupt one does.
        var center = Start(clock);
        // Thirty days is later than the 5,000 minutes of the longest kept entry, so this one comes
        // last and stays outside the Take below.
        center.Schedule(Reminder("one more", clock, TimeSpan.FromDays(30)), Channel.Id);
        center.Flush();

        // The bound applies on loading and not on scheduling: with MaxScheduled kept, one more
        // makes MaxScheduled + 1, and that many are also read back from the file.
        Assert.Equal(kept + 1, center.Scheduled.Count);
        // With 5,000 written, the ids kept must be above 5,000 less MaxScheduled. In the case that
        // keeps none there is nothing to check here.
        Assert.All(center.Scheduled.Take(kept), n => Assert.True(n.Id > count - kept, "a later notification was kept before an earlier one"));
        var aside = Assert.Single(Directory.GetFiles(_test.DataPath, NotificationScheduleFile.FileName + ".unreadable-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Equal(kept + 1, NotificationScheduleFile.Read(SchedulePath).Scheduled.Count);
    }

    [Fact]
    public void A_schedule_that_cannot_be_written_is_reported_once_and_kept_in_memory()
    {
        var blocked = Path.Combine(_test.DataPath, "blocked");
        // A plain file stands where the schedule's folder would be, so every write below it fails.
        File.WriteAllText(blocked, "a file where a folder should be");
        var clock = Clocks.At(2026, 3, 10, 12, 0, 0);
        var center = new NotificationCenter(Path.Combine(blocked, NotificationScheduleFile.FileName), _transport, clock);
        center.RegisterChannel(Channel);

        center.Schedule(Reminder("one", clock, TimeSpan.FromDays(1)), Channel.Id);
        center.Flush();
        center.Schedule(Reminder("two", clock, TimeSpan.FromDays(2)), Channel.Id);
        // Flushing after each change forces two failing writes, and the warning must still come
        // once.
        center.Flush();

        Assert.Equal(2, center.Scheduled.Count);
        Assert.Single(_test.Messages(LogLevel.Warning), m => m.Contains("cannot be written", StringComparison.Ordinal));
    }

    /// <summary>
    /// Schedule throws for an unknown channel, so the channel is registered before the centre is
    /// handed out.
    /// </summary>
    private NotificationCenter Start(TimeProvider clock)
    {
        var center = new NotificationCenter(SchedulePath, _transport, clock);
        center.RegisterChannel(Channel);
        return center;
    }

    /// <summary>
    /// The fire time is local wall-clock time taken from the test's clock and not the machine's. A
    /// zero span gives a notification that is due immediately.
    /// </summary>
    private static LocalNotification Reminder(string text, TimeProvider clock, TimeSpan fromNow) =>
        new() { Title = "Pilvex", Text = text, FireTime = clock.GetLocalNow().DateTime + fromNow };

    /// <summary>Records compare arrays by reference; a channel read back has its own.</summary>
    private sealed class ChannelComparer : IEqualityComparer<NotificationChannel>
    {
        public static readonly ChannelComparer Instance = new();

        /// <summary>
        /// Both arrays are blanked on copies so that record equality covers the other properties,
        /// then the arrays are compared item by item. A missing pattern equals an empty one, and a
        /// null channel equals nothing.
        /// </summary>
        public bool Equals(NotificationChannel? x, NotificationChannel? y) =>
            x is not null && y is not null && (x with { VibrationPattern = null }) == (y with { VibrationPattern = null })
            && (x.VibrationPattern ?? []).SequenceEqual(y.VibrationPattern ?? []);

        /// <summary>
        /// Hashing the Id alone is enough, because channels that are equal here have the same Id.
        /// </summary>
        public int GetHashCode(NotificationChannel obj) => obj.Id.GetHashCode(StringComparison.Ordinal);
    }
}
