namespace Pilvex.Sdks.Notifications;

/// <summary>A notification waiting to be shown: its id, its channel and the moment it comes due.</summary>
public sealed record ScheduledNotification(
    int Id,
    string ChannelId,
    string Title,
    string Text,
    DateTimeOffset FireTime,
    string? SmallIcon,
    string? LargeIcon);
