using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Notifications;

/// <summary>Where the desktop offers no notification service: each notification that comes due is written to the log.</summary>
public sealed class LoggedNotifications : INotificationTransport
{
    private readonly string _why;
    private bool _toldWhy;

    public LoggedNotifications(string why) => _why = why;

    public void Show(ScheduledNotification notification)
    {
        if (!_toldWhy)
        {
            _toldWhy = true;
            Debug.Log($"[Notifications] {_why}; notifications that come due are written to the log only");
        }

        Debug.Log($"[Notifications] #{notification.Id} due: {notification.Title} - {notification.Text}");
    }

    public void Close(int id)
    {
    }

    public void Dispose()
    {
    }
}
