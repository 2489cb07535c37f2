using Core;
using Core.DataStorage;
using Core.Managers;
using Microsoft.Extensions.Time.Testing;
using Notifications;
using Pilvex.Sdks.Notifications;
using Pilvex.Testing.Sdks;

namespace Pilvex.Game.Tests.notifications;

/// <summary>
/// A headless game with a key-value store, the notification manager over the channel system, and the
/// notifications stand-in on a set clock with a recording transport. <see cref="Restart"/> carries the store
/// through the save file's writer and reader and the schedule through its file, as a new launch would.
/// </summary>
internal sealed class NotificationsFixture : IDisposable
{
    public NotificationsFixture(FakeTimeProvider clock)
    {
        Clock = clock;
        Test = new GameTestHost();
        Start(new DataSaver());
    }

    public GameTestHost Test { get; }

    public FakeTimeProvider Clock { get; }

    public RecordingTransport Transport { get; } = new();

    public DataSaver DataSaver { get; private set; } = null!;

    public NotificationCenter Center { get; private set; } = null!;

    public AndroidNotificationSystem System { get; private set; } = null!;

    public NotificationsManager Manager { get; private set; } = null!;

    public object? StoredTable => DataSaver.Data.GetValueOrDefault(AndroidNotificationSystem.DataIdsKey);

    public static AndroidNotificationSystem NewSystem() => new("pilvex", "Pilvex Channel", "Pilvex Notifications", "icon_0", "main_icon");

    /// <summary>A new launch: the store read back from the bytes of a save, the schedule from its file.</summary>
    public void Restart()
    {
        Center.Flush();
        var storage = new DataStorage();
        storage.containers.Add(DataSaver);
        var reread = BinarySerializer.Deserialize(new MemoryStream(BinarySerializer.Serialize(storage))).Storage;
        Start(Assert.IsType<DataSaver>(Assert.Single(reread.containers)));
    }

    public void Dispose() => Test.Dispose();

    private void Start(DataSaver dataSaver)
    {
        ManagersHolder.Clear();
        DataSaver = dataSaver;
        ManagersHolder.AddManager(dataSaver);
        Test.Host.WallClock = Clock;
        Center = LocalNotifications.Use(new NotificationCenter(NotificationScheduleFile.PathIn(Test.DataPath), Transport, Clock));
        System = NewSystem();
        Manager = new NotificationsManager(System);
        ManagersHolder.AddManager(Manager);
    }
}
