using System.ComponentModel;
using Core.DataStorage;
using Core.Managers;
using Notifications;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Sdks.DebugPanel;

/// <summary>Resetting the game to a first launch.</summary>
public sealed partial class SROptions
{
    /// <summary>
    /// Cancels the reminders the old game scheduled, forgets the device preferences and every saved container,
    /// writes the emptied save, and quits.
    /// </summary>
    [Category("User Data")]
    [DisplayName("Reset Game")]
    [Confirm("Empties the save and the preferences, cancels the reminders and quits. The next launch is a first launch; the money, levels and skins are gone.")]
    public void ClearAll()
    {
        // The reminders are kept beside the save, not in it: emptying the save alone would leave the old game's to fire.
        ManagersHolder.GetManager<NotificationsManager>().UnregisterAllNotifications();
        SceneObject.FindObjectOfType<GameNotificationsController>()?.StopFollowing();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        ClearSave();
    }

    private static void ClearSave()
    {
        var saveSystem = ManagersHolder.GetManager<DataSaveSystem>();
        saveSystem.RemoveAll();

        // Written now, not left to the next autosave, which quitting would never reach: an unwritten file
        // would bring the old progress back at the next launch. A write already running would drop this one.
        DataSaveSystem.WaitForLastWrite();
        saveSystem.UpdateStorage();
        saveSystem.WriteToFile();
        Debug.LogToTerminal("SROptions: the game was reset; quitting.");
        Application.Quit();
    }
}
