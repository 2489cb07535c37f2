using Core;
using Core.Boot;
using Core.DataStorage;
using GamePlay.Levels;
using Pilvex.Content;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Launch.Autoplay;
using UI.Hud;
using UI.Tutorial;

namespace Pilvex.Game.Tests.core.boot;

/// <summary>A save that reads but holds values that make no sense (another version's, another platform's) never keeps a player from a level.</summary>
public sealed class OddSavedValuesTest
{
    public static TheoryData<string, object> OddValues() => new()
    {
        { UiController.GlobalLevelKey, "7" },
        { UiController.GlobalLevelKey, -3 },
        { TutorialViewController.TutorialKey, 1 },
        { LevelsManager.NormalLevelsOrderKey, new List<int> { 999, 998 } },
        { LevelsManager.NormalLevelsOrderKey, "1,2,3" },
        { LevelsManager.SpecialLevelsOrderKey, new List<int> { 777, 777 } },
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void The_value_reads_as_its_default_with_a_warning_naming_its_key_a_level_plays_and_the_file_is_kept_aside(string key, object value)
    {
        using var test = new GameTestHost();
        var prepared = new DataSaveSystem(test.SavePath);
        // Past the tutorial, unless that is the odd value.
        var stored = new Dictionary<string, object?> { [TutorialViewController.TutorialKey] = false };
        stored[key] = value;
        prepared.AddSaveContainer(new DataSaver(stored));
        prepared.Save();
        Assert.True(DataSaveSystem.WaitForLastWrite());

        PlayerPrefs.SetInt(GameInitializer.PrivacyPolicyKey, 1);
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        var bot = AutoplayBot.Create(1);
        Assert.True(test.Host.RunUntil(() => test.Host.QuitRequested, AutoplayBot.LevelTimeLimit + 10), "the bot did not finish");
        Assert.False(AutoplayBot.Failed, "the level did not finish");
        Assert.True(Assert.Single(bot.Runs).Completed);
        Assert.True(DataSaveSystem.WaitForLastWrite());

        Assert.Contains(test.Messages(LogLevel.Warning), m => m.Contains($"'{key}'", StringComparison.Ordinal));
        Assert.Empty(test.Messages(LogLevel.Error));
        // Writes before the value was read keep it as it was; the copy aside holds it when the game's own replaces it.
        var aside = new DataSaveSystem(Assert.Single(Directory.GetFiles(test.DataPath, "data.unreadable-*")));
        aside.ReadFromFile();
        Assert.Equal(value, aside.GetDataSaveContainer<DataSaver>()!.Data[key]);
    }
}
