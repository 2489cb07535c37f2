/*
 * Passes each registration and cancellation on unchanged to the one notification system given at
 * construction, and keeps no ids of its own.
 */
using Core.Managers;

namespace Notifications;

/// <summary>The manager game code schedules notifications through; it hands every call to one system.</summary>
public sealed class NotificationsManager : IManager
{
    private readonly INotificationSystem _currentNotificationSystem;

    public NotificationsManager(INotificationSystem system)
    {
        _currentNotificationSystem = system;
        // Set up here, so the system is initialized before a caller can reach it through this
        // manager; if it throws, no manager is made.
        _currentNotificationSystem.Initialize();
    }

    public void RegisterNotification(string id, string title, string text, DateTime fireTime, string smallIcon, string largeIcon) =>
        _currentNotificationSystem.RegisterNotification(id, title, text, fireTime, smallIcon, largeIcon);

    public void UnregisterNotification(string id) => _currentNotificationSystem.UnregisterNotification(id);

    public void UnregisterAllNotifications() => _currentNotificationSystem.UnregisterAllNotifications();
}
