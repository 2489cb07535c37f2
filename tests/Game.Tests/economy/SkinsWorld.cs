using Core;
using Core.Boot;
using Core.DataStorage;
using Core.Managers;
using Skins;

namespace Pilvex.Game.Tests.economy;

/// <summary>A host with the store, the save system and the autosave registered, as the boot leaves them before the skins.</summary>
internal sealed class SkinsWorld : IDisposable
{
    public SkinsWorld(Dictionary<string, object?>? stored = null)
    {
        Test = new GameTestHost();
        Store = new DataSaver(stored ?? []);
        SaveSystem = Test.UseStore(Store);
        Test.Host.Step();
    }

    public GameTestHost Test { get; }

    public DataSaver Store { get; }

    public DataSaveSystem SaveSystem { get; }

    public SkinsManager StartSkins()
    {
        var skins = new SkinsManager();
        ManagersHolder.AddManager(skins);
        return skins;
    }

    /// <summary>Runs one frame and tells whether it wrote the save file, which only a save request does this early.</summary>
    public bool FrameWritesSave()
    {
        File.Delete(Test.SavePath);
        Test.Host.Step();
        Assert.True(DataSaveSystem.WaitForLastWrite(), "a save did not finish");
        Test.Host.Step();
        return File.Exists(Test.SavePath);
    }

    public void Dispose() => Test.Dispose();
}
