using Core;
using Core.Boot;
using Core.DataStorage;
using Core.Managers;
using Notifications;
using Pilvex.Content;
using Pilvex.Engine.Scenes;
using Pilvex.Sdks.Notifications;
using Pilvex.Testing.Sdks;

namespace Pilvex.Game.Tests.core.boot;

/// <summary>The boot's notification steps: the manager over the channel system, and the reminders from the loading scene onwards.</summary>
public sealed class NotificationsBootTest : IDisposable
{
    private readonly string _dataPath = TestFolders.NewPath();

    public void Dispose()
    {
        DataSaveSystem.WaitForLastWrite();
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, recursive: true);
        }
    }

    [Fact]
    public void Reminders_set_in_the_game_scene_are_saved_and_a_later_launch_cancels_them_when_it_gains_focus()
    {
        using (var first = Boot())
        {
            first.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Game, 10f);
            var controller = SceneObject.FindObjectOfType<GameNotificationsController>();
            Assert.True(controller is { IsInitialized: true }, "the boot must initialise the controller placed in the loading scene");

            first.Host.SetFocus(false);
            DataSaveSystem.WaitForLastWrite(); // a write still running at the tick would drop the autosave's request
            first.Host.Advance(5.1f);
            Assert.True(DataSaveSystem.WaitForLastWrite(), "the autosave did not finish");
        }

        Assert.Equal(10, NotificationScheduleFile.Read(NotificationScheduleFile.PathIn(_dataPath)).Scheduled.Count);
        var saved = BinarySerializer.Deserialize(File.OpenRead(Path.Combine(_dataPath, DataSaveSystem.FileName))).Storage;
        var table = Assert.IsType<Dictionary<string, int>>(saved.containers.OfType<DataSaver>().Single().Data[AndroidNotificationSystem.DataIdsKey]);
        Assert.Equal(10, table.Count);

        using var second = Boot();
        Assert.Equal(10, LocalNotifications.Center.Scheduled.Count);
        second.Host.SetFocus(false);
        second.Host.SetFocus(true);

        Assert.Empty(LocalNotifications.Center.Scheduled);
        Assert.Null(ManagersHolder.GetManager<DataSaver>().GetData<Dictionary<string, int>>(AndroidNotificationSystem.DataIdsKey, []));
    }

    private GameTestHost Boot()
    {
        var test = new GameTestHost(_dataPath);
        test.Host.WallClock = Clocks.At(2026, 6, 1, 12, 0, 0);
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        test.Host.Step();
        test.Host.Step();
        Assert.True(ManagersHolder.GetManager<NotificationsManager>() is not null, "the boot must register the notifications manager");
        return test;
    }
}
