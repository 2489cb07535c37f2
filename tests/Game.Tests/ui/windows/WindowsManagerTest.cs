/*
 * Tests WindowsManager and WindowsQueue with ProbeWindow, whose journal records its own appearing
 * and disappearing. The constructor registers two templates, one that opens and closes at once and
 * one with 0.3 second animations, and writes the manager's events into a list. Each test then
 * opens and closes windows by name, steps the game clock, and compares the journal, the events and
 * the set of open windows. Loading takes frames, so an opened window can be looked for only after
 * some steps.
 */
using System.Numerics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Animations;
using UI.Windows;

namespace Pilvex.Game.Tests.ui.windows;

/// <summary>Opening and closing windows by name: one instance per name, the order of hooks and events, and the failure paths.</summary>
public sealed class WindowsManagerTest : IDisposable
{
    private const string Probe = "Probe";
    private const string Animated = "AnimatedProbe";

    private readonly WindowsFixture _ui = new();
    /// <summary>
    /// Manager events in the order they were raised, kept apart from the window's journal.
    /// </summary>
    private readonly List<string> _events = [];
    /// <summary>
    /// Counts runs of the template builder, which shows repeated loading even when one window
    /// results.
    /// </summary>
    private int _templatesBuilt;

    /// <summary>
    /// Field initialisers run before this body, so the scene and its manager already exist.
    /// </summary>
    public WindowsManagerTest()
    {
        Register(Probe, animated: false);
        Register(Animated, animated: true);
        _ui.Windows.WindowOpenedEvent += name => _events.Add($"opened {name}");
        // The question is asked inside the handler, to record whether the name is already free
        // when the event is raised.
        _ui.Windows.WindowClosedEvent += name => _events.Add($"closed {name} (still open: {_ui.Windows.IsWindowOpened(name)})");
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Two_opens_in_one_frame_make_one_window_and_one_event()
    {
        // Neither call has a window to find yet, as the template is still loading, so the manager
        // has to recognise a name that is on its way.
        _ui.Windows.Open(Probe, []);
        _ui.Windows.Open(Probe, []);
        _ui.Wait(0.2f);

        Assert.Single(SceneObject.FindObjectsOfType<ProbeWindow>());
        Assert.Equal(["opened Probe"], _events);
        Assert.Equal(1, _templatesBuilt);
    }

    [Fact]
    public void A_window_without_animator_appears_inside_its_open_before_it_is_registered_and_announced_and_closes_at_once()
    {
        var window = _ui.Open<ProbeWindow>(Probe);

        // The window asks the manager from within its appear hook. False shows that the hook runs
        // before the manager registers the window, so code in that hook cannot count on finding it
        // by name.
        Assert.Equal(["appeared (registered: False)"], window.Journal);
        Assert.Equal(["opened Probe"], _events);
        Assert.True(_ui.Windows.IsWindowOpened(Probe));
        Assert.Same(_ui.Windows.Transform, window.Transform.Parent);

        // Without an animator the whole closing happens inside this call; no frame passes before
        // the checks below.
        window.Close();
        Assert.Equal(["appeared (registered: False)", "disappeared"], window.Journal);
        Assert.False(_ui.Windows.IsWindowOpened(Probe));
    }

    [Fact]
    public void An_open_of_a_name_already_open_is_ignored_even_when_that_window_closes_in_the_same_frame()
    {
        _ui.Open<ProbeWindow>(Probe);

        // The order matters: the name is still taken at this point. The request is dropped and not
        // kept for later, so the close on the next line leaves nothing open.
        _ui.Windows.Open(Probe, []);
        _ui.Windows.Close(Probe);
        _ui.Wait(0.5f);

        Assert.False(_ui.Windows.IsAnyWindowOpened());
        Assert.Equal(["opened Probe", "closed Probe (still open: False)"], _events);
    }

    [Fact]
    public void A_closing_window_stays_open_until_destroyed_and_then_can_be_opened_afresh()
    {
        var first = _ui.Open<ProbeWindow>(Animated);
        // Longer than the 0.3 second appear, so the close starts from a window at rest.
        _ui.Wait(0.5f);

        first.Close();
        // Now 0.1 of the 0.3 second disappear has passed, and the name is still taken. The open
        // that follows is therefore ignored, and at 0.2 seconds there is still one window.
        _ui.Wait(0.1f);
        Assert.True(_ui.Windows.IsAnyWindowOpened(), "a window playing its disappear is still open");
        _ui.Windows.Open(Animated, []);
        _ui.Wait(0.1f);
        Assert.Single(SceneObject.FindObjectsOfType<ProbeWindow>());

        // This brings the total to 0.5 seconds, past the end of the disappear.
        _ui.Wait(0.3f);
        Assert.False(_ui.Windows.IsAnyWindowOpened());
        Assert.Equal(["opened AnimatedProbe", "closed AnimatedProbe (still open: False)"], _events);

        // The name is free again and gives a new object, not the old one revived.
        var second = _ui.Open<ProbeWindow>(Animated);
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void A_missing_template_warns_opens_nothing_and_the_next_open_tries_again()
    {
        _ui.Windows.Open("Nowhere", []);
        _ui.Wait(0.2f);

        Assert.Equal([$"Asset of type {typeof(Prefab).FullName}  cant load by path Prefabs/UI/Windows/Nowhere!"], _ui.Warnings);
        Assert.Contains("'Nowhere'", Assert.Single(_ui.Errors), StringComparison.Ordinal);
        Assert.Empty(_events);
        Assert.False(_ui.Windows.IsAnyWindowOpened());

        _ui.Windows.Open("Nowhere", []);
        _ui.Wait(0.2f);
        // A second warning shows that the failed name was not left marked as loading; otherwise
        // this open would have been ignored in silence.
        Assert.Equal(2, _ui.Warnings.Count());
    }

    [Fact]
    public void A_window_whose_open_throws_is_logged_removed_and_not_announced()
    {
        // The flag is set inside the builder, because the manager calls Open before a test could
        // reach the window.
        Resources.Register($"{WindowsManager.DefaultLoadPath}/Broken", new Prefab("Broken", parent =>
        {
            var root = RectTransform.Create("Broken", parent).Stretch();
            var window = root.SceneObject.AddComponent<ProbeWindow>();
            window.windowName = "Broken";
            window.ThrowOnOpen = true;
            return root.SceneObject;
        }));

        _ui.Windows.Open("Broken", []);
        _ui.Wait(0.2f);

        Assert.Contains(_ui.Errors, e => e.Contains("probe refuses to open", StringComparison.Ordinal));
        Assert.Empty(_events);
        Assert.False(_ui.Windows.IsWindowOpened("Broken"));
        // The half-opened window's object must also go, or it would stay in the scene with no name
        // to close it by.
        Assert.Empty(SceneObject.FindObjectsOfType<ProbeWindow>());
    }

    [Fact]
    public void Closing_a_name_that_is_not_open_does_nothing()
    {
        _ui.Windows.Close(Probe);

        Assert.Empty(_events);
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void A_queue_opens_each_window_after_the_last_has_closed_and_an_empty_queue_stops_before_it_starts()
    {
        var steps = new List<string>();
        var queue = new WindowsQueue(_ui.Windows).Append(Probe, []).Append(Animated, []);
        queue.OnStart += () => steps.Add("start");
        queue.OnUpdate += () => steps.Add("update");
        queue.OnStop += () => steps.Add("stop");
        queue.OnComplete += () => steps.Add("complete");

        queue.Start();
        // The queue opens its first window and holds the second back until that one closes.
        _ui.Wait(0.2f);
        Assert.True(_ui.Windows.IsWindowOpened(Probe));
        Assert.False(_ui.Windows.IsWindowOpened(Animated));

        _ui.Windows.Close(Probe);
        _ui.Wait(0.2f);
        Assert.True(_ui.Windows.IsWindowOpened(Animated));
        _ui.Windows.Close(Animated);
        // Opening Probe gives "update" and then "start", closing it gives the second "update" as
        // Animated is opened, and closing Animated gives "stop" and "complete". No frame runs
        // between that last close and this check, so the queue finishes inside the manager's
        // Close, although the window has an animator.
        Assert.Equal(["update", "start", "update", "stop", "complete"], steps);

        // A queue stopped while its window is open opens nothing more when that window closes.
        var stopped = new WindowsQueue(_ui.Windows).Append(Probe, []).Append(Animated, []);
        stopped.Start();
        _ui.Wait(0.2f);
        // Stop leaves the open window alone, so the test closes it itself.
        stopped.Stop();
        _ui.Windows.Close(Probe);
        _ui.Wait(0.2f);
        Assert.False(_ui.Windows.IsAnyWindowOpened());

        var empty = new List<string>();
        var none = new WindowsQueue(_ui.Windows);
        none.OnStart += () => empty.Add("start");
        none.OnStop += () => empty.Add("stop");
        none.OnComplete += () => empty.Add("complete");
        none.Start();
        // With nothing to open, the queue ends while Start is still running, so "stop" and
        // "complete" come before "start". Handlers must not rely on "start" being first.
        Assert.Equal(["stop", "complete", "start"], empty);
    }

    /// <summary>
    /// Registers under the path the manager builds from a window's name. An animated template
    /// differs from a plain one by its animator alone.
    /// </summary>
    private void Register(string name, bool animated) =>
        Resources.Register($"{WindowsManager.DefaultLoadPath}/{name}", () =>
        {
            return new Prefab(name, parent =>
            {
                _templatesBuilt++;
                var root = RectTransform.Create(name, parent).Stretch();
                var window = root.SceneObject.AddComponent<ProbeWindow>();
                // The probe asks the manager about itself by this name, so it must match the one
                // it is registered under.
                window.windowName = name;
                if (animated)
                {
                    var panel = RectTransform.Create("Panel", root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
                    var animator = root.SceneObject.AddComponent<QueuedScaleWindowAnimation>();
                    animator.elements = [panel.Transform];
                    // The waits in the tests are chosen around these durations: 0.1 seconds lands
                    // inside an animation and 0.5 after it.
                    animator.appearDuration = 0.3f;
                    animator.appearValue = 1f;
                    animator.disappearDuration = 0.3f;
                    window.windowAnimator = animator;
                }

                return root.SceneObject;
            });
        });
}
