/*
 * Pins down the order of behaviour callbacks by comparing a shared journal with an expected list.
 * Add attaches a Recorder that writes its callbacks to the journal, host.Step runs a frame, and
 * clearing the journal after setup leaves only the effects of the action under test. The lists for
 * steps of 0.001 hold no FixedUpdate, because so short a frame brings no fixed tick.
 * ActionOnUpdate and ProbeOnAwake run a delegate inside a callback, to act or look around at that
 * very moment.
 */
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Scenes;

public sealed class LifecycleTest
{
    private static Recorder Add(SceneObject target, List<string> journal, string label)
    {
        // Journal and Label are set before the component is added, because Awake can run inside
        // AddComponent and already writes to them.
        var recorder = new Recorder { Journal = journal, Label = label };
        return target.AddComponent(recorder);
    }

    [Fact]
    public void Creation_runs_awake_and_enable_at_once_and_start_before_the_first_update()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        Add(new SceneObject("a"), journal, "a");

        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
        host.Step(0.02f);
        // A frame of 0.02 is long enough for one fixed tick, which falls between Start and Update.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void A_scene_build_defers_awake_until_the_whole_hierarchy_is_wired()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var childSeenInAwake = false;
        SceneManager.Register("Built", () =>
        {
            var parent = new SceneObject("parent");
            // If Awake ran inside AddComponent, the child made on the next line would not exist
            // yet and ChildCount would be 0. The empty journal shows that the parent wakes before
            // the child.
            parent.AddComponent(new ProbeOnAwake(() => childSeenInAwake = parent.Transform.ChildCount == 1 && journal.Count == 0));
            var child = new SceneObject("child", parent.Transform);
            Add(child, journal, "child");
        });

        SceneManager.LoadScene("Built");
        Assert.Empty(journal);
        host.Step();

        Assert.True(childSeenInAwake, "Awake should run after the builder added the child and before any child callback.");
        // The scene is built at the end of this frame, so Awake and OnEnable have run while Start
        // waits for the next one.
        Assert.Equal(["child.Awake", "child.OnEnable"], journal);
        host.Step();
        Assert.Equal("child.Start", journal[2]);
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_reactivation_enables_it_without_a_second_awake()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var hidden = new SceneObject("hidden", parent.Transform);
        // The object is switched off before its recorder is added, which holds back Awake. No h
        // entry appears until the object is first activated at the end of the test.
        hidden.SetActive(false);
        Add(parent, journal, "p");
        Add(child, journal, "c");
        Add(hidden, journal, "h");
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        Assert.Equal(["p.OnDisable", "c.OnDisable"], journal);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and ActiveInHierarchy also depends on its
        // ancestors. The child's switch stays on, so it comes back with the parent, while the
        // hidden object stays off.
        Assert.True(child.ActiveSelf);

        journal.Clear();
        host.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["p.OnEnable", "c.OnEnable"], journal);

        journal.Clear();
        hidden.SetActive(true);
        Assert.Equal(["h.Awake", "h.OnEnable"], journal);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_but_not_its_object()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var recorder = Add(new SceneObject("a"), journal, "a");
        host.Step();
        journal.Clear();

        recorder.Enabled = false;
        host.Step();
        Assert.Equal(["a.OnDisable"], journal);

        recorder.Enabled = true;
        host.Step(0.001f);
        // Enabling again brings OnEnable and the updates, but no second Awake or Start.
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_disable_then_destroy_for_the_subtree()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        Add(parent, journal, "p");
        Add(child, journal, "c");
        var destroyer = parent.AddComponent(new ActionOnUpdate(() => SceneObject.Destroy(parent)));
        // It stays off during the setup frame, which would otherwise already destroy the parent.
        destroyer.Enabled = false;
        host.Step();
        journal.Clear();
        destroyer.Enabled = true;

        host.Step(0.001f);

        // Destroy is called in the parent's Update, yet the child's Update and both LateUpdates
        // still run. The whole subtree is then disabled before any of it gets OnDestroy.
        Assert.Equal(["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], journal);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, SceneManager.ActiveScene.Roots);

        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void Start_runs_once_even_when_the_object_is_toggled_before_its_first_frame()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var target = new SceneObject("a");
        Add(target, journal, "a");
        // Start is still pending here, so switching off and on must neither lose it nor queue it
        // twice.
        target.SetActive(false);
        target.SetActive(true);
        host.Step(0.001f);
        host.Step(0.001f);

        Assert.Single(journal, e => e == "a.Start");
        Assert.Equal(2, journal.Count(e => e == "a.Update"));
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_others_still_run()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        new SceneObject("bad").AddComponent(new ActionOnUpdate(() => throw new InvalidOperationException("boom")));
        Add(new SceneObject("good"), journal, "g");

        host.Step(0.001f);
        host.Step(0.001f);

        Assert.Equal(2, journal.Count(e => e == "g.Update"));
        var errors = host.Log.Where(e => e.Level == Pilvex.Engine.Platform.LogLevel.Error).ToList();
        // Two frames give two errors, so a behaviour that throws is called again on the next
        // frame.
        Assert.Equal(2, errors.Count);
        Assert.Contains("InvalidOperationException: boom", errors[0].Message);
        // A stack trace line starts with this word, so the log holds the place of the failure as
        // well as the message.
        Assert.Contains("at ", errors[0].Message);
    }

    [Fact]
    public void Focus_changes_reach_live_behaviours_only()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        Add(new SceneObject("a"), journal, "a");
        var hidden = new SceneObject("b");
        Add(hidden, journal, "b");
        hidden.SetActive(false);
        journal.Clear();

        host.SetFocus(false);
        // The repeated value leaves no entry, because only a change of focus is passed on.
        host.SetFocus(false);
        host.SetFocus(true);

        Assert.Equal(["a.Focus(False)", "a.Focus(True)"], journal);
    }

    private sealed class ActionOnUpdate(Action action) : Behaviour
    {
        public override void Update() => action();
    }

    private sealed class ProbeOnAwake(Action probe) : Behaviour
    {
        public override void Awake() => probe();
    }
}
