/*
 * Checks that `TakesPressAt` agrees with what a real tap does. Each case builds a button, changes
 * at most one thing that could keep a press from it, asks the button, then taps the same point and
 * reads the recorded clicks. One expected flag drives both assertions, so the prediction and the
 * pointer routing cannot drift apart unnoticed.
 */
using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.UI;

namespace Pilvex.Engine.Tests.UI;

/// <summary>A control knows whether a press at a point would reach it now, as the pointer routing would decide.</summary>
public sealed class SelectableTakesPressTest
{
    public enum Cover
    {
        Nothing,
        ImageOnTop,
        ImageOnTopThatIgnoresPresses,
        GroupWithoutInteraction,
        PressBesideIt,
    }

    [Theory]
    [InlineData(Cover.Nothing, true)]
    [InlineData(Cover.ImageOnTop, false)]
    [InlineData(Cover.ImageOnTopThatIgnoresPresses, true)]
    [InlineData(Cover.GroupWithoutInteraction, false)]
    [InlineData(Cover.PressBesideIt, false)]
    public void A_press_reaches_the_control_only_when_it_is_interactable_and_nothing_above_takes_it(Cover cover, bool expected)
    {
        using var host = TestHost.Create();
        var canvas = UiScene.Canvas();
        var clicks = new List<string>();
        var button = UiScene.Button("Play", canvas.Transform, new Vector2(270, 480), new Vector2(200, 80), clicks);
        var at = new Vector2(270, 480);
        switch (cover)
        {
            case Cover.ImageOnTop:
                // Added to the canvas after the button and centred on the same point, so it lies
                // above it, and its 400x400 covers the whole 200x80 button.
                UiScene.Box("Sheet", canvas.Transform, Vector2.Zero, new Vector2(400, 400), new Vector2(270, 480));
                break;
            case Cover.ImageOnTopThatIgnoresPresses:
                UiScene.Box("Glow", canvas.Transform, Vector2.Zero, new Vector2(400, 400), new Vector2(270, 480))
                    .SceneObject.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case Cover.GroupWithoutInteraction:
                canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Cover.PressBesideIt:
                // The button spans x 170 to 370 and y 440 to 520, so this point misses it with
                // nothing in the way.
                at = new Vector2(50, 50);
                break;
        }

        host.Step();
        // Asked before the tap, so the click cannot influence the answer.
        var takes = button.TakesPressAt(at);
        host.Pointer.Tap(at);
        host.Step();

        string[] reached = expected ? ["Play"] : [];
        Assert.Equal(expected, takes);
        Assert.Equal(reached, clicks);
    }
}
