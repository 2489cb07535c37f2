/*
 * Places catalogue levels by id through a LevelsController and checks what reaches the scene: the
 * item, its pieces, its liquid, its materials and its sounds. The lighter tests use Scene(), which
 * wires a freshly built stage to a controller holding the catalogue's levels. The tests that must
 * play through stages use StageScene instead and drive it with taps, stirring and advancing time.
 * Sounds are told apart by counting the one-shot sources still playing after a chosen delay, so
 * clip lengths and waits belong together.
 */
using GamePlay.Actors;
using GamePlay.Levels;
using Pilvex.Content.Items;
using Pilvex.Content.Level;
using Pilvex.Content.Liquids;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Game.Tests.gameplay.actors;

namespace Pilvex.Game.Tests.gameplay.levels;

/// <summary>A level id becomes an item in the scene and a stage machine listening to its pieces.</summary>
public sealed class LevelsControllerTest
{
    /// <summary>
    /// The ids cover ordinary, special and shop levels; the last two are written as offsets from
    /// the first id of their range, so they follow it if it moves.
    /// </summary>
    [Theory]
    [InlineData(1, "Walnut")]
    [InlineData(4, "Scallop")]
    [InlineData(ItemCatalogue.FirstSpecialId + 2, "Meteorite")]
    [InlineData(ItemCatalogue.FirstShopId, "Chocolate bar")]
    [InlineData(ItemCatalogue.FirstShopId + 2, "Geode")]
    public void A_known_id_places_its_item_and_hands_its_pieces_to_the_stage_machine(int id, string itemName)
    {
        using var test = new GameTestHost();
        var (controller, stage) = Scene();

        var level = controller.Initialize(id);
        test.Host.Step();

        Assert.NotNull(level);
        Assert.Equal(itemName, level.itemName);
        var placed = SceneObject.FindObjectOfType<NodesHolder>();
        Assert.NotNull(placed);
        // Same instance, not an equal copy: the stage machine works on the very list the placed
        // item holds.
        Assert.Same(placed.nodes, stage.Items);
        Assert.Contains($"levelId = {id}", test.Messages(LogLevel.Info));
        Assert.Same(level.ballMaterial, stage.ball!.ballRenderer?.material);
    }

    /// <summary>
    /// The flag is the expectation for both liquid components: a wet level brings the spill and the
    /// behaviour, a dry one brings neither.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(4, false)]
    [InlineData(6, false)]
    [InlineData(ItemCatalogue.FirstShopId + 1, true)]
    [InlineData(ItemCatalogue.FirstShopId, false)]
    public void A_level_brings_its_own_liquid_bound_to_the_scenes_pestle_and_the_controls_have_their_loops(int id, bool wet)
    {
        using var test = new GameTestHost();
        var (controller, stage) = Scene();

        controller.Initialize(id);
        test.Host.Step();

        var spill = SceneObject.FindObjectOfType<LiquidSpill>();
        Assert.Equal(wet, spill is not null);
        Assert.Equal(wet, SceneObject.FindObjectOfType<LiquidBehavior>() is not null);
        if (spill is not null)
        {
            Assert.Same(stage.pestle, spill.pestle);
        }

        Assert.NotNull(stage.mortarController!.mixSound);
        Assert.NotNull(stage.ballController!.ballSound);
    }

    [Fact]
    public void A_placed_level_dresses_its_grind_heaps_and_mixed_dust_in_its_own_dust()
    {
        using var scene = new StageScene();
        scene.PlaceLevel(1);
        var level = scene.Level.SceneObject.GetComponent<LevelsController>()!.levels.Single(l => l.id == 1);
        Assert.NotNull(level.dustMaterial);

        StageScene.Release(scene.Level.Items, scene.Level.Items.Count);
        scene.Host.Advance(1f);
        Assert.Equal(LevelController.Stage.Grind, scene.Level.CurrentStage);
        // Each pound lands on a different spot: the first at (-4, 0, 4), the second at (-3, 0, 3).
        // The 0.6 s after each tap lets the blow land before the next one.
        for (var pound = 1; pound <= LevelController.HeapsBeforeMix; pound++)
        {
            scene.Tap(new System.Numerics.Vector3(pound - 5f, 0f, 5f - pound));
            scene.Host.Advance(0.6f);
        }

        Assert.Equal(LevelController.Stage.Mix, scene.Level.CurrentStage);
        Assert.All(scene.Level.GrindDust, heap => Assert.Same(level.dustMaterial, heap.meshRenderer!.material));

        // Assert.All passes on an empty collection, so the stirring has a condition of at least
        // three placed pieces.
        scene.Stir(3f, () => scene.Level.PlacedMixDust.Count >= 3);
        Assert.All(scene.Level.PlacedMixDust, piece => Assert.Same(level.dustMaterial, piece.dustRenderer!.material));
    }

