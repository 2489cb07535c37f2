/*
 * Carries one channel's settings, which NotificationCenter keeps in its list and stores with the
 * schedule.
 */
namespace Pilvex.Sdks.Notifications;

/// <summary>A named group of notifications with its own importance and behaviour, registered once.</summary>
public sealed record NotificationChannel
{
    /// <summary>
    /// Registering another channel with an equal id replaces this one; a null id in the stored file
    /// gets the whole file rejected.
    /// </summary>
    public required string Id { get; init; }

    public required string Name { get; init; }

    public string Description { get; init; } = string.Empty;

    public Importance Importance { get; init; } = Importance.Default;

    public bool CanShowBadge { get; init; } = true;

    public bool EnableLights { get; init; }

    public bool EnableVibration { get; init; }

    public bool CanBypassDnd { get; init; }

    public long[]? VibrationPattern { get; init; }

    public LockScreenVisibility LockScreenVisibility { get; init; } = LockScreenVisibility.Public;
}
