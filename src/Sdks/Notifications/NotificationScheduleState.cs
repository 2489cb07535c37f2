namespace Pilvex.Sdks.Notifications;

/// <summary>Everything the notifications stand-in keeps between runs.</summary>
public sealed record NotificationScheduleState
{
    /// <summary>The id the next scheduled notification gets.</summary>
    public int NextId { get; init; } = 1;

    public List<NotificationChannel> Channels { get; init; } = [];

    public List<ScheduledNotification> Scheduled { get; init; } = [];
}
