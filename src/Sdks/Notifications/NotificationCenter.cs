using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Notifications;

/// <summary>
/// The local notifications stand-in: channels, a schedule under integer ids, cancelling, and the delivery
/// of what comes due while the game runs. The schedule lives in a file in the data folder, so a later run
/// still knows (and can cancel) what an earlier one scheduled. When the game quits, what is still to come
/// is handed to the desktop's timers, where there are any, to be shown while the game is closed; cancelling
/// takes it back from them too. What came due while the game was not running is dropped from the schedule at
/// start-up: the desktop has shown it, or nothing could, and a reminder to come back is stale once the
/// player is back. Main thread only.
/// </summary>
public sealed class NotificationCenter : IDisposable
{
    private const string WriteKind = "The notification schedule";

    /// <summary>How long a schedule that could not be written waits before it is tried again.</summary>
    private const int RetryMilliseconds = 5000;
    private static readonly TimeSpan HandOverTimeout = TimeSpan.FromSeconds(5);

    private readonly string _path;
    private readonly INotificationTransport _transport;
    private readonly TimeProvider _clock;
    private readonly IReminderTimers? _timers;
    private readonly HashSet<int> _handedOver = [];
    private readonly List<NotificationChannel> _channels;
    private readonly List<ScheduledNotification> _scheduled;
    private readonly HashSet<int> _shown = [];
    private readonly List<ScheduledNotification> _due = [];
    private int _nextId;
    private DateTimeOffset _nextDue = DateTimeOffset.MaxValue;
    private bool _dirty;
    private bool _writesBlocked;
    private long _retryAt;
    private bool _left;

    /// <param name="persist">False where the data folder is known to be unwritable (already reported): the schedule is kept in memory only.</param>
    /// <param name="timers">The desktop's timers that show reminders once the game has quit; null where there are none.</param>
    public NotificationCenter(string path, INotificationTransport transport, TimeProvider clock, bool persist = true, IReminderTimers? timers = null)
    {
        _path = path;
        _timers = timers;
        _writesBlocked = !persist;
        _transport = transport;
        _clock = clock;
        var state = Load();
        _channels = state.Channels;
        _scheduled = state.Scheduled;
        _nextId = state.NextId;
        DropMissed();
        UpdateNextDue();
    }

    public string FilePath => _path;

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    /// <summary>What is waiting to be shown, in the order it was scheduled.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    /// <summary>Adds a channel, or replaces the one with the same id.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        var index = _channels.FindIndex(c => c.Id == channel.Id);
        if (index >= 0)
        {
            _channels[index] = channel;
        }
        else
        {
            _channels.Add(channel);
        }

