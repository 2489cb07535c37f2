/*
 * Checks the timing of QueuedScaleWindowAnimation and AppearingSequenceWindowAnimation against
 * simulated time. Each test builds a window under the fixture's transform, calls Appear or
 * Disappear with a callback, and steps the host while recording when scales, sounds and callbacks
 * change. The queued scale tests share one builder, whose interval and durations are the source of
 * the expected times. Changing those settings means reworking the ranges and waits in the tests
 * that use it.
 */
using System.Numerics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Game.Tests.ui.windows;
using UI.Animations;

namespace Pilvex.Game.Tests.ui.animations;

/// <summary>The timelines of the two window animators: staggered starts, callbacks after the timeline, and kills.</summary>
public sealed class WindowAnimationTest : IDisposable
{
    /// <summary>
    /// Length of one simulated step, and so also the error allowed when a time is observed, since a
    /// change is only seen at the end of a step.
    /// </summary>
    private const float Frame = 0.01f;

    private readonly WindowsFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Queued_scale_starts_each_element_one_interval_later_and_calls_back_when_the_longest_part_ends()
    {
        var (animator, elements) = QueuedScale(3);
        var group = animator.canvasGroup!;
        // A negative start makes the range check on the callback time fail if the callback never
        // runs.
        var appearedAt = -1.0;
        var starts = new double?[3];

        animator.Appear(() => appearedAt = _ui.Test.Host.Time);
        Assert.False(group.Interactable, "the window must not take input while it appears");
        var opened = _ui.Test.Host.Time;
        while (_ui.Test.Host.Time - opened < 0.8)
        {
            _ui.Test.Host.Step(Frame);
            for (var i = 0; i < 3; i++)
            {
                // Keeps the time of the first step at which the element has any scale. Until then
                // the entry stays null and is tried again.
                starts[i] ??= elements[i].LocalScale.X > 0 ? _ui.Test.Host.Time : null;
            }
        }

        var first = starts[0]!.Value;
        Assert.InRange(starts[1]!.Value - first, 0.1 - Frame - 1e-6, 0.1 + Frame + 1e-6);
        Assert.InRange(starts[2]!.Value - first, 0.2 - Frame - 1e-6, 0.2 + Frame + 1e-6);
        // The third element starts at 0.2 s and scales for 0.3 s, so the callback is due 0.5 s
        // after the first start.
        Assert.InRange(appearedAt - first, 0.5 - Frame - 1e-6, 0.5 + Frame + 1e-6);
        Assert.All(elements, e => Assert.Equal(1f, e.LocalScale.X, 3));
        Assert.True(group.Interactable);
        Assert.Equal(0.35f, animator.background!.Color.A, 3);
    }

    [Fact]
    public void Queued_scale_plays_the_open_sound_once_it_has_appeared_and_the_close_sound_once_it_has_gone()
    {
        var (animator, _) = QueuedScale(2);
        animator.openWindowClip = Pilvex.Engine.Audio.AudioClip.Create("open", new float[44100], 1, 44100);
        animator.closeWindowClip = Pilvex.Engine.Audio.AudioClip.Create("close", new float[44100], 1, 44100);
        // Each sound is a player under the audio manager for as long as its clip.
        var played = new List<string>();
        var phase = "appearing";
        var live = 0;
        // Notes the current phase once for each player above the highest count seen so far. That
        // count never goes down, so the test relies on the one-second open clip still playing when
        // the close clip starts.
        void Watch()
        {
            for (var now = _ui.LiveSoundPlayers; live < now; live++)
            {
                played.Add(phase);
            }
        }

        animator.Appear(() => phase = "appeared");
        Assert.True(_ui.Test.Host.RunUntil(() => { Watch(); return phase == "appeared"; }, 2f, Frame), "the window never appeared");
        // Counts any player made by now before the phase changes, so that the open sound can't be
        // put down to the disappearing phase.
        Watch();
        phase = "disappearing";
        animator.Disappear(() => phase = "gone");
        Assert.True(_ui.Test.Host.RunUntil(() => { Watch(); return phase == "gone"; }, 2f, Frame), "the window never went");
        // Gives a sound started right after the callback one frame to show up before the last
        // count.
        _ui.Test.Host.Step(Frame);
        Watch();

        Assert.Equal(["appeared", "gone"], played);

        // Both are one-shots: a second after their clips have ended nothing plays on.
        _ui.Wait(1.5f);
        Assert.Equal(0, _ui.LiveSoundPlayers);
    }

