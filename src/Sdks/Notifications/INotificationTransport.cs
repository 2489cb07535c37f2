namespace Pilvex.Sdks.Notifications;

/// <summary>
/// Shows notifications on this desktop. Called on the main thread; an implementation must return at once
/// and never throw, doing any slow work elsewhere.
/// </summary>
public interface INotificationTransport : IDisposable
{
    void Show(ScheduledNotification notification);

    /// <summary>Takes a shown notification away again; an id never shown is ignored.</summary>
    void Close(int id);
}
