/*
 * Boots the game on a data folder of its own and checks that leaving it, by losing focus or by
 * quitting, leaves ten scheduled reminders and a matching table of ten ids in the save. Boot
 * starts a host on _dataPath, and the schedule file and the save are read back from there once
 * that host is disposed. The two launches of the first test share the folder, so the second finds
 * what the first one left.
 */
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
        // A write still running could hold or recreate its file while the folder is being deleted.
        DataSaveSystem.WaitForLastWrite();
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, recursive: true);
        }
    }

    [Fact]
    public void Reminders_set_in_the_game_scene_are_saved_and_the_next_launch_cancels_them()
    {
        using (var first = Boot())
        {
            first.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Game, 10f);
            var controller = SceneObject.FindObjectOfType<GameNotificationsController>();
            Assert.True(controller is { IsInitialized: true }, "the boot must initialise the controller placed in the loading scene");

            first.Host.SetFocus(false);
            DataSaveSystem.WaitForLastWrite(); // a write still running at the tick would drop the autosave's request
            // The autosave interval is 5 seconds, so any stretch of 5.1 seconds holds a tick,
            // wherever the timer stood when focus was lost.
            first.Host.Advance(5.1f);
            Assert.True(DataSaveSystem.WaitForLastWrite(), "the autosave did not finish");
        }

        Assert.Equal(10, NotificationScheduleFile.Read(NotificationScheduleFile.PathIn(_dataPath)).Scheduled.Count);
        var saved = BinarySerializer.Deserialize(File.OpenRead(Path.Combine(_dataPath, DataSaveSystem.FileName))).Storage;
        var table = Assert.IsType<Dictionary<string, int>>(saved.containers.OfType<DataSaver>().Single().Data[AndroidNotificationSystem.DataIdsKey]);
        Assert.Equal(10, table.Count);

        // The player is back: the launch itself cancels what the last run left, before any change of focus.
        using var second = Boot();

        Assert.Empty(LocalNotifications.Center.Scheduled);
        Assert.Empty(NotificationScheduleFile.Read(NotificationScheduleFile.PathIn(_dataPath)).Scheduled);
        // The fallback passed is an empty table, so a null result cannot be the fallback.
        Assert.Null(ManagersHolder.GetManager<DataSaver>().GetData<Dictionary<string, int>>(AndroidNotificationSystem.DataIdsKey, []));
    }

    [Fact]
    public void Quitting_the_game_in_focus_schedules_the_evenings_before_the_final_save_writes_their_table()
    {
        using (var game = Boot())
        {
            game.Host.RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Game, 10f);
            // Focus is never taken away here, so the quit alone has to schedule the reminders, and
            // do so before the save is written.
            game.Host.Dispose();
        }

        Assert.Equal(10, NotificationScheduleFile.Read(NotificationScheduleFile.PathIn(_dataPath)).Scheduled.Count);
        var saved = BinarySerializer.Deserialize(File.OpenRead(Path.Combine(_dataPath, DataSaveSystem.FileName))).Storage;
        var table = Assert.IsType<Dictionary<string, int>>(saved.containers.OfType<DataSaver>().Single().Data[AndroidNotificationSystem.DataIdsKey]);
        Assert.Equal(10, table.Count);
    }

    private GameTestHost Boot()
    {
        var test = new GameTestHost(_dataPath);
        // A fixed noon keeps the count of reminders independent of the real time of day.
        test.Host.WallClock = Clocks.At(2026, 6, 1, 12, 0, 0);
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        test.Host.Step();
        test.Host.Step();
        Assert.True(ManagersHolder.GetManager<NotificationsManager>() is not null, "the boot must register the notifications manager");
        return test;
    }
}
