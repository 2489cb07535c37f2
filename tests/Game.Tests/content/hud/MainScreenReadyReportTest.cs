using System.Numerics;
using Core.Boot;
using Pilvex.Content;
using Pilvex.Content.Hud;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Hud;

namespace Pilvex.Game.Tests.content.hud;

/// <summary>The moment the main screen first takes clicks is logged once a run, and not while anything covers the cards.</summary>
public sealed class MainScreenReadyReportTest
{
    [Fact]
    public void The_report_waits_for_the_first_card_to_take_a_press_and_comes_once_a_run()
    {
        using var game = new GameTestHost();
        GameContent.Register();
        // A sheet over the whole screen, as a window over the panel would be.
        var sheet = Canvas.Create("Sheet", new Vector2(540, 960), 0f, 100);
        RectTransform.Create("Cover", sheet.Transform).Stretch().SceneObject.AddComponent<Image>();
        SceneObject.DontDestroyOnLoad(sheet.SceneObject);
        SceneManager.LoadScene(SceneNames.Game);
        game.Host.Steps(10);

        Assert.Empty(Reports(game));
        SceneObject.Destroy(sheet.SceneObject);
        game.Host.Steps(2);
        var card = SceneObject.FindObjectOfType<ItemsPanel>()!.items[0].button;
        Assert.True(card.TakesPressAt(RectTransform.Of(card.SceneObject).ScreenRect.Center));
        Assert.Single(Reports(game));

        SceneManager.LoadScene(SceneNames.Game);
        game.Host.Steps(10);
        Assert.Single(Reports(game));
    }

    private static List<string> Reports(GameTestHost game) =>
        [.. game.Messages(LogLevel.Info).Where(m => m.StartsWith(MainScreenReadyReport.LinePrefix, StringComparison.Ordinal))];
}
