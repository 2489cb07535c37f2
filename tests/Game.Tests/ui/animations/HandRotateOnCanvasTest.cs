/*
 * Checks that HandRotateAnimation on a RectTransform circles the anchored position the element had
 * before the animation started, by advancing the clock for a quarter turn and reading the anchored
 * position back.
 */
using System.Numerics;
using Pilvex.Engine.UI;
using Pilvex.Game.Tests.ui.windows;
using UI.Animations;

namespace Pilvex.Game.Tests.ui.animations;

/// <summary>A hint's hand is a UI element: it circles in canvas units about where it was anchored.</summary>
public sealed class HandRotateOnCanvasTest : IDisposable
{
    private readonly WindowsFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_hand_on_a_canvas_circles_its_anchored_position_clockwise_from_the_top()
    {
        var rect = RectTransform.Create("Hand", _ui.Windows.Transform);
        rect.AnchoredPosition = new Vector2(100f, -50f);
        var hand = rect.SceneObject.AddComponent<HandRotateAnimation>();
        hand.radius = 40f;
        hand.rotateSpeed = MathF.PI / 2f;
        _ui.Test.Host.Step(0.001f);

        _ui.Test.Host.Advance(1f, 0.01f);

        // A quarter turn clockwise from the top, (100, -10), ends one radius to the right of the
        // centre: 100 + 40 = 140, with Y back at -50.
        Assert.Equal(140f, rect.AnchoredPosition.X, 0);
        Assert.Equal(-50f, rect.AnchoredPosition.Y, 0);
    }
}
