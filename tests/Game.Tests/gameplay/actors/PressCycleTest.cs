/*
 * Plays presses through the scripted pointer of a StageScene, interrupts them at a chosen moment
 * and hands over to AssertBackUpAndTakingPresses. That helper waits for Mortar.IsBusy to clear,
 * checks the pestle's height and makes one more press. Each test counts MouseDownEvent in a local
 * variable and passes it as a delegate, so the helper can read it before and after its own press.
 * Stage changes come from releasing pieces, switching them off, or pounding.
 */
using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace Pilvex.Game.Tests.gameplay.actors;

/// <summary>
/// Whatever interrupts a press (a stage change, a locked mortar, a knock on the hanging pestle, a level
/// started afresh), the press cycle ends with the pestle back up and the next press is taken.
/// </summary>
public sealed class PressCycleTest
{
    /// <summary>
    /// Pairs the stage that is entered with the phase of the drop it cuts into: before the pestle
    /// hits the mortar, or on its way back up.
    /// </summary>
    public enum Interruption
    {
        GrindWhileFalling,
        GrindWhileLifting,
        MixWhileFalling,
    }

    [Theory]
    [InlineData(Interruption.GrindWhileFalling)]
    [InlineData(Interruption.GrindWhileLifting)]
    [InlineData(Interruption.MixWhileFalling)]
    public void A_stage_change_during_a_drop_ends_it_and_the_next_press_is_taken(Interruption interruption)
    {
        using var scene = new StageScene();
        var nodes = scene.GiveNodes(20);
        scene.Host.Step();
        var downs = 0;
        scene.Mortar.MouseDownEvent += () => downs++;

        scene.Tap(new Vector3(10f, 0f, 0f));
        Assert.True(scene.Mortar.IsBusy, "The tap should have dropped the pestle.");
        if (interruption == Interruption.GrindWhileLifting)
        {
            // The body is dynamic while the pestle falls and kinematic again once it has hit, so
            // this flag marks the end of the fall. The extra 0.15 s places the stage change inside
            // the lift.
            Assert.True(scene.Host.RunUntil(() => scene.Mortar.rigidBody!.IsKinematic, 2f), "The drop should have hit the mortar.");
            scene.Host.Advance(0.15f);
        }

        if (interruption == Interruption.MixWhileFalling)
        {
            StageScene.Release(nodes, 20);
            // Releasing all 20 pieces alone leads to Grind; with 18 of them then switched off,
            // only 2 remain active and the stage becomes Mix.
            foreach (var node in nodes.Take(18))
            {
                node.SceneObject.SetActive(false);
            }
        }
        else
        {
            StageScene.Release(nodes, 20);
        }

        Assert.Equal(interruption == Interruption.MixWhileFalling ? Stage.Mix : Stage.Grind, scene.Level.CurrentStage);
        AssertBackUpAndTakingPresses(scene, () => downs);
    }

    [Fact]
    public void A_pound_that_starts_mixing_while_the_finger_is_held_lifts_on_release_and_the_next_press_stirs()
    {
        using var scene = new StageScene();
        scene.EnterGrind();
        // Nine pounds, at X from -4 to 4, leave the tenth to be made with the finger held down.
        for (var pound = 1; pound < 10; pound++)
        {
            scene.Tap(new Vector3(pound - 5f, 0f, 0f));
            // Gives each drop time to finish, so the next tap meets a mortar that is free again.
            scene.Host.Advance(0.6f);
        }

        var downs = 0;
        scene.Mortar.MouseDownEvent += () => downs++;
        scene.Host.Pointer.Press(scene.ScreenOf(Vector3.Zero));
        Assert.True(scene.Host.RunUntil(() => scene.Level.CurrentStage == Stage.Mix, 1f), "The tenth pound should start mixing.");
        scene.Host.Advance(0.3f);
        scene.Host.Pointer.Release();
        scene.Host.Step();

        AssertBackUpAndTakingPresses(scene, () => downs);
    }

    [Fact]
    public void A_stir_held_while_a_window_locks_the_mortar_lifts_on_release_and_stirs_again_once_unlocked()
    {
        using var scene = new StageScene();
        var nodes = scene.EnterGrind();
        // EnterGrind has completed all 20 pieces, so leaving 2 active puts the mortar into mixing,
        // where a held press keeps the pestle down at PoundHeight.
        foreach (var node in nodes.Take(18))
        {
            node.SceneObject.SetActive(false);
        }

        var downs = 0;
        scene.Mortar.MouseDownEvent += () => downs++;
        scene.Host.Pointer.Press(scene.ScreenOf(Vector3.Zero));
        scene.Host.Advance(0.5f);
        Assert.Equal(MortarController.PoundHeight, scene.Pestle.Transform.Position.Y, 0.01f);

        scene.Mortar.Interactable = false;
        scene.Host.Advance(0.2f);
        // The release arrives while the mortar is locked, and the pestle must still rise.
        scene.Host.Pointer.Release();
        scene.Host.Advance(0.5f);
        Assert.Equal(MortarController.LiftHeight, scene.Pestle.Transform.Position.Y, 0.01f);
        Assert.False(scene.Mortar.IsBusy, "The stir should be over once the pestle is up.");

        scene.Mortar.Interactable = true;
        AssertBackUpAndTakingPresses(scene, () => downs);
    }

