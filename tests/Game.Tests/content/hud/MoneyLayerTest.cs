using Pilvex.Content.Windows;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Hud;
using UI.Windows;

namespace Pilvex.Game.Tests.content.hud;

/// <summary>
/// The main screen's money display against the windows of the game scene: under the shop and the settings
/// (which cover it with their backdrop, and the shop with its own balance), over the level complete window
/// whose coins fly into it.
/// </summary>
public sealed class MoneyLayerTest : IDisposable
{
    private readonly GameTestHost _test = new();

    public MoneyLayerTest()
    {
        _test.BootToGame(30f);
        _test.Host.Advance(1f);
    }

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(WindowNames.Shop, false)]
    [InlineData(WindowNames.Settings, false)]
    [InlineData(WindowNames.LevelComplete, true)]
    public void The_money_display_draws_over_a_window_only_when_the_window_pays_into_it(string window, bool over)
    {
        Assert.True(Canvas("Money").SortOrder < Canvas("Windows").SortOrder, "with no window open the money display should sit with the HUD");

        object[] args = window switch
        {
            WindowNames.Shop => [new Action<int>(_ => { })],
            WindowNames.LevelComplete => [20, null!],
            _ => [],
        };
        SceneObject.FindObjectOfType<WindowsManager>()!.Open(window, args);
        _test.StepUntil(() => SceneObject.FindObjectOfType<WindowsManager>()!.IsWindowOpened(window), $"{window} opened");
        _test.Host.Step();

        Assert.Equal(over, Canvas("Money").SortOrder > Canvas("Windows").SortOrder);
    }

    private static Canvas Canvas(string name) => SceneObject.FindObjectsOfType<Canvas>().Single(c => c.SceneObject.Name == name);
}
