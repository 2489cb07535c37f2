/*
 * Boots the game, opens the level complete window with a reward of 20 and compares two screen
 * positions: where the coin target sits and where the balance's coin is drawn. Screen pixels are
 * used because the two objects are on different canvases, so their local coordinates cannot be
 * compared.
 */
using Economy;
using Pilvex.Content.Ui;
using Pilvex.Content.Windows;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Windows;

namespace Pilvex.Game.Tests.content.windows;

/// <summary>The level complete window's coins fly to the coin of the money display, which lives on another canvas.</summary>
public sealed class CoinTargetTest : IDisposable
{
    private readonly GameTestHost _test = new();

    public CoinTargetTest()
    {
        _test.BootToGame(30f);
        _test.Host.Advance(1f);
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_reward_coins_aim_at_the_coin_of_the_balance()
    {
        var windows = SceneObject.FindObjectOfType<WindowsManager>()!;
        windows.Open(WindowNames.LevelComplete, [20, null!]);
        _test.StepUntil(() => windows.IsWindowOpened(WindowNames.LevelComplete), "level complete opened");
        _test.Host.Step();

        var target = RectTransform.Of(SceneObject.FindObjectOfType<CoinTarget>()!.SceneObject);
        var coin = SceneObject.FindObjectOfType<CurrencyView>()!.GetComponentInChildren<CoinAmountRow>()!.coin!;

        // The third argument is a tolerance: each axis may differ by up to half a pixel.
        Assert.Equal(coin.ScreenRect.Center.X, target.ScreenPosition.X, 0.5f);
        Assert.Equal(coin.ScreenRect.Center.Y, target.ScreenPosition.Y, 0.5f);
    }
}
