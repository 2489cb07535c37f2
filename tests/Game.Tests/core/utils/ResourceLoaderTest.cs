/*
 * Exercises ResourceLoader.Load against resources registered in memory, covering a hit, a missing
 * path, a wrong type and the time a load takes. A load advances with the host's frames, so a test
 * starts it, steps the host until it completes and then awaits the result. The last test covers a
 * neighbouring scene rule, the component that keeps a whole object tree alive.
 */
using Core.Utils;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.core.utils;

/// <summary>Asynchronous loads by path, polled on the main thread.</summary>
public sealed class ResourceLoaderTest
{
    /// <summary>
    /// An empty type private to this class is enough, because the tests look at the instance's
    /// identity and the type's name.
    /// </summary>
    private sealed class Template
    {
    }

    [Fact]
    public async Task A_registered_resource_loads_as_its_type()
    {
        using var test = new GameTestHost();
        var template = new Template();
        Resources.Register("Prefabs/UI/Windows/ShopWindow", template);

        var load = ResourceLoader.Load<Template>("Prefabs/UI/Windows/ShopWindow");
        // The frames must be stepped before the await: while the test waits on the load, nothing
        // else would step the host.
        test.StepUntil(() => load.IsCompleted, "the load finished");

        Assert.Same(template, await load);
        Assert.Empty(test.Messages(LogLevel.Warning));
    }

    [Fact]
    public async Task A_missing_resource_warns_once_with_the_exact_text_and_yields_nothing()
    {
        using var test = new GameTestHost();

        var load = ResourceLoader.Load<Template>("Prefabs/UI/Windows/Missing");
        test.StepUntil(() => load.IsCompleted, "the load finished");

        Assert.Null(await load);
        var warning = Assert.Single(test.Messages(LogLevel.Warning));
        // FullName includes the enclosing class, and the two spaces before "cant" are part of the
        // expected text.
        Assert.Equal($"Asset of type {typeof(Template).FullName}  cant load by path Prefabs/UI/Windows/Missing!", warning);
    }

    [Fact]
    public async Task A_resource_of_another_type_warns_once_and_yields_nothing()
    {
        using var test = new GameTestHost();
        // A string is registered under the path, so the lookup finds something that is not a
        // Template. The outcome matches a missing path: null and one warning.
        Resources.Register("Configs/DefaultConfig", "text");

        var load = ResourceLoader.Load<Template>("Configs/DefaultConfig");
        test.StepUntil(() => load.IsCompleted, "the load finished");

        Assert.Null(await load);
        var warning = Assert.Single(test.Messages(LogLevel.Warning));
        Assert.Equal($"Asset of type {typeof(Template).FullName}  cant load by path Configs/DefaultConfig!", warning);
    }

    [Fact]
    public void A_load_finishes_within_a_few_frames_of_game_time_however_fast_the_frames_run()
    {
        using var test = new GameTestHost();
        Resources.Register("Prefabs/UI/Windows/ShopWindow", new Template());

        var load = ResourceLoader.Load<Template>("Prefabs/UI/Windows/ShopWindow");
        // Three steps run back to back in almost no real time, so a load that waited on a
        // real-time delay would still be pending here.
        test.Host.Steps(3);

        Assert.True(load.IsCompleted, "a load polled on game time must not wait for the wall clock");
    }

    [Fact]
    public void The_keep_alive_component_moves_its_root_to_the_surviving_scene()
    {
        using var test = new GameTestHost();
        var root = new SceneObject("Managers");
        var child = new SceneObject("LevelsManager", root.Transform);

        // The component sits on the child, yet the root is what must change scene, since a child
        // moves together with its root.
        child.AddComponent<DontDestroyOnLoad>();

        Assert.Equal("DontDestroyOnLoad", root.Scene.Name);
    }
}
