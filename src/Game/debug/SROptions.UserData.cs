using System.ComponentModel;
using Core.DataStorage;
using Core.Managers;
using Pilvex.Engine.Platform;

/// <summary>Resetting the game to a first launch.</summary>
public sealed partial class SROptions
{
    /// <summary>Forgets the device preferences and every saved container, writes the emptied save, and quits.</summary>
    [Category("User Data")]
    [DisplayName("Reset Game")]
    public void ClearAll()
    {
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
        Debug.Log("SROptions: the game was reset; quitting.");
        Application.Quit();
    }
}
