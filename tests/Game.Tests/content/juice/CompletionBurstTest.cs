using Pilvex.Content.Juice;
using Pilvex.Engine.Scenes;
using Pilvex.Game.Tests.gameplay.actors;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace Pilvex.Game.Tests.content.juice;

/// <summary>A finished level bursts once: sparks out of the bowl and a shower of confetti that clears itself away.</summary>
public sealed class CompletionBurstTest
{
    [Fact]
    public void A_finished_level_bursts_once_however_often_it_reports_its_end()
    {
        using var scene = new StageScene();
        var nodes = scene.GiveNodes(20);
        scene.Host.Step();
        StageScene.Release(nodes, 20);
        foreach (var node in nodes.Take(18))
        {
            node.SceneObject.SetActive(false);
        }

        Assert.Equal(Stage.Mix, scene.Level.CurrentStage);
        var burst = SceneObject.FindObjectOfType<CompletionBurst>()!;
        var ends = 0;
        scene.Level.LevelCompletedEvent += () => ends++;

        // No mixed dust for the ball: the level finishes as soon as rolling would begin, and a second
        // used-up piece reports the end again.
        scene.Level.mixDusts[0].MarkUsed();
        scene.Level.mixDusts[1].MarkUsed();
        scene.Host.Step();

        Assert.Equal(Stage.None, scene.Level.CurrentStage);
        Assert.Equal(2, ends);
        Assert.Equal(1, burst.Bursts);
        Assert.Single(SceneObject.FindObjectsOfType<Confetti>());
        Assert.True(burst.particles!.Live > 0, "sparks fly out of the bowl");

        scene.Host.Advance(Confetti.Seconds + 0.2f);
        Assert.Empty(SceneObject.FindObjectsOfType<Confetti>());
    }
}
