using Core;
using Core.DataStorage;
using GamePlay.Levels;
using Pilvex.Content;
using Pilvex.Content.Items;
using Pilvex.Engine.Scenes;
using Pilvex.Launch.Autoplay;

namespace Pilvex.Game.Tests.gameplay.levels;

/// <summary>The levels only the shop sells are whole levels: the bot picks each one on the level select panel and plays it to the end through the pointer.</summary>
public sealed class ShopLevelsPlayTest
{
    [Fact]
    public void Every_shop_level_is_placed_and_played_to_the_end()
    {
        using var test = new GameTestHost();
        var shopIds = ItemCatalogue.ShopEntries.Select(e => e.Id).ToList();

        // A save whose level order holds the shop's levels: the first card offers them one after another.
        var saveSystem = new DataSaveSystem(test.SavePath);
        saveSystem.AddSaveContainer(new DataSaver(new Dictionary<string, object?> { [LevelsManager.NormalLevelsOrderKey] = shopIds.ToList() }));
        saveSystem.Save();
        Assert.True(DataSaveSystem.WaitForLastWrite(), "the prepared save was not written");

        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        var bot = AutoplayBot.Create(shopIds.Count);
        bot.firstCard = true;
        var quit = test.Host.RunUntil(() => test.Host.QuitRequested, maxSeconds: shopIds.Count * AutoplayBot.LevelTimeLimit);

        Assert.True(quit, "the bot did not finish within its time limits");
        Assert.False(AutoplayBot.Failed, "a shop level did not finish");
        Assert.Equal(ItemCatalogue.ShopEntries.Select(e => e.Recipe.Name), bot.Runs.Select(r => r.Level));
        Assert.All(bot.Runs, r => Assert.True(r.Completed, $"{r.Level} was not completed"));
    }
}
