using System.Collections.Concurrent;

namespace Pilvex.Sdks.Notifications;

/// <summary>The application's icon resources by name, which notifications refer to; the game registers its own.</summary>
public static class NotificationIcons
{
    private static readonly ConcurrentDictionary<string, NotificationIcon> Icons = new(StringComparer.Ordinal);

    /// <exception cref="ArgumentException">The pixels do not fill <paramref name="icon"/>'s size.</exception>
    public static void Register(string name, NotificationIcon icon)
    {
        if (icon.Width <= 0 || icon.Height <= 0 || icon.Rgba.Length != icon.Width * icon.Height * 4)
        {
            throw new ArgumentException($"Icon '{name}' is {icon.Width}x{icon.Height} but holds {icon.Rgba.Length} bytes.", nameof(icon));
        }

        Icons[name] = icon;
    }

    public static NotificationIcon? Find(string? name) => name is not null && Icons.TryGetValue(name, out var icon) ? icon : null;
}
