using System.Numerics;
using GamePlay.Actors;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace Pilvex.Game.Tests.gameplay.actors;

/// <summary>
/// Pieces thrown about by the pestle end where it can still break them: a chunk that comes to rest beyond its
/// reach (frozen high on the wall, lying on the rim) would hold the level in Crush for good.
/// </summary>
public sealed class PieceReachTest
{
    private const int WalnutLevel = 1;

    [Theory]
    [InlineData(0f, 50f, 45f)]
    [InlineData(180f, 50f, 45f)]
    [InlineData(270f, 56f, 50f)]
    [InlineData(0f, 60f, 62f)]
    public void A_chunk_that_comes_to_rest_out_of_reach_comes_back_into_the_bowl_and_breaks_under_a_tap(float degrees, float height, float radius)
    {
        using var scene = new StageScene();
        var chunk = ThrowAChunk(scene, degrees, height, radius);

        scene.Host.Advance(4f);

        var rest = Flat(chunk.Transform.Position);
        Assert.True(rest <= MortarController.ReachRadius, $"The chunk should be back in the bowl, not {rest:0.0} from the middle at {chunk.Transform.Position}.");
        Assert.True(scene.TapUntilBroken(chunk), $"A tap on the chunk at {chunk.Transform.Position} should break it.");
        Assert.Contains(scene.Lines, line => line.Contains("hops back into the bowl", StringComparison.Ordinal));
    }

    /// <summary>A chunk thrown clean out of the bowl onto the table comes back over the crush fence.</summary>
    [Fact]
    public void A_chunk_lying_on_the_table_outside_the_bowl_comes_back_over_the_fence()
    {
        using var scene = new StageScene();
        var chunk = ThrowAChunk(scene, 200f, 10f, 90f);
        scene.Host.Advance(1f);
        Assert.True(Flat(chunk.Transform.Position) > 80f, $"The chunk should lie on the table, not at {chunk.Transform.Position}.");

        scene.Host.Advance(4f);

        Assert.True(Flat(chunk.Transform.Position) <= MortarController.ReachRadius, $"The chunk should be back in the bowl, not at {chunk.Transform.Position}.");
        Assert.True(scene.TapUntilBroken(chunk), $"A tap on the chunk at {chunk.Transform.Position} should break it.");
    }

    /// <summary>Where the pestle can reach, a piece stays where it froze, as it always has.</summary>
    [Theory]
    [InlineData(0f, 20f, 38f)]
    [InlineData(270f, 10f, 30f)]
    public void A_chunk_at_rest_within_reach_stays_where_it_is(float degrees, float height, float radius)
    {
        using var scene = new StageScene();
        var chunk = ThrowAChunk(scene, degrees, height, radius);
        scene.Host.Advance(1f);
        var frozenAt = chunk.Transform.Position;

        scene.Host.Advance(3f);

        Assert.True(chunk.rigidBody!.IsKinematic, "The chunk should have frozen against the mortar.");
        Assert.Equal(frozenAt, chunk.Transform.Position);
        Assert.DoesNotContain(scene.Lines, line => line.Contains("hops back", StringComparison.Ordinal));
    }

    /// <summary>A leaf is done with: wherever it lies, it holds nothing up.</summary>
    [Fact]
    public void A_crumb_out_of_reach_is_left_where_it_lies()
    {
        using var scene = new StageScene();
        var chunk = ThrowAChunk(scene, 0f, 20f, 30f);
        Assert.True(scene.TapUntilBroken(chunk));
        var crumb = chunk.children[0];
        Assert.True(crumb.Completed);
        Throw(crumb, 0f, 50f, 45f);
        scene.Host.Advance(1f);
        var frozenAt = crumb.Transform.Position;

        scene.Host.Advance(3f);

        Assert.True(Flat(frozenAt) > MortarController.ReachRadius + 9f, $"The crumb should lie out of reach, not at {frozenAt}.");
        Assert.Equal(frozenAt, crumb.Transform.Position);
        Assert.Equal(Stage.Crush, scene.Level.CurrentStage);
    }

    /// <summary>Breaks the whole walnut open and throws one of its chunks outwards from a point above the bowl.</summary>
    private static Node ThrowAChunk(StageScene scene, float degrees, float height, float radius)
    {
        var root = scene.PlaceLevel(WalnutLevel).nodes[0];
        scene.Host.Advance(1f);
        Assert.True(scene.TapUntilBroken(root), "The whole walnut should break under the pestle.");
        scene.Host.Advance(0.1f);
        var chunk = root.children[0];
        Throw(chunk, degrees, height, radius);
        return chunk;
    }

    private static void Throw(Node piece, float degrees, float height, float radius)
    {
        var angle = degrees * MathF.PI / 180f;
        var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        piece.rigidBody!.IsKinematic = false;
        piece.Transform.Position = (outward * radius) + new Vector3(0f, height, 0f);
        piece.rigidBody.Velocity = outward * 40f;
    }

    private static float Flat(Vector3 position) => new Vector2(position.X, position.Z).Length();
}
