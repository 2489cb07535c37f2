namespace Pilvex.Sdks.Notifications;

/// <summary>
/// A scheduler outside the game that shows reminders at their time after the game has quit. Called on the
/// main thread; an implementation returns at once and never throws, doing the slow work elsewhere.
/// </summary>
public interface IReminderTimers : IDisposable
{
    void HandOver(ScheduledNotification notification);

    /// <summary>Takes back one handed-over reminder; an id never handed over is ignored.</summary>
    void Cancel(int id);

    /// <summary>Takes back every reminder handed over from this data folder, by this run or an earlier one.</summary>
    void CancelAll();

    /// <summary>Blocks until what is queued has been sent, at most <paramref name="timeout"/>; false if it timed out.</summary>
    bool WaitSent(TimeSpan timeout);
}