    [Fact]
    public void A_placed_level_cracks_with_its_crush_clip_on_a_blow_and_sounds_its_grind_clip_from_grind_on()
    {
        using var scene = new StageScene();
        var levels = scene.Level.SceneObject.AddComponent<LevelsController>();
        levels.levelController = scene.Level;
        levels.levels = ItemCatalogue.Levels();
        var walnut = levels.levels.Single(l => l.id == 1);

        // Told apart by their length (the blow's own thud is far shorter than both): the crack lasts 2 s, the grind clip 6 s.
        walnut.crushSounds = [AudioClip.Create("crack", new float[44100 * 2], 1, 44100)];
        // Both clips go on the level entry before Initialize, so that the placed level carries
        // them into the stage.
        walnut.grindSound = [AudioClip.Create("grind", new float[44100 * 6], 1, 44100)];
        levels.Initialize(1);
        scene.Mortar.Interactable = true;
        scene.Host.Step();
        Assert.False(scene.Level.ballController!.Enabled, "the ball control waits for Roll");

        var piece = scene.Level.Items[0];
        scene.Host.Pointer.Press(scene.ScreenOf(piece.Transform.Position));
        Assert.True(scene.Host.RunUntil(() => SoundingOneShots() > 0, 3f), "a blow on the item should sound");
        scene.Host.Pointer.Release();
        // One second in, the short thud has ended and the 2 s crack still sounds, which leaves one
        // source. The following wait of up to 1.5 s covers the crack's remaining second.
        scene.Host.Advance(1f);
        Assert.Equal(1, SoundingOneShots());
        Assert.True(scene.Host.RunUntil(() => SoundingOneShots() == 0, 1.5f), "the crack should be over");

        StageScene.Release(scene.Level.Items, scene.Level.Items.Count);
        Assert.Equal(LevelController.Stage.Grind, scene.Level.CurrentStage);
        // After 3 s a 2 s crack would be silent, so the one source still playing can only be the 6
        // s grind clip.
        scene.Host.Advance(3f);
        Assert.Equal(1, SoundingOneShots());
    }

    [Fact]
    public void An_unknown_id_places_nothing_and_gives_no_level()
    {
        using var test = new GameTestHost();
        var (controller, stage) = Scene();

        Assert.Null(controller.Initialize(999));
        test.Host.Step();

        Assert.Null(SceneObject.FindObjectOfType<NodesHolder>());
        Assert.Empty(stage.Items);
        // The id is logged even when no level answers to it.
        Assert.Contains("levelId = 999", test.Messages(LogLevel.Info));
    }

    [Theory]
    [InlineData("no stage machine")]
    [InlineData("an item without pieces")]
    public void A_level_that_cannot_be_played_is_refused_and_leaves_nothing_in_the_scene(string fault)
    {
        using var test = new GameTestHost();
        var (controller, _) = Scene();
        var level = controller.levels.First(l => l.id == 1);
        // The two faults are refused differently: a controller without a stage machine throws,
        // while an item without a NodesHolder gives null and a warning. Both must leave the scene
        // empty and PlacedItem null.
        if (fault == "no stage machine")
        {
            controller.levelController = null;
            Assert.Throws<InvalidOperationException>(() => controller.Initialize(1));
        }
        else
        {
            level.nodesHolder = new Prefab("Bare item", parent => new SceneObject("Bare item", parent));
            Assert.Null(controller.Initialize(1));
            Assert.Contains(test.Messages(LogLevel.Warning), m => m.Contains("has no NodesHolder", StringComparison.Ordinal));
        }

        test.Host.Step();
        Assert.Null(SceneObject.Find("Bare item"));
        Assert.Null(SceneObject.FindObjectOfType<NodesHolder>());
        Assert.Null(controller.PlacedItem);
    }

    private static (LevelsController Controller, LevelController Stage) Scene()
    {
        var stage = GameSceneBuilder.BuildStage();
        var controller = new SceneObject("Levels").AddComponent<LevelsController>();
        controller.levelController = stage;
        controller.levels = ItemCatalogue.Levels();
        return (controller, stage);
    }

    /// <summary>
    /// Looping sources are left out, so the loops of the mortar and ball controls never disturb the
    /// count.
    /// </summary>
    private static int SoundingOneShots() => SceneObject.FindObjectsOfType<AudioSource>().Count(source => !source.Loop && source.IsPlaying);
}
