/*
 * Runs the save system against real file system faults and checks what is left on disk and what is
 * logged. A test sets up the fault, drives DataSaveSystem directly or through a bot playing the
 * game, and waits for the background write to end before it looks at the file. Levels are read
 * back through SavedLevel, which opens the file with a fresh system, so the answer comes from disk
 * and not from memory.
 */
using Core;
using Core.Boot;
using Core.DataStorage;
using Pilvex.Content;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Launch.Autoplay;
using UI.Hud;

namespace Pilvex.Game.Tests.core.storage;

/// <summary>Real faults under the save: a full disk mid-game, a folder in its place, a file the game may not read.</summary>
public sealed class SaveFaultsTest
{
    [TmpfsFact]
    public void A_full_disk_mid_game_keeps_the_last_good_save_play_goes_on_and_saving_resumes_once_there_is_room()
    {
        using var disk = new Tmpfs(1024);
        using var test = new GameTestHost(disk.Path);
        PlayerPrefs.SetInt(GameInitializer.PrivacyPolicyKey, 1);
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        var bot = AutoplayBot.Create(2);
        // Stops when one run is complete and a second has begun in the game scene, the moment at
        // which the file should hold level 2.
        Assert.True(test.Host.RunUntil(() => bot.Runs.Count(r => r.Completed) == 1 && SceneManager.ActiveScene.Name == SceneNames.Game && bot.Runs.Count == 2, AutoplayBot.LevelTimeLimit * 2), "the first level did not finish");
        // Writing goes on outside the game loop, so the bytes may be taken as the last good save
        // only after this wait.
        Assert.True(DataSaveSystem.WaitForLastWrite());
        var lastGood = File.ReadAllBytes(test.SavePath);
        Assert.Equal(2, SavedLevel(test));

        disk.Fill();
        Assert.True(test.Host.RunUntil(() => test.Host.QuitRequested, AutoplayBot.LevelTimeLimit), "the second level did not finish on a full disk");
        Assert.False(AutoplayBot.Failed, "a level did not finish");
        // Steps past the watcher's interval so that saving is attempted on the full disk even
        // without further play.
        test.Host.Advance(DataSaveWatcher.UpdateTimer + 1);
        Assert.True(DataSaveSystem.WaitForLastWrite());

        Assert.Equal(lastGood, File.ReadAllBytes(test.SavePath));
        // A write that failed halfway must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(disk.Path, ".data.*"));
        Assert.Empty(test.Messages(LogLevel.Error));
        var failures = test.Messages(LogLevel.Warning).Where(m => m.Contains(" cannot be written to ", StringComparison.Ordinal)).ToList();
        Assert.Single(failures, m => m.StartsWith("The save ", StringComparison.Ordinal));
        // The text before " cannot" names what could not be written. If the distinct names are as
        // many as the warnings, no target was reported twice.
        Assert.Equal(failures.Count, failures.Select(m => m[..m.IndexOf(" cannot", StringComparison.Ordinal)]).Distinct().Count());

        disk.Free();
        test.Host.Advance(DataSaveWatcher.UpdateTimer + 1);
        Assert.True(DataSaveSystem.WaitForLastWrite());
        test.Host.Step();
        // Level 2 was finished while the disk was full, so a saved 3 proves that the progress was
        // held in memory and written once there was room.
        Assert.Equal(3, SavedLevel(test));
        Assert.Contains(test.Messages(LogLevel.Info), m => m.StartsWith("The save can be written to", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_where_the_save_belongs_gives_one_warning_for_the_whole_session_and_is_left_alone()
    {
        using var test = new GameTestHost();
        // Makes the save path itself a folder, with a child whose survival is checked at the end.
        Directory.CreateDirectory(Path.Combine(test.SavePath, "kept"));
        var system = new DataSaveSystem(test.SavePath);
        system.AddSaveContainer(new DataSaver());

        system.Load();
        // Each request is handled before the next is made, so a warning per attempt would show up
        // as several and fail the single-warning check.
        for (var i = 0; i < 3; i++)
        {
            system.Save();
            test.StepUntil(() => !system.IsWriting, "the request was handled");
        }

        var warning = Assert.Single(test.Messages(LogLevel.Warning));
        Assert.Contains("is a folder", warning, StringComparison.Ordinal);
        Assert.Empty(test.Messages(LogLevel.Error));
        Assert.True(Directory.Exists(Path.Combine(test.SavePath, "kept")));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("too long")]
    public void Anything_but_a_bounded_regular_file_is_kept_aside_without_blocking_and_play_starts_fresh(string entry)
    {
        using var test = new GameTestHost();
        Directory.CreateDirectory(test.DataPath);
        switch (entry)
        {
            case "fifo":
                // Opening a pipe that has no writer blocks a plain read, so a loader that simply
                // opened it would hang here.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [test.SavePath]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "link to /dev/zero":
                // Reading this device never reaches an end, so waiting for the end of the file
                // would not stop.
                File.CreateSymbolicLink(test.SavePath, "/dev/zero");
                break;
            default:
                using (var big = File.Create(test.SavePath))
                {
                    // One byte over the limit is the smallest size that must be refused.
                    big.SetLength(SaveFileReader.MaxFileBytes + 1);
                }

                break;
        }

        var system = new DataSaveSystem(test.SavePath);
        // The container already holds level 2. The load has nothing to replace it with, so this is
        // the value the new file must show.
        system.AddSaveContainer(new DataSaver(new Dictionary<string, object?> { [UiController.GlobalLevelKey] = 2 }));
        system.Load();
        system.Save();
        Assert.True(DataSaveSystem.WaitForLastWrite());

        Assert.Single(Directory.GetFileSystemEntries(test.DataPath, "data.unreadable-*"));
        Assert.Equal(2, SavedLevel(test));
        Assert.Contains(test.Messages(LogLevel.Warning), m => m.Contains("is unreadable", StringComparison.Ordinal));
    }

    /// <summary>Root reads every file, so the test reads as nobody for the moment of the load, and writes as root again.</summary>
    [RootFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_save_the_game_may_not_read_is_never_overwritten_though_the_folder_takes_writes()
    {
        using var test = new GameTestHost();
        var stored = new DataSaveSystem(test.SavePath);
        stored.AddSaveContainer(new DataSaver(new Dictionary<string, object?> { [UiController.GlobalLevelKey] = 9 }));
        stored.Save();
        Assert.True(DataSaveSystem.WaitForLastWrite());
        var before = File.ReadAllBytes(test.SavePath);
        // The mode leaves access to the owner alone, which keeps the other account used for the
        // load from opening the file.
        File.SetUnixFileMode(test.SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        var system = new DataSaveSystem(test.SavePath);
        system.AddSaveContainer(new DataSaver());
        AsNobody.Run(system.Load);

        // This save runs as root again, so file permissions would not stop it. The unchanged bytes
        // must come from the system holding back after a load that could not open the file.
        system.Save();
        test.StepUntil(() => !system.IsWriting, "the request was handled");
        Assert.True(DataSaveSystem.WaitForLastWrite());

        Assert.Equal(before, File.ReadAllBytes(test.SavePath));
        Assert.Contains(test.Messages(LogLevel.Warning), m => m.Contains("cannot be opened", StringComparison.Ordinal));
    }

    /// <summary>
    /// A file without the level gives 0, which no caller expects.
    /// </summary>
    private static int SavedLevel(GameTestHost test)
    {
        var saved = new DataSaveSystem(test.SavePath);
        saved.ReadFromFile();
        return saved.GetDataSaveContainer<DataSaver>()!.GetData(UiController.GlobalLevelKey, 0);
    }
}
