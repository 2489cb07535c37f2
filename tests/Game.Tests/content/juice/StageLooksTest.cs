/*
 * Tests what the player sees of a level's progress: the text from StageProgressLabel and the size
 * and colour that StageLooks gives the dust heaps. The long test takes one level through crushing,
 * grinding and mixing in order, and its later checks depend on the heaps made before. The theory
 * checks HeapSize alone. Scale and Distance read what is drawn from the renderers.
 */
using System.Numerics;
using GamePlay.Actors;
using Pilvex.Content.Juice;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Game.Tests.gameplay.actors;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace Pilvex.Game.Tests.content.juice;

/// <summary>Progress that shows: the count at the top, heaps popping up in the item's colours, the colours running together while mixing.</summary>
public sealed class StageLooksTest
{
    [Fact]
    public void The_count_follows_the_stages_and_the_heaps_pop_up_in_the_items_colours_then_blend_into_the_dust()
    {
        using var scene = new StageScene();
        var item = scene.PlaceLevel(1);
        var itemColors = item.nodes.Select(n => n.GetComponent<MeshRenderer>()!.material!.Color).ToHashSet();
        Assert.Equal("Crushed 0 %", StageProgressLabel.TextFor(scene.Level));

        // Every crumb falls out at once: more than three quarters of the pieces are crumbs, so grinding starts.
        StageScene.Release(item.nodes.Where(n => n.children.Count == 0), item.nodes.Count);
        Assert.Equal(Stage.Grind, scene.Level.CurrentStage);
        scene.Host.Advance(1f);
        Assert.Equal("Heaps 0 / 10", StageProgressLabel.TextFor(scene.Level));

        // Three pounds land side by side at x = -8, 0 and 8, with 0.6 seconds after each so that
        // the pestle can finish before the next tap.
        for (var pound = 0; pound < 3; pound++)
        {
            scene.Tap(new Vector3((pound * 8f) - 8f, 0f, 4f));
            scene.Host.Advance(0.6f);
        }

        Assert.Equal("Heaps 3 / 10", StageProgressLabel.TextFor(scene.Level));
        scene.Tap(new Vector3(0f, 0f, -6f));
        // Stops as soon as the fourth heap exists; waiting a fixed time could miss the short spell
        // in which it is still growing.
        Assert.True(scene.Host.RunUntil(() => scene.Level.GrindDust.Count == 4, 1f), "the fourth pound should leave a heap");
        scene.Host.Step();
        var newest = scene.Level.GrindDust[^1].meshRenderer!;
        Assert.True(Scale(newest) < 1f, $"a new heap pops up from small, was drawn at {Scale(newest)}");
        scene.Host.Advance(StageLooks.PopSeconds + 0.1f);
        Assert.Equal(1f, Scale(newest), 3);
        Assert.All(scene.Level.GrindDust, h => Assert.Contains(h.meshRenderer!.DrawnMaterial!.Color, itemColors));

        // Pounds on until the level itself leaves the grinding stage, so the loop needs no count
        // of the heaps still missing.
        while (scene.Level.CurrentStage == Stage.Grind)
        {
            scene.Tap(new Vector3(0f, 0f, 4f));
            scene.Host.Advance(0.6f);
        }

        // The number is taken from the level because some mixed dust may already be placed when
        // this stage is first read.
        Assert.Equal($"Mixed {scene.Level.PlacedMixDust.Count} / 40", StageProgressLabel.TextFor(scene.Level));
        var before = Distance(scene);
        // Stirs until 24 of the 40 are placed, a share of 0.6. The sizes in the theory below fall
        // from 1 through 0.7 to 0.4, which puts a heap near 0.64 here, under the 0.8 asked for.
        scene.Stir(3f, () => scene.Level.PlacedMixDust.Count >= 24);
        scene.Host.Step();
        Assert.Equal($"Mixed {scene.Level.PlacedMixDust.Count} / 40", StageProgressLabel.TextFor(scene.Level));
        Assert.True(Distance(scene) < before * 0.6f, $"the heaps' colours should run towards the dust's: {before} then {Distance(scene)}");
        Assert.All(scene.Level.GrindDust, h => Assert.True(Scale(h.meshRenderer!) < 0.8f, "the heaps shrink as they are mixed in"));
    }

    /// <summary>
    /// Age drives the growth, from 0 at birth to full size at PopSeconds; at age 5 the pop is long
    /// over, so only the mix share still shrinks the heap, down to 0.4 and not to nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(StageLooks.PopSeconds, 0f, 1f)]
    [InlineData(5f, 0.5f, 0.7f)]
    [InlineData(5f, 1f, 0.4f)]
    public void A_heap_is_drawn_from_nothing_to_full_and_down_to_a_trace_as_it_is_mixed(float age, float mixShare, float size) =>
        Assert.Equal(size, StageLooks.HeapSize(age, mixShare), 3);

    /// <summary>
    /// M22 is the vertical scale of the display transform, which changes the drawing and not the
    /// heap's own Transform.
    /// </summary>
    private static float Scale(MeshRenderer renderer) => renderer.displayTransform.M22;

    /// <summary>How far, summed over the heaps, their colours are from the mixed dust's.</summary>
    private static float Distance(StageScene scene)
    {
        var dust = scene.Level.mixDusts[0].dustRenderer!.material!.Color;
        return scene.Level.GrindDust.Sum(h =>
        {
            var c = h.meshRenderer!.DrawnMaterial!.Color;
            // Adds the absolute differences of the three channels: a heap of (0.8, 0.5, 0.2)
            // against dust of (0.6, 0.5, 0.3) counts 0.2 + 0 + 0.1 = 0.3. Absolute values keep
            // opposite shifts from cancelling.
            return MathF.Abs(c.R - dust.R) + MathF.Abs(c.G - dust.G) + MathF.Abs(c.B - dust.B);
        });
    }
}
