/*
 * Lets a bot play three levels from a fresh install, then reads the save file with a second
 * DataSaveSystem, so the checks see what reached the disk and not what the game holds in memory.
 */
using Core;
using Core.Boot;
using Core.DataStorage;
using Pilvex.Content;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Launch.Autoplay;
using UI.Hud;
using UI.Tutorial;

namespace Pilvex.Game.Tests.ui.hud;

/// <summary>Levels picked on the panel and finished through the reward window are counted in the save file.</summary>
public sealed class AutoplayedLevelsSaveTest
{
    [Fact]
    public void Three_levels_played_from_a_fresh_install_leave_the_global_level_at_4_and_the_tutorial_done_on_disk()
    {
        using var test = new GameTestHost();
        PlayerPrefs.SetInt(GameInitializer.PrivacyPolicyKey, 1);
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        AutoplayBot.Create(3);

        Assert.True(test.Host.RunUntil(() => test.Host.QuitRequested, 3 * AutoplayBot.LevelTimeLimit), "the bot did not finish");
        Assert.False(AutoplayBot.Failed, "a level did not finish");
        // The read below must wait for this, or it could miss a save still being written.
        Assert.True(DataSaveSystem.WaitForLastWrite(), "the last save was not written");

        var disk = new DataSaveSystem(test.SavePath);
        disk.ReadFromFile();
        var saver = disk.GetDataSaveContainer<DataSaver>()!;
        // Both fallbacks are failing answers: a missing key gives 0 here and true below, so only
        // stored values pass.
        Assert.Equal(4, saver.GetData(UiController.GlobalLevelKey, 0));
        Assert.False(saver.GetData(TutorialViewController.TutorialKey, true));
    }
}
