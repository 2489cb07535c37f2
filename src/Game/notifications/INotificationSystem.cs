namespace Notifications;

/// <summary>Schedules and cancels local notifications under ids the game chooses.</summary>
public interface INotificationSystem
{
    void Initialize();

    /// <param name="fireTime">A local date and time.</param>
    void RegisterNotification(string id, string title, string text, DateTime fireTime, string smallIcon, string largeIcon);

    /// <summary>Cancels the notification registered under <paramref name="id"/>; an unknown id does nothing.</summary>
    void UnregisterNotification(string id);

    /// <summary>Cancels every scheduled and shown notification of the game.</summary>
    void UnregisterAllNotifications();
}
