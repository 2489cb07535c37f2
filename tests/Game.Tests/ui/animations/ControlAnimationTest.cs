/*
 * Checks small UI animations by stepping simulated time and reading the values they leave on the
 * scene objects. A WindowsFixture, new for each test, supplies the parent transform and the clock,
 * and is disposed afterwards. Each test sets an animation's fields, starts it by a call or by
 * letting the host step, and samples scale, alpha, position or input lock at moments chosen from
 * the durations. The expected values therefore depend on the waits and the durations staying in
 * step.
 */
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Game.Tests.ui.windows;
using UI.Animations;

namespace Pilvex.Game.Tests.ui.animations;

/// <summary>The small animations: the panel's input lock, the press shrink, the loop fade, the hand's circle and pulse, and the dots.</summary>
public sealed class ControlAnimationTest : IDisposable
{
    private readonly WindowsFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_panel_that_disappeared_stays_locked_until_the_next_appear_has_finished()
    {
        var panel = RectTransform.Create("Panel", _ui.Windows.Transform);
        var animation = panel.SceneObject.AddComponent<ScalePanelAnimation>();
        animation.canvasGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        animation.elements = [RectTransform.Create("A", panel.Transform).Transform];
        animation.appearDuration = 0.2f;
        animation.appearValue = 1f;
        animation.disappearDuration = 0.2f;

        // Disappear takes 0.2 s, so by 0.5 s it is long over and the lock seen next is the one it
        // leaves behind. Appear is then read at 0.1 s, midway, and at 0.3 s, past its end.
        animation.Disappear();
        _ui.Wait(0.5f);
        Assert.False(animation.canvasGroup.Interactable);

        animation.Appear();
        _ui.Wait(0.1f);
        Assert.False(animation.canvasGroup.Interactable);
        _ui.Wait(0.2f);
        Assert.True(animation.canvasGroup.Interactable);
    }

    [Fact]
    public void A_press_released_before_the_shrink_ends_grows_back_from_where_it_was()
    {
        var button = RectTransform.Create("Button", _ui.Windows.Transform).SceneObject.AddComponent<ScaleButtonAnimation>();
        button.OnPointerDown(null!);
        _ui.Wait(0.05f);
        var shrunk = button.Transform.LocalScale.X;
        // The upper bound proves that the shrink has begun, and the lower one that the release
        // comes while it is still under way.
        Assert.InRange(shrunk, 0.951f, 0.999f);

        button.OnPointerUp(null!);
        _ui.Test.Host.Step();
        // One step after the release the scale may not have dropped below the pressed value, which
        // rules out a shrink that runs on or a jump to its end.
        Assert.InRange(button.Transform.LocalScale.X, shrunk - 0.001f, 1f);
        _ui.Wait(0.35f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void The_loop_fade_pulses_between_its_values_and_stops_where_it_is()
    {
        var fade = RectTransform.Create("Hint", _ui.Windows.Transform).SceneObject.AddComponent<LoopFadeAnimation>();
        fade.canvasGroup = fade.SceneObject.AddComponent<CanvasGroup>();

        fade.StartAnimation();
        _ui.Wait(0.5f);
        Assert.Equal(0.5f, fade.canvasGroup.Alpha, 1);
        _ui.Wait(0.5f);
        Assert.Equal(1f, fade.canvasGroup.Alpha, 1);
        // A quarter second more puts the alpha between its two ends, so a stop that snapped to
        // either one would show in the rounded checks' terms as a jump, and a fade still running
        // would differ after the wait.
        _ui.Wait(0.25f);
        fade.StopAnimation();
        var stopped = fade.canvasGroup.Alpha;
        _ui.Wait(0.3f);
        Assert.Equal(stopped, fade.canvasGroup.Alpha);
    }

    [Fact]
    public void The_hand_circles_its_start_clockwise_from_the_top()
    {
        var hand = new SceneObject("Hand").AddComponent<HandRotateAnimation>();
        hand.radius = 2f;
        // A quarter turn per second: after one second the hand has gone from the top, (0, 2), to
        // the right, (2, 0).
        hand.rotateSpeed = MathF.PI / 2f;
        _ui.Test.Host.Step(0.001f);

        _ui.Test.Host.Advance(1f, 0.01f);

        Assert.Equal(2f, hand.Transform.Position.X, 1);
        Assert.Equal(0f, hand.Transform.Position.Y, 1);
    }

    [Fact]
    public void The_tapping_hand_pulses_to_its_scale_and_back_for_as_long_as_it_lives()
    {
        var hand = new SceneObject("Hand", _ui.Windows.Transform);
        hand.AddComponent(new HandAnimation { scale = 0.8f, scaleDuration = 0.5f });
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _ui.Wait(0.5f);
            seen.Add(hand.Transform.LocalScale.X);
        }

        // The samples fall at 0.5, 1, 1.5 and 2 s, the ends of successive half pulses. Two full
        // rounds show that the pulse repeats.
        Assert.Equal([0.8f, 1f, 0.8f, 1f], seen.Select(s => MathF.Round(s, 2)));
    }

    [Fact]
    public void The_dots_jump_one_after_another()
    {
        var writing = new SceneObject("Writing").AddComponent<WritingAnimation>();
        writing.dots = [.. Enumerable.Range(0, 3).Select(i => RectTransform.Create($"Dot{i}", _ui.Windows.Transform))];

        writing.ShowAnimation();
        var highest = new List<int>();
        for (var frame = 0; frame < 130; frame++)
        {
            _ui.Test.Host.Step(0.015f);
            var up = writing.dots.Where(d => d.AnchoredPosition.Y > 0.01f).ToList();
            Assert.True(up.Count <= 1, "two dots were up at once");
            // A dot stays up for many frames, so its index is noted only when it differs from the
            // last one noted. Frames with no dot up add nothing.
            if (up.Count == 1 && (highest.Count == 0 || highest[^1] != writing.dots.IndexOf(up[0])))
            {
                highest.Add(writing.dots.IndexOf(up[0]));
            }
        }

        Assert.Equal([0, 1, 2, 0, 1, 2], highest.Take(6));
    }
}
