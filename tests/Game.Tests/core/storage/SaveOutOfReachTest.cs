using Core;
using Core.DataStorage;
using Pilvex.Engine.Platform;

namespace Pilvex.Game.Tests.core.storage;

/// <summary>A save that exists but cannot be opened may be sound: the session plays on and never writes over it.</summary>
public sealed class SaveOutOfReachTest
{
    [Fact]
    public void A_save_locked_by_another_holder_is_not_overwritten_by_this_sessions_fresh_progress()
    {
        using var test = new GameTestHost();
        var stored = new DataSaveSystem(test.SavePath);
        var progress = new DataSaver();
        progress.PutData("GlobalLevel", 12);
        stored.AddSaveContainer(progress);
        stored.Save();
        test.StepUntil(() => !stored.IsWriting, "the stored save was written");
        var bytes = File.ReadAllBytes(test.SavePath);

        var system = new DataSaveSystem(test.SavePath);
        using (new FileStream(test.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            system.Load();
        }

        Assert.Null(system.GetDataSaveContainer<DataSaver>());
        Assert.Contains(test.Messages(LogLevel.Warning), m => m.Contains("cannot be opened", StringComparison.Ordinal));
        system.AddSaveContainer(new DataSaver());
        system.Save();
        test.Host.Step();
        Assert.False(system.IsWriting);
        Assert.Equal(bytes, File.ReadAllBytes(test.SavePath));
        Assert.Equal(["data"], Directory.GetFiles(test.DataPath, "data*").Select(Path.GetFileName));
    }
}
