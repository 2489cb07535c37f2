/*
 * Drives a level in its Roll stage and checks which placed dust pieces are still drawn. One test
 * steers the ball over the bones of half the pieces, the other lowers one piece's bones by hand.
 * Both start from RollingScene and compare the height of a skeleton's children with the active
 * state of the piece's content.
 */
using GamePlay.Actors;
using Pilvex.Game.Tests.gameplay.actors;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace Pilvex.Game.Tests.gameplay.levels;

/// <summary>The mixed dust the ball rolls up leaves the floor with its bones; the rest stays to be collected.</summary>
public sealed class SwallowedDustTest
{
    [Fact]
    public void Every_piece_the_ball_rolled_up_is_gone_and_every_other_still_shows()
    {
        using var scene = RollingScene();
        var pieces = scene.Level.PlacedMixDust.Where(p => p.content!.ActiveSelf).ToList();
        var ball = scene.Level.ball!;
        // With 5 pieces the ball visits 2. It may catch a neighbour's bones on the way, so the
        // check below judges each piece by its own bones and not by its place in this list.
        foreach (var piece in pieces.Take(pieces.Count / 2))
        {
            foreach (var bone in piece.skeleton!.Transform.Children)
            {
                // Only X and Z come from the bone, the ball keeps its own height. One step for
                // each bone lets the scene react before the ball jumps on.
                ball.Transform.Position = bone.Position with { Y = ball.Transform.Position.Y };
                scene.Host.Step();
            }
        }

        scene.Host.Step();
        Assert.True(ball.CollisionsCount > 0, "the ball swallowed nothing");
        Assert.All(pieces, p =>
        {
            var left = p.skeleton!.Transform.Children.Any(b => b.Position.Y > 0f);
            Assert.True(left == p.content!.ActiveSelf, $"{p.SceneObject.Name}: bones left {left}, drawn {p.content.ActiveSelf}");
        });
    }

    [Fact]
    public void A_piece_with_one_bone_left_still_shows()
    {
        using var scene = RollingScene();
        scene.Level.ball!.SceneObject.SetActive(false); // the bones are swallowed by hand, one at a time
        var piece = scene.Level.PlacedMixDust.First(p => p.content!.ActiveSelf);
        var bones = piece.skeleton!.Transform.Children.ToList();

        bones[0].Position = bones[0].Position with { Y = Ball.SwallowedHeight };
        scene.Host.Step();
        Assert.True(piece.content!.ActiveSelf, "half of the piece is still there to roll up");

        // The piece must vanish with this second bone, so the test needs a piece with exactly two.
        bones[1].Position = bones[1].Position with { Y = Ball.SwallowedHeight };
        scene.Host.Step();
        Assert.False(piece.content.ActiveSelf);
    }

    private static StageScene RollingScene()
    {
        var scene = new StageScene();
        var nodes = scene.EnterGrind();
        // Needs at least 18 nodes, since indexes 0 to 17 are switched off before the stirring.
        for (var i = 0; i < 18; i++)
        {
            nodes[i].SceneObject.SetActive(false);
        }

        scene.Stir(3f, () => scene.Level.CurrentStage == Stage.Roll);
        return scene;
    }
}
