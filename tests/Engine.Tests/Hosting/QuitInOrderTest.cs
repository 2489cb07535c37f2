/*
 * Ends a host by disposing it, by a request from another thread and by the game's own call, and
 * checks the order of the closing callbacks or the reason that is kept. For the order, the
 * Recorder components and the Application events write into one shared journal, so objects and
 * events can be compared as a single list.
 */
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tests.Scenes;

namespace Pilvex.Engine.Tests.Hosting;

/// <summary>The one way the game ends: the last save's moment, then every scene ended as a load ends it, then the sinks.</summary>
public sealed class QuitInOrderTest
{
    [Fact]
    public void Quitting_runs_while_the_scenes_live_then_every_object_is_disabled_and_destroyed_then_exiting()
    {
        var journal = new List<string>();
        var host = TestHost.Create();
        var level = new SceneObject("Level");
        level.AddComponent(new Recorder { Journal = journal, Label = "level" });
        new SceneObject("Piece", level.Transform).AddComponent(new Recorder { Journal = journal, Label = "piece" });
        var survivor = new SceneObject("Survivor");
        SceneObject.DontDestroyOnLoad(survivor);
        survivor.AddComponent(new Recorder { Journal = journal, Label = "survivor" });
        // This frame lets the objects begin their life; clearing the journal afterwards leaves
        // only the shutdown to compare.
        host.Step();
        Application.Quitting += () => journal.Add($"Quitting (level alive: {!level.IsDestroyed})");
        Application.Exiting += () => journal.Add("Exiting");
        journal.Clear();

        host.Dispose();

        // Within the scene both disables come before both destroys, parent first; the survivor,
        // kept out of the scene, follows with its own pair.
        Assert.Equal(
            ["Quitting (level alive: True)", "level.OnDisable", "piece.OnDisable", "level.OnDestroy", "piece.OnDestroy", "survivor.OnDisable", "survivor.OnDestroy", "Exiting"],
            journal);
        Assert.True(level.IsDestroyed && survivor.IsDestroyed);
    }

    [Fact]
    public void A_quit_asked_from_another_thread_ends_the_run_and_the_first_reason_is_kept()
    {
        using var host = TestHost.Create();
        var asker = new Thread(() =>
        {
            // The delay gives Run time to get going, so that the request interrupts a run under
            // way.
            Thread.Sleep(50);
            host.RequestQuit(QuitReason.Terminated);
            host.RequestQuit(QuitReason.HungUp);
        });
        asker.Start();

        // With no time limit, the run relies on the quit to end it.
        host.Run(float.PositiveInfinity);
        asker.Join();

        Assert.True(host.QuitRequested);
        Assert.Equal(QuitReason.Terminated, host.QuitReason);
    }

    [Fact]
    public void A_quit_the_game_asks_for_is_asked()
    {
        using var host = TestHost.Create();

        Application.Quit();
        host.Run(10f);

        // The quit was asked before Run, so no frame is played.
        Assert.Equal(0, host.FrameCount);
        Assert.Equal(QuitReason.Asked, host.QuitReason);
    }
}
