/*
 * Drives the mortar and its pestle through whole StageScenes with a simulated pointer, from the
 * locked state through dropping and pounding to mixing. A test brings the scene to the state it
 * needs, with GiveNodes or PlaceLevel for dropping and EnterGrind for pounding, and switches off
 * 18 pieces to reach mixing. It then taps or holds at a world point, lets the host run and reads
 * the events, IsBusy and the pestle's height. IsBusy matters throughout, since a press is refused
 * while it is true.
 */
using System.Numerics;
using Core.Audio;
using GamePlay.Actors;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;
using Pilvex.Sdks.Haptics;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace Pilvex.Game.Tests.gameplay.actors;

public sealed class MortarControllerTest
{
    [Fact]
    public void Before_it_is_unlocked_the_mortar_ignores_the_pointer()
    {
        using var scene = new StageScene();
        scene.Host.Step();
        var downs = 0;
        scene.Mortar.MouseDownEvent += () => downs++;
        // The carrier is what moves the pestle sideways, so its position shows whether the tap was
        // followed.
        var carrier = scene.Mortar.verticalAxis!.Position;

        scene.Tap(new Vector3(20f, 0f, 0f));
        scene.Host.Advance(0.5f);

        Assert.Equal(0, downs);
        Assert.Equal(carrier, scene.Mortar.verticalAxis.Position);
        Assert.Equal(120f, scene.Pestle.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void A_press_far_outside_the_mortar_aims_at_the_edge_of_reach_in_its_direction()
    {
        using var scene = new StageScene();
        // The nodes are what make the mortar take presses; in the test above, which gives none,
        // the tap is ignored.
        scene.GiveNodes(4);
        scene.Host.Step();

        scene.Host.Pointer.Press(scene.ScreenOf(new Vector3(400f, 0f, 0f)));
        scene.Host.Step();

        // The press at x 400 is far out of reach, so the target is pulled in to the reach radius
        // while its direction is kept.
        Assert.Equal(MortarController.ReachRadius, scene.Mortar.Target.Length(), 0.01f);
        Assert.True(scene.Mortar.Target.X > 25f, $"The target {scene.Mortar.Target} should lie towards the press.");
    }

    /// <summary>
    /// A piece frozen beside the drop meets the pestle's side and throws it back up within one sub-step of
    /// the physics; the drop must still end as a hit, or every later press is refused.
    /// </summary>
    [Fact]
    public void A_drop_that_glances_off_a_frozen_piece_counts_as_a_hit_and_the_pestle_comes_back_up()
    {
        using var scene = new StageScene();
        scene.GiveNodes(4);
        var piece = new SceneObject("frozen piece") { Tag = ActorTags.Item, Layer = ActorTags.ItemLayer };
        // With a radius of 3 the piece covers x 8 to 14 and y 6 to 12, beside the line of a drop
        // at x 0. Being kinematic it does not give way, so the pestle takes the whole push.
        piece.Transform.Position = new Vector3(11f, 9f, 0f);
        piece.AddComponent<Rigidbody>().IsKinematic = true;
        piece.AddComponent<SphereCollider>().radius = 3f;
        var hits = 0;
        scene.Pestle.ItemCollidedEvent += () => hits++;
        scene.Host.Step();

        scene.Tap(Vector3.Zero);
        // Long enough for the drop, the hit and the way back up.
        scene.Host.Advance(4f);

        Assert.Equal(1, hits);
        Assert.False(scene.Mortar.IsBusy, "The drop should be over, so that the next press is taken.");
        Assert.Equal(MortarController.LiftHeight, scene.Pestle.Transform.Position.Y, 0.01f);
    }

    /// <summary>
    /// The whole amethyst breaks under the falling pestle into shards that spring out against its side. Those
    /// pushes are a hit; unreported, they kept driving the pestle, which can only move up and down, until it
    /// was thrown out through the floor.
    /// </summary>
    [Fact]
    public void A_drop_into_a_piece_that_breaks_around_the_pestle_is_a_hit_and_the_pestle_stays_in_the_world()
    {
        using var scene = new StageScene();
        var whole = scene.PlaceLevel(2).nodes[0];
        // Lets the placed level settle before the pestle is sent down.
        scene.Host.Advance(1f);
        var lowest = float.MaxValue;

        scene.Tap(whole.Transform.Position);
        // The condition also takes a measurement: each check stores the lowest height seen so far.
        // No finite height is below float.MinValue, so the left side never ends the wait; it ends
        // when the mortar is no longer busy, or fails after 3 s.
        Assert.True(scene.Host.RunUntil(() => (lowest = MathF.Min(lowest, scene.Mortar.rigidBody!.Position.Y)) < float.MinValue || !scene.Mortar.IsBusy, 3f), "The drop should end.");

        Assert.False(whole.SceneObject.ActiveSelf, "The drop should have broken the whole amethyst.");
        // Together with the check of the log, this shows that the pestle came back by way of a hit
        // and not by being fetched as lost.
        Assert.True(lowest > MortarController.LostBelow, $"The pestle went down to y {lowest:0}.");
        Assert.DoesNotContain(scene.Lines, line => line.Contains("left the world", StringComparison.Ordinal));
        Assert.Equal(MortarController.LiftHeight, scene.Pestle.Transform.Position.Y, 0.01f);
    }

    /// <summary>
    /// One row throws the pestle down below the world and the other up above it, each with a speed
    /// that carries it further away.
    /// </summary>
    [Theory]
    [InlineData(-5000f, -1e6f)]
    [InlineData(1e7f, 1e4f)]
    public void A_dropped_pestle_thrown_out_of_the_world_comes_back_up_and_takes_the_next_press(float height, float speed)
    {
        using var scene = new StageScene();
        scene.GiveNodes(4);
        var downs = 0;
        scene.Mortar.MouseDownEvent += () => downs++;
        scene.Host.Step();
        scene.Tap(Vector3.Zero);
        var pestle = scene.Mortar.rigidBody!;
        // A pestle that is not kinematic is in the hands of the physics, the state in which it can
        // be thrown out.
        Assert.False(pestle.IsKinematic, "The press should have dropped the pestle.");

        // Only the height changes, so the pestle stays over the spot where it was dropped.
        pestle.Transform.Position = pestle.Transform.Position with { Y = height };
        pestle.Velocity = new Vector3(0f, speed, 0f);
        // In this short time the loss has to be noticed, the drop ended and the pestle put back at
        // its lift height.
        scene.Host.Advance(0.2f);

        Assert.False(scene.Mortar.IsBusy, "The lost drop should be over.");
        Assert.True(pestle.IsKinematic);
        Assert.Equal(MortarController.LiftHeight, scene.Pestle.Transform.Position.Y, 0.01f);
        Assert.Contains(scene.Lines, line => line.Contains("left the world", StringComparison.Ordinal));
        // The first tap gave one press, so a count of 2 proves that this one was taken.
        scene.Tap(Vector3.Zero);
        Assert.Equal(2, downs);
    }

    [Fact]
    public void A_pound_takes_half_a_second_and_refuses_presses_until_it_is_over()
    {
        using var scene = new StageScene();
        scene.EnterGrind();
        var downs = 0;
        scene.Mortar.MouseDownEvent += () => downs++;

        scene.Tap(new Vector3(5f, 0f, 0f));
        Assert.Equal(1, downs);
        scene.Host.Advance(0.2f);
        // The pound is 0.2 s old here, so the tap is refused and the count stays at 1.
        scene.Tap(new Vector3(-5f, 0f, 0f));
        Assert.Equal(1, downs);

        // Brings the total to at least 0.55 s, just past the half second that a pound takes.
        scene.Host.Advance(0.35f);
        Assert.False(scene.Mortar.IsBusy, "The pound should be over after 0.5 s.");
        scene.Tap(new Vector3(-5f, 0f, 0f));
        Assert.Equal(2, downs);
    }

    [Fact]
    public void Holding_outside_mixing_counts_as_a_release_every_frame()
    {
        using var scene = new StageScene();
        scene.EnterGrind();
        var ups = 0;
        scene.Mortar.MouseUpEvent += () => ups++;

        // The frame of the press raises no release; the five held frames after it raise one each,
        // which makes 5.
        scene.Host.Pointer.Press(scene.ScreenOf(Vector3.Zero));
        scene.Host.Step();
        var target = scene.Mortar.Target;
        for (var i = 0; i < 5; i++)
        {
            scene.Host.Pointer.MoveTo(scene.ScreenOf(new Vector3(i * 4f, 0f, 0f)));
            scene.Host.Step();
        }

        Assert.Equal(5, ups);
        // The pointer went on to x 16, yet the target stays where the press put it.
        Assert.Equal(target, scene.Mortar.Target);
    }

    [Fact]
    public void Mixing_holds_the_pestle_down_while_pressed_and_lifts_and_blocks_it_on_release()
    {
        using var scene = new StageScene();
        var nodes = scene.EnterGrind();
        // With these 18 pieces gone the level passes from grinding to mixing, which the stage
        // check confirms.
        for (var i = 0; i < 18; i++)
        {
            nodes[i].SceneObject.SetActive(false);
        }

        Assert.Equal(Stage.Mix, scene.Level.CurrentStage);
        scene.Mortar.Stop();
        var beats = 0;
        scene.Pestle.MortarCollisionStayEvent += () => beats++;

        scene.Host.Pointer.Press(scene.ScreenOf(Vector3.Zero));
        // The finger moves 0.5 a frame and ends at x 19.5. The carrier trails behind it, so only a
        // clear move past 5 is asked for.
        for (var i = 0; i < 40; i++)
        {
            scene.Host.Pointer.MoveTo(scene.ScreenOf(new Vector3(i * 0.5f, 0f, 0f)));
            scene.Host.Step();
        }

        // Held down for mixing the pestle is at 60; once released it goes back up to 120.
        Assert.Equal(60f, scene.Pestle.Transform.Position.Y, 0.01f);
        Assert.True(scene.Mortar.verticalAxis!.Position.X > 5f, "The carrier should follow the drag.");
        Assert.True(beats > 0, "Resting on the mortar should beat.");

        scene.Host.Pointer.Release();
        scene.Host.Advance(0.4f);
        // Taken 0.4 s after the release, when the pestle has had time to leave the mortar. Half a
        // second more must add no beat.
        var afterRelease = beats;
        scene.Host.Advance(0.5f);
        Assert.Equal(120f, scene.Pestle.Transform.Position.Y, 0.01f);
        Assert.Equal(afterRelease, beats);
        Assert.False(scene.Mortar.IsBusy);
    }

    [Fact]
    public void The_mix_loop_goes_with_its_level_instead_of_staying_with_the_audio_manager()
    {
        using var scene = new StageScene();
        var nodes = scene.EnterGrind();
        for (var i = 0; i < 18; i++)
        {
            nodes[i].SceneObject.SetActive(false);
        }

        scene.Host.Pointer.Press(scene.ScreenOf(Vector3.Zero));
        scene.Host.Advance(0.3f);
        scene.Host.Pointer.Release();
        // Proves that a loop was there to begin with, without which the last check would pass on
        // nothing. Inactive players are searched too, so one that is only switched off is still
        // found.
        Assert.Contains(SceneObject.FindObjectsOfType<AudioPlayer>(includeInactive: true), p => p.GetComponent<AudioSource>()!.Loop);

        SceneManager.LoadScene(StageScene.SceneName);
        scene.Host.Advance(3f);

        // A player that has no AudioSource counts as not looping.
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<AudioPlayer>(includeInactive: true), p => p.GetComponent<AudioSource>()?.Loop == true);
    }

    /// <summary>
    /// The two rows swap a short and a very long smoothing time. If stirring used the crush time,
    /// the first row would stay near 0 and the second would reach the finger, so both would fail.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 100f, true)]
    [InlineData(100f, 0.05f, false)]
    public void Stirring_follows_the_finger_with_the_mix_smoothing_time_and_ticks_the_vibrator_every_frame(float mixSpeed, float crushSpeed, bool reaches)
    {
        using var scene = new StageScene();
        var nodes = scene.EnterGrind();
        for (var i = 0; i < 18; i++)
        {
            nodes[i].SceneObject.SetActive(false);
        }

        Assert.Equal(Stage.Mix, scene.Level.CurrentStage);
        scene.Mortar.mixSpeed = mixSpeed;
        scene.Mortar.crushSpeed = crushSpeed;
        var target = new Vector3(20f, 0f, 0f);

        scene.Host.Pointer.Press(scene.ScreenOf(Vector3.Zero));
        scene.Host.Step();
        // Counted after the frame of the press, so that only requests from the stirring frames are
        // compared.
        var before = Vibration.RequestCount;
        const int Frames = 30;
        for (var i = 0; i < Frames; i++)
        {
            scene.Host.Pointer.MoveTo(scene.ScreenOf(target));
            scene.Host.Step();
        }

        var carrierX = scene.Mortar.verticalAxis!.Position.X;
        Assert.True(reaches ? carrierX > 15f : carrierX < 5f, $"With a mix smoothing time of {mixSpeed} s the carrier went to x {carrierX:F1} in half a second.");
        // At least one request a frame, not exactly one, so other vibrations in between do no
        // harm.
        Assert.True(Vibration.RequestCount - before >= Frames, $"Each stirring frame should tick the vibrator; {Vibration.RequestCount - before} ticks in {Frames} frames.");
        // The newest request must be the 10 ms tick, so the count above was not made up of cancels
        // alone.
        Assert.EndsWith("vibrate 10 ms", Vibration.Requests[^1], StringComparison.Ordinal);
    }
}
