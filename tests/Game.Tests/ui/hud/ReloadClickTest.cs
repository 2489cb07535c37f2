using System.Numerics;
using Core.Boot;
using Pilvex.Content;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Hud;

namespace Pilvex.Game.Tests.ui.hud;

/// <summary>
/// A player who restarts a level and at once taps a card of the new main screen: the frame that loads the
/// scene is long, so the whole tap and the move away after it reach the game in the new scene's first frame.
/// </summary>
public sealed class ReloadClickTest : IDisposable
{
    private readonly GameTestHost _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_tap_on_a_card_that_arrives_with_a_later_move_starts_the_level_in_the_first_frame_after_a_restart()
    {
        _test.BootToGame();
        _test.Host.Step();
        // Measured on the first main screen: the new scene lays out its cards in the same places.
        var card = Center(Hud.itemsPanel.items[0].button);
        _test.PickFirstCard();
        _test.Host.Pointer.Tap(Center(Hud.reloadButton));
        _test.Host.Step();
        Assert.True(Hud is { GameStarted: false }, "the restart should have loaded a new game scene");

        _test.Host.Pointer.Tap(card);
        _test.Host.Pointer.MoveTo(new Vector2(card.X, 40f));
        _test.Host.Step();

        Assert.Equal(SceneNames.Game, SceneManager.ActiveScene.Name);
        Assert.True(Hud.GameStarted, "the tap on the card did not start its level");
    }

    private static UiController Hud => SceneObject.FindObjectOfType<UiController>() ?? throw new InvalidOperationException("the game scene has no HUD controller");

    private static Vector2 Center(Button button) => RectTransform.Of(button.SceneObject).ScreenRect.Center;
}
