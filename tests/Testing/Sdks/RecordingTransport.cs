using Pilvex.Sdks.Notifications;

namespace Pilvex.Testing.Sdks;

/// <summary>Stands in for the desktop's notification service and remembers what it was asked.</summary>
public sealed class RecordingTransport : INotificationTransport
{
    public List<ScheduledNotification> Shown { get; } = [];

    public List<int> Closed { get; } = [];

    public void Show(ScheduledNotification notification) => Shown.Add(notification);

    public void Close(int id) => Closed.Add(id);

    public void Dispose()
    {
    }
}
