/*
 * Checks when scene loads and prefab instantiation take effect and what survives them. Scenes are
 * registered as builder delegates; LoadScene asks for one by name, and the swap happens at the end
 * of the next stepped frame. Recorders, build counters and small probe behaviours show what was
 * torn down, rebuilt or woken, and in which order.
 */
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Scenes;

public sealed class SceneLoadTest
{
    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_and_only_survivors_stay()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var builds = 0;
        SceneManager.Register("First", () =>
        {
            builds++;
            new SceneObject("doomed").AddComponent(new Recorder { Journal = journal, Label = "doomed" });
            var keeper = new SceneObject("keeper");
            keeper.AddComponent(new Recorder { Journal = journal, Label = "keeper" });
            SceneObject.DontDestroyOnLoad(keeper);
        });
        SceneManager.Register("Second", () => new SceneObject("fresh").AddComponent(new Recorder { Journal = journal, Label = "fresh" }));

        SceneManager.LoadScene("First");
        // The first step loads the scene at its end and the second gives the new objects their
        // Start, so no Start shows up in the journal checked below.
        host.Steps(2);
        Assert.Equal("First", SceneManager.ActiveScene.Name);

        journal.Clear();
        // The requester belongs to the scene it asks to leave, so it is destroyed with it. It is
        // no Recorder, hence its absence from the journal.
        var requester = new SceneObject("requester").AddComponent(new LoadOnUpdate("Second"));
        host.Step(0.001f);

        // The frame in which the load was asked for runs to its end before anything is torn down.
        Assert.Equal(["doomed.Update", "keeper.Update", "doomed.LateUpdate", "keeper.LateUpdate", "doomed.OnDisable", "doomed.OnDestroy", "fresh.Awake", "fresh.OnEnable"], journal);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.True(requester.IsDestroyed);
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.Null(SceneObject.Find("doomed"));
        Assert.Equal(1, builds);
    }

    [Fact]
    public void Loading_the_active_scene_again_rebuilds_it_from_scratch()
    {
        using var host = TestHost.Create();
        var builds = 0;
        SceneObject? first = null;
        SceneManager.Register("Level", () =>
        {
            builds++;
            var made = new SceneObject("level");
            // Only the first build assigns this, so after the reload it still points at the object
            // that should be gone.
            first ??= made;
        });

        SceneManager.LoadScene("Level");
        host.Step();
        SceneManager.LoadScene("Level");
        host.Step();

        Assert.Equal(2, builds);
        Assert.True(first!.IsDestroyed, "The first build's objects must be destroyed by the reload.");
        Assert.Single(SceneManager.ActiveScene.Roots);
    }

    [Fact]
    public void Asking_for_an_unknown_scene_fails_with_the_known_names()
    {
        using var host = TestHost.Create();
        SceneManager.Register("Loading", () => { });

        // The error comes from LoadScene itself and not from the end of the frame, since no step
        // is run here.
        var error = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Missing"));
        Assert.Contains("'Missing'", error.Message);
        Assert.Contains("Loading", error.Message);
    }

    [Fact]
    public void An_instantiated_template_starts_its_lifecycle_after_it_is_built_and_parented()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("holder");
        Transform? parentSeenInAwake = null;
        var prefab = new Prefab("Piece", p =>
        {
            var root = new SceneObject("piece", p);
            root.AddComponent(new ParentProbe(t => parentSeenInAwake = t));
            return root;
        });

        var made = SceneObject.Instantiate(prefab, parent.Transform);

        Assert.Same(parent.Transform, made.Transform.Parent);
        // No step has run, so Awake was called inside Instantiate. A null here would mean that it
        // ran before parenting or not at all.
        Assert.Same(parent.Transform, parentSeenInAwake);
    }

    private sealed class LoadOnUpdate(string scene) : Behaviour
    {
        public override void Update() => SceneManager.LoadScene(scene);
    }

    private sealed class ParentProbe(Action<Transform?> seen) : Behaviour
    {
        public override void Awake() => seen(Transform.Parent);
    }
}
