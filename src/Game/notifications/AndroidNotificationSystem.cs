using Core;
using Core.Managers;
using Pilvex.Engine.Platform;
using Pilvex.Sdks.Notifications;

namespace Notifications;

/// <summary>
/// Local notifications in one channel of the notifications package. Remembers which package id belongs
/// to which game id in the key-value store, so a later run can still cancel by the game's id; after a
/// cancel-all the table is absent until the next registration makes a new one.
/// </summary>
public sealed class AndroidNotificationSystem : INotificationSystem
{
    public const string DataIdsKey = "AndroidNotifications";

    private readonly string _channelId;
    private readonly string _channelName;
    private readonly string _channelDescription;
    private readonly string _smallIcon;
    private readonly string _largeIcon;
    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private Dictionary<string, int>? _notificationIds;

    public AndroidNotificationSystem(string channelId, string channelName, string channelDescription, string smallIcon, string largeIcon)
    {
        _channelId = channelId;
        _channelName = channelName;
        _channelDescription = channelDescription;
        _smallIcon = smallIcon;
        _largeIcon = largeIcon;
    }

    /// <summary>The id table as it is now: game id to package id, or null when there is none.</summary>
    public IReadOnlyDictionary<string, int>? NotificationIds => _notificationIds;

    private static NotificationCenter Package => LocalNotifications.Center;

    public void Initialize()
    {
        Package.RegisterChannel(new NotificationChannel
        {
            Id = _channelId,
            Name = _channelName,
            Description = _channelDescription,
            Importance = Importance.High,
            CanShowBadge = false,
            EnableLights = false,
            EnableVibration = false,
            CanBypassDnd = false,
            VibrationPattern = null,
            LockScreenVisibility = LockScreenVisibility.Private,
        });
        _notificationIds = ReadTable();
    }

    /// <remarks>Every notification shows the two icons this system was made with; the per-call icons are not used.</remarks>
    public void RegisterNotification(string id, string title, string text, DateTime fireTime, string smallIcon, string largeIcon)
    {
        var packageId = Package.Schedule(
            new LocalNotification { Title = title, Text = text, FireTime = fireTime, SmallIcon = _smallIcon, LargeIcon = _largeIcon },
            _channelId);
        _notificationIds ??= [];
        _notificationIds[id] = packageId;
        StoreTable(_notificationIds);
    }

    public void UnregisterNotification(string id)
    {
        if (_notificationIds is null || !_notificationIds.Remove(id, out var packageId))
        {
            return;
        }

        Package.Cancel(packageId);
        // Stryker disable once Statement : the table is the stored object itself (stored when it was made), so this only restates it
        StoreTable(_notificationIds);
    }

    public void UnregisterAllNotifications()
    {
        Package.CancelAll();

        // Forgotten here too, not only in the store: a later registration must not bring back cancelled entries.
        _notificationIds = null;

        // A launch cancels too; where nothing was ever stored (a first launch) the save stays without the entry.
        if (_dataSaver.ValueOrNull is { } dataSaver && dataSaver.Data.ContainsKey(DataIdsKey))
        {
            dataSaver.PutData(DataIdsKey, null);
        }
    }

    private Dictionary<string, int>? ReadTable()
    {
        if (_dataSaver.ValueOrNull is not { } dataSaver)
        {
            return [];
        }

        // A stored empty value means cancelled: no table. A damaged one must not stop the boot; the next
        // registration rebuilds it.
        if (!dataSaver.Data.ContainsKey(DataIdsKey))
        {
            return [];
        }

        return dataSaver.GetDataOrDefault<Dictionary<string, int>?>(DataIdsKey, null);
    }

    private void StoreTable(Dictionary<string, int>? table)
    {
        // Saved by the periodic autosave: nothing here asks for an immediate write.
        if (_dataSaver.ValueOrNull is { } dataSaver)
        {
            dataSaver.PutData(DataIdsKey, table);
        }
    }
}
