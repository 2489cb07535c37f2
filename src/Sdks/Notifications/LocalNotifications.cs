using System.Reflection;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace Pilvex.Sdks.Notifications;

/// <summary>
/// The local notifications package's entry point: one <see cref="NotificationCenter"/> per running game,
/// started on first use over the data folder, the wall clock, this desktop's notification service and its
/// timers for what comes due after the game has quit.
/// </summary>
public static class LocalNotifications
{
    /// <summary>The running game's center, started now if there is none.</summary>
    public static NotificationCenter Center => (Running() ?? NotificationService.Start(CreateDefault())).Center;

    /// <summary>Replaces the running center with <paramref name="center"/> (tests: a recording transport, a set clock).</summary>
    public static NotificationCenter Use(NotificationCenter center)
    {
        if (Running() is { } running)
        {
            SceneObject.Destroy(running.SceneObject);
        }

        return NotificationService.Start(center).Center;
    }

    private static NotificationService? Running() =>
        SceneObject.FindObjectsOfType<NotificationService>(includeInactive: true).Find(s => !s.IsDestroyed && !s.SceneObject.IsDestroyPending);

    private static NotificationCenter CreateDefault()
    {
        var name = Assembly.GetEntryAssembly()?.GetName().Name ?? "Pilvex";
        var dataFolder = Application.PersistentDataPath;

        // A headless run (tests, the bot) keeps its schedule in its data folder and shows nothing on this desktop.
        if (!Application.HasWindow)
        {
            return new NotificationCenter(NotificationScheduleFile.PathIn(dataFolder), new LoggedNotifications("this run has no window"),
                new WallClockProvider(), persist: Application.IsDataFolderWritable);
        }

        return new NotificationCenter(
            NotificationScheduleFile.PathIn(dataFolder),
            NotificationTransports.ForThisDesktop(name),
            new WallClockProvider(),
            persist: Application.IsDataFolderWritable,
            timers: NotificationTransports.TimersForThisDesktop(dataFolder));
    }
}