    [Fact]
    public void A_disappear_right_after_the_appear_kills_it_so_the_appeared_callback_never_runs()
    {
        var (animator, elements) = QueuedScale(2);
        var calls = new List<string>();

        animator.Appear(() => calls.Add("appeared"));
        // Only 0.01 s of a 0.4 s appear has run. The wait of 1 s that follows outlasts both
        // timelines, so an appear that survived would have added its callback to the list.
        _ui.Test.Host.Step(Frame);
        animator.Disappear(() => calls.Add("disappeared"));
        _ui.Wait(1f);

        Assert.Equal(["disappeared"], calls);
        Assert.All(elements, e => Assert.Equal(0f, e.LocalScale.X, 3));
        Assert.True(animator.canvasGroup!.Interactable);
    }

    [Fact]
    public void Appearing_sequence_hides_its_items_when_made_and_calls_back_once_every_item_has_appeared()
    {
        var root = RectTransform.Create("Window", _ui.Windows.Transform).Stretch();
        var items = Enumerable.Range(0, 3)
            .Select(i => RectTransform.Create($"Item{i}", root.Transform).SceneObject.AddComponent<CanvasGroup>())
            .ToList();
        var animator = root.SceneObject.AddComponent<AppearingSequenceWindowAnimation>();
        animator.appearingItems = items;
        // Called by hand once the items are assigned, because the hiding checked next works on
        // that list.
        animator.Awake();
        Assert.All(items, i => Assert.Equal((0f, 0f), (i.Alpha, i.Transform.LocalScale.X)));

        var done = false;
        animator.Appear(() => done = true);
        // The last of three items starts at 0.2 s and takes 0.4 s, ending at 0.6 s. The checks at
        // 0.55 s and 0.65 s stand on either side of that.
        _ui.Wait(0.55f);
        Assert.False(done, "three items 0.1 s apart with 0.4 s tweens take 0.6 s");
        _ui.Wait(0.1f);
        Assert.True(done);
        Assert.All(items, i => Assert.Equal((1f, 1f), (i.Alpha, i.Transform.LocalScale.X)));
    }

    [Fact]
    public void Appearing_sequence_without_items_calls_back_at_its_first_update()
    {
        var animator = new SceneObject("Window").AddComponent<AppearingSequenceWindowAnimation>();
        var done = false;

        animator.Appear(() => done = true);
        _ui.Test.Host.Steps(2);

        Assert.True(done);
    }

    /// <summary>
    /// Builds a stretched window whose elements start at zero scale, so that the first scale above
    /// zero marks an element's start. Appearing takes (count - 1) × 0.1 + 0.3 s: 0.4 s for two
    /// elements, 0.5 s for three.
    /// </summary>
    private (QueuedScaleWindowAnimation Animator, List<Transform> Elements) QueuedScale(int count)
    {
        var root = RectTransform.Create("Window", _ui.Windows.Transform).Stretch();
        var elements = Enumerable.Range(0, count).Select(i =>
        {
            var rect = RectTransform.Create($"Element{i}", root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100));
            rect.Transform.LocalScale = Vector3.Zero;
            return rect.Transform;
        }).ToList();
        var animator = root.SceneObject.AddComponent<QueuedScaleWindowAnimation>();
        animator.canvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
        animator.elements = elements;
        animator.appearInterval = 0.1f;
        animator.appearDuration = 0.3f;
        animator.appearValue = 1f;
        animator.disappearDuration = 0.2f;
        animator.background = UiBackdrop(root);
        animator.contentBackground = RectTransform.Create("Content", root.Transform).SceneObject.AddComponent<CanvasGroup>();
        return (animator, elements);
    }

    private static Image UiBackdrop(RectTransform root)
    {
        var image = RectTransform.Create("Backdrop", root.Transform).Stretch().SceneObject.AddComponent<Image>();
        // Starts fully transparent, so the 0.35 alpha checked after appearing has to come from the
        // animation.
        image.Color = Pilvex.Engine.Rendering.Color.Black.WithAlpha(0f);
        return image;
    }
}