        _dirty = true;
    }

    /// <summary>Schedules <paramref name="notification"/> in a registered channel and returns its new id.</summary>
    /// <exception cref="ArgumentException">No channel <paramref name="channelId"/> is registered.</exception>
    public int Schedule(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!_channels.Exists(c => c.Id == channelId))
        {
            throw new ArgumentException($"No notification channel '{channelId}' is registered.", nameof(channelId));
        }

        var id = TakeId();
        var scheduled = new ScheduledNotification(id, channelId, notification.Title, notification.Text, ToInstant(notification.FireTime),
            notification.SmallIcon, notification.LargeIcon);
        _scheduled.Add(scheduled);
        if (scheduled.FireTime < _nextDue)
        {
            _nextDue = scheduled.FireTime;
        }

        _dirty = true;
        Debug.Log($"[Notifications] #{id} scheduled for {FormatLocal(scheduled.FireTime)}: {scheduled.Title} - {scheduled.Text}");

        // Scheduled while the game quits (by a quit handler that ran after ours): no later moment hands it over.
        if (_left)
        {
            HandOver(scheduled);
            Flush();
            _timers?.WaitSent(HandOverTimeout);
        }

        return id;
    }

    /// <summary>Cancels a scheduled notification, or takes a shown one away; an unknown id does nothing.</summary>
    public void Cancel(int id)
    {
        if (_scheduled.RemoveAll(n => n.Id == id) > 0)
        {
            _dirty = true;
            UpdateNextDue();
        }

        if (_shown.Remove(id))
        {
            _transport.Close(id);
        }

        if (_handedOver.Remove(id))
        {
            _timers?.Cancel(id);
        }
    }

    /// <summary>Cancels every scheduled notification and takes every shown one away.</summary>
    public void CancelAll()
    {
        var count = _scheduled.Count;
        if (count > 0)
        {
            _scheduled.Clear();
            _dirty = true;
            _nextDue = DateTimeOffset.MaxValue;
        }

        foreach (var id in _shown)
        {
            _transport.Close(id);
        }

        _shown.Clear();

        // Also what earlier runs handed over: those are not in this run's list.
        _handedOver.Clear();
        _timers?.CancelAll();
        Debug.Log($"[Notifications] all cancelled ({count} scheduled)");
    }

    /// <summary>
    /// The game is quitting: writes the schedule and hands what is still to come to the desktop's timers,
    /// waiting a few seconds at most for them to take it. Anything scheduled after this is handed over at once.
    /// </summary>
    public void Leave()
    {
        _left = true;
        foreach (var notification in _scheduled)
        {
            HandOver(notification);
        }

        Flush();
        if (_timers is not null && !_timers.WaitSent(HandOverTimeout))
        {
            Debug.LogWarning("[Notifications] the desktop's timers did not answer in time; some reminders may not be shown while the game is closed");
        }
    }

    /// <summary>Shows what has come due, earliest first. Cheap when nothing has: called every frame.</summary>
    public void DeliverDue()
    {
        var now = _clock.GetUtcNow();
        if (now < _nextDue)
        {
            return;
        }

        _due.Clear();
        _due.AddRange(_scheduled.Where(n => n.FireTime <= now).OrderBy(n => n.FireTime));
        _scheduled.RemoveAll(n => n.FireTime <= now);
        foreach (var notification in _due)
        {
            _shown.Add(notification.Id);
            _transport.Show(notification);
        }

        _dirty = true;
        UpdateNextDue();
    }

    /// <summary>Writes the schedule when it changed. A failed write is reported once and tried again a few seconds later.</summary>
    public void Flush()
    {
        if (!_dirty || _writesBlocked || Environment.TickCount64 < _retryAt)
        {
            return;
        }

        try
        {
            NotificationScheduleFile.Write(_path, new NotificationScheduleState { NextId = _nextId, Channels = _channels, Scheduled = _scheduled });
            _dirty = false;
            WriteFailures.Resolved(WriteKind, _path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _retryAt = Environment.TickCount64 + RetryMilliseconds;
            WriteFailures.Report(WriteKind, _path, e);
        }
    }

    public void Dispose()
    {
        // The last chance to keep the schedule: try now, whatever the rest after a failure.
        _retryAt = 0;
        Flush();
        _timers?.Dispose();
        _transport.Dispose();
    }

    private NotificationScheduleState Load()
    {
        try
        {
            return Bounded(NotificationScheduleFile.Read(_path));
        }
        catch (InvalidDataException e)
        {
            var aside = TryKeepAside();
            Debug.LogWarning($"[Notifications] {e.Message}; kept as '{aside}', starting with no schedule.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may be sound but out of reach: never overwrite what could not be read.
            _writesBlocked = true;
            Debug.LogWarning($"[Notifications] the schedule '{_path}' cannot be read ({e.Message}); notifications of this session are not kept.");
        }

        return new NotificationScheduleState();
    }

    /// <summary>
    /// A schedule longer than any game makes (written by something else) is cut to its earliest entries, the
    /// file kept whole aside: thousands of entries would stall every change of the schedule.
    /// </summary>
    private NotificationScheduleState Bounded(NotificationScheduleState state)
    {
        if (state.Scheduled.Count <= NotificationScheduleFile.MaxScheduled)
        {
            return state;
        }

        var count = state.Scheduled.Count;
        try
        {
            var copy = AtomicFile.KeepCopyAside(_path, _clock.GetLocalNow().DateTime);
            Debug.LogWarning($"[Notifications] the schedule '{_path}' holds {count} notifications, more than the {NotificationScheduleFile.MaxScheduled} kept; the earliest are kept and the whole file is kept as '{copy}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writesBlocked = true;
            Debug.LogWarning($"[Notifications] the schedule '{_path}' holds {count} notifications, more than the {NotificationScheduleFile.MaxScheduled} kept, and no copy can be kept ({e.Message.TrimEnd('.')}); the earliest are used and the file is left as it is.");
        }

        var kept = state.Scheduled.OrderBy(n => n.FireTime).Take(NotificationScheduleFile.MaxScheduled).ToList();
        _dirty = true;
        return new NotificationScheduleState { NextId = state.NextId, Channels = state.Channels, Scheduled = kept };
    }

    private string TryKeepAside()
    {
        try
        {
            return AtomicFile.KeepAside(_path, _clock.GetLocalNow().DateTime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writesBlocked = true;
            return "(it could not be moved, so it is left as it is)";
        }
    }

    private void DropMissed()
    {
        var now = _clock.GetUtcNow();
        var missed = _scheduled.RemoveAll(n => n.FireTime <= now);
        if (missed > 0)
        {
            _dirty = true;
            Debug.Log($"[Notifications] {missed} came due while the game was not running; dropped");
        }
    }

    private void HandOver(ScheduledNotification notification)
    {
        if (_timers is not null && _handedOver.Add(notification.Id))
        {
            _timers.HandOver(notification);
        }
    }

    private int TakeId()
    {
        // Ids wrap round long before they could run out, skipping any still in use.
        while (_scheduled.Exists(n => n.Id == _nextId) || _shown.Contains(_nextId))
        {
            _nextId = _nextId == int.MaxValue ? 1 : _nextId + 1;
        }

        var id = _nextId;
        _nextId = _nextId == int.MaxValue ? 1 : _nextId + 1;
        return id;
    }

    private DateTimeOffset ToInstant(DateTime fireTime) => fireTime.Kind == DateTimeKind.Utc
        ? new DateTimeOffset(fireTime)
        : new DateTimeOffset(fireTime, _clock.LocalTimeZone.GetUtcOffset(fireTime));

    private string FormatLocal(DateTimeOffset instant) =>
        TimeZoneInfo.ConvertTime(instant, _clock.LocalTimeZone).ToString("yyyy-MM-dd HH:mm:ss zzz", System.Globalization.CultureInfo.InvariantCulture);

    private void UpdateNextDue() => _nextDue = _scheduled.Count == 0 ? DateTimeOffset.MaxValue : _scheduled.Min(n => n.FireTime);
}
