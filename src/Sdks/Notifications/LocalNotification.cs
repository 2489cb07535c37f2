namespace Pilvex.Sdks.Notifications;

/// <summary>What a notification shows and when; <see cref="FireTime"/> is a local date and time.</summary>
public sealed record LocalNotification
{
    public required string Title { get; init; }

    public required string Text { get; init; }

    public required DateTime FireTime { get; init; }

    /// <summary>Names of icon resources of the application; see <see cref="NotificationIcons"/>.</summary>
    public string? SmallIcon { get; init; }

    public string? LargeIcon { get; init; }
}
