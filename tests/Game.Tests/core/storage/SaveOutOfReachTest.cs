using Core;
using Core.DataStorage;
using Pilvex.Engine.Platform;

namespace Pilvex.Game.Tests.core.storage;

/// <summary>
/// A save the game could not open, or could not keep a copy of before leaving parts of it out, may still hold
/// the player's progress: the session plays on and never writes over it.
/// </summary>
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

    [Theory]
    [InlineData("unreadable, and it cannot be moved aside", "cannot be moved aside", "unreadable")]
    [InlineData("partly readable, and no copy of it can be kept", "no copy can be kept", "partial")]
    public void A_save_that_cannot_be_kept_aside_is_never_written_over(string what, string warning, string asideName)
    {
        using var test = new GameTestHost();
        var bytes = asideName == "unreadable"
            ? "not a save at all"u8.ToArray()
            : SaveGraphs.SerializeWithDotNet(SaveRecoveryTest.PartlyReadableFiles.First()[1]);
        File.WriteAllBytes(test.SavePath, bytes);

        // Folders under the names the copy or the move would take, this second and the next two: the copy at load
        // and the copy tried again before the first write.
        for (var s = 0; s < 3; s++)
        {
            Directory.CreateDirectory($"{test.SavePath}.{asideName}-{DateTime.Now.AddSeconds(s):yyyyMMdd-HHmmss}");
            Directory.CreateDirectory($"{test.SavePath}.unreadable-{DateTime.Now.AddSeconds(s):yyyyMMdd-HHmmss}");
        }

        var system = new DataSaveSystem(test.SavePath);
        system.Load();
        Assert.Contains(test.Messages(LogLevel.Warning), m => m.Contains(warning, StringComparison.Ordinal));

        system.AddSaveContainer(new DataSaver());
        system.Save();
        test.Host.Step();
        Assert.False(system.IsWriting, $"{what}: a write was started");
        Assert.Equal(bytes, File.ReadAllBytes(test.SavePath));
        Assert.Empty(test.Messages(LogLevel.Error));
    }
}
