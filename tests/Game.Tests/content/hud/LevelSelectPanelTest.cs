using System.Numerics;
using Core.Boot;
using Pilvex.Content;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Hud;

namespace Pilvex.Game.Tests.content.hud;

/// <summary>
/// The level select panel of the built game scene, picked with the pointer the way a player picks: once
/// the level plays nothing of the panel is left on screen, and the next main screen shows it whole.
/// </summary>
public sealed class LevelSelectPanelTest : IDisposable
{
    private readonly GameTestHost _test = new();

    public LevelSelectPanelTest()
    {
        _test.BootToGame(30f);
    }

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_pick_no_part_of_the_panel_stays_on_screen_while_the_level_plays(bool resizedWhilePlaying)
    {
        _test.PickFirstCard();
        _test.Host.Advance(1.5f);
        if (resizedWhilePlaying)
        {
            _test.Host.ScreenSize = new Vector2(900f, 1000f);
            _test.Host.Advance(0.5f);
        }

        Assert.Empty(Drawn(Panel));
    }

    [Fact]
    public void The_next_main_screen_shows_every_card_whole_again()
    {
        var before = CardSizes();
        _test.PickFirstCard();
        _test.Host.Advance(1.5f);

        SceneManager.LoadScene(SceneNames.Game);
        _test.Host.Advance(1f);

        Assert.Equal(before, CardSizes());
        Assert.All(before, size => Assert.True(size.X > 100f && size.Y > 100f, $"a card was only {size} pixels"));
    }

    private static ItemsPanel Panel => SceneObject.FindObjectOfType<ItemsPanel>()!;

    private static List<Vector2> CardSizes() =>
        [.. Panel.items.Concat(Panel.specialItems).Select(card => RectTransform.Of(card.button.SceneObject).ScreenRect.Size)];

    /// <summary>The names of the panel's graphics that cover at least a pixel and are not fully transparent.</summary>
    private static List<string> Drawn(ItemsPanel panel) =>
        [.. panel.SceneObject.GetComponentsInChildren<Graphic>()
            .Where(g => g.IsActiveAndEnabled && g.Color.A > 0.01f && CanvasGroup.EffectiveAlpha(g.SceneObject) > 0.01f)
            .Where(g => RectTransform.Of(g.SceneObject).ScreenRect is var rect && rect.Width >= 1f && rect.Height >= 1f)
            .Select(g => g.SceneObject.Name)];
}