    /// <summary>A piece flung against the hanging pestle counts as a hit; the drop that follows must still end with a hit.</summary>
    [Fact]
    public void A_piece_knocking_the_hanging_pestle_does_not_cut_the_next_drop_short()
    {
        using var scene = new StageScene();
        scene.GiveNodes(4);
        var knock = new SceneObject("flung piece") { Tag = ActorTags.Item, Layer = ActorTags.ItemLayer };
        knock.Transform.Position = new Vector3(0f, 80f, -20f);
        var body = knock.AddComponent<Rigidbody>();
        // Without gravity the piece flies level at height 80; at 200 units per second it covers
        // the 20 units to Z 0 in 0.1 s.
        body.UseGravity = false;
        knock.AddComponent<SphereCollider>().radius = 3f;
        scene.Host.Step();
        body.Velocity = new Vector3(0f, 0f, 200f);
        var hits = 0;
        scene.Pestle.ItemCollidedEvent += () => hits++;
        Assert.True(scene.Host.RunUntil(() => hits > 0, 1f), "The flung piece should knock the pestle.");

        var downs = 0;
        scene.Mortar.MouseDownEvent += () => downs++;
        scene.Tap(new Vector3(10f, 0f, 0f));
        Assert.Equal(1, downs);
        var lowest = float.MaxValue;
        // The condition also takes the samples: each evaluation folds the current height into
        // lowest, so heights of 70, 30 and 45 leave 30. It stands left of the && so that it runs
        // while the mortar is still busy.
        Assert.True(scene.Host.RunUntil(() => (lowest = MathF.Min(lowest, scene.Pestle.Transform.Position.Y)) > 0f && !scene.Mortar.IsBusy, 3f), "The drop should end.");
        Assert.True(lowest < MortarController.PoundHeight + 10f, $"The drop should end on the mortar, not up at {lowest:0} where the knock's own lift held it.");
        AssertBackUpAndTakingPresses(scene, () => downs);
    }

    [Fact]
    public void A_level_started_afresh_during_a_drop_takes_presses_at_once()
    {
        using var scene = new StageScene();
        scene.GiveNodes(4);
        scene.Host.Step();
        scene.Tap(new Vector3(10f, 0f, 0f));
        Assert.True(scene.Mortar.IsBusy);

        SceneManager.LoadScene(StageScene.SceneName);
        scene.Host.Step();
        // Loading runs the registered factory again, which replaces scene.Level. The new stage
        // needs its own pieces and an unlocked mortar, and the counter below must subscribe to the
        // new mortar, as the old one no longer takes the presses.
        scene.GiveNodes(4);
        scene.Host.Step();
        var downs = 0;
        scene.Mortar.MouseDownEvent += () => downs++;

        AssertBackUpAndTakingPresses(scene, () => downs);
    }

    /// <summary>Waits for the pestle to come up and the cycle to end, then checks that a tap is taken and its cycle ends too.</summary>
    private static void AssertBackUpAndTakingPresses(StageScene scene, Func<int> downs)
    {
        Assert.True(scene.Host.RunUntil(() => !scene.Mortar.IsBusy, 3f), $"The press cycle never ended; the pestle is at {scene.Pestle.Transform.Position}.");
        scene.Host.Advance(0.5f);
        // In mixing the height is left unchecked here; the held press below covers that case.
        if (!scene.Mortar.mix)
        {
            Assert.Equal(MortarController.LiftHeight, scene.Pestle.Transform.Position.Y, 0.01f);
        }

        // Only the difference counts, since some tests have already counted the interrupted press.
        var before = downs();
        scene.Host.Pointer.Press(scene.ScreenOf(new Vector3(-8f, 0f, 4f)));
        scene.Host.Advance(0.5f);
        Assert.Equal(before + 1, downs());
        // Checked before the release, because only a stir holds the pestle down for as long as the
        // finger stays.
        if (scene.Mortar.mix)
        {
            Assert.Equal(MortarController.PoundHeight, scene.Pestle.Transform.Position.Y, 0.01f);
        }

        scene.Host.Pointer.Release();
        Assert.True(scene.Host.RunUntil(() => !scene.Mortar.IsBusy, 3f), "The press after the interruption never ended.");
    }
}
