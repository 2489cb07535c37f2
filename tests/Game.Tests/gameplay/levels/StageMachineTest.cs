/*
 * Drives a LevelController through its stages, Crush, Grind, Mix, Roll and None, and checks what
 * opens each one and what is put away. StageScene supplies the host, the level and its actors;
 * tests move the level on by releasing or switching off pieces, tapping, stirring and feeding
 * bones to the ball. Mix can be reached through enough heaps or enough vanished pieces, even
 * straight from Crush. Most tests use 20 pieces, so each is worth 5 percent, and switch off 18 to
 * enter Mix. Record must be called before the stages a test wants to see announced.
 */
using System.Numerics;
using GamePlay.Levels;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Game.Tests.gameplay.actors;
using UI.Windows;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace Pilvex.Game.Tests.gameplay.levels;

public sealed class StageMachineTest
{
    [Fact]
    public void Crush_is_announced_when_the_level_starts_before_any_input()
    {
        using var scene = new StageScene();
        // Recording starts before the first frame, because that frame announces Crush.
        scene.Record();

        scene.Host.Step();

        Assert.Equal([Stage.Crush], scene.Stages);
        Assert.True(scene.Level.crushCollider!.ActiveSelf, "The crush fence should stand during Crush.");
    }

    [Fact]
    public void Grind_starts_when_three_quarters_of_the_pieces_are_completed_not_before()
    {
        using var scene = new StageScene();
        var nodes = scene.GiveNodes(20);
        scene.Host.Step();

        // 14 of 20 pieces is 70 percent and not enough; the fifteenth makes exactly 75 and starts
        // Grind, so the threshold itself counts.
        StageScene.Release(nodes, 14);
        Assert.Equal(Stage.Crush, scene.Level.CurrentStage);

        nodes[14].Activate(true);
        Assert.Equal(Stage.Grind, scene.Level.CurrentStage);
        Assert.Contains("DONE!!!!", scene.Lines);
        Assert.True(scene.Pestle.Active, "The pestle should pound the mortar from Grind on.");
    }

    [Fact]
    public void Mix_starts_when_more_than_85_percent_of_the_pieces_are_gone()
    {
        using var scene = new StageScene();
        // Breakable pieces do not start Grind when released: all 20 are released here and the
        // stage is still Crush, which leaves the share of vanished pieces as the only way on.
        var nodes = scene.GiveNodes(20, breakable: true);
        scene.Host.Step();
        StageScene.Release(nodes, 20);

        // 17 of 20 is exactly 85 percent, and Mix needs more than that. The eighteenth makes 90
        // and opens it.
        for (var i = 0; i < 17; i++)
        {
            nodes[i].SceneObject.SetActive(false);
        }

        Assert.Equal(Stage.Crush, scene.Level.CurrentStage);
        Assert.Contains("destroyedCount = 85", scene.Lines);

        nodes[17].SceneObject.SetActive(false);
        Assert.Equal(Stage.Mix, scene.Level.CurrentStage);
        Assert.Contains("destroyedCount = 90", scene.Lines);
        Assert.Contains("READY TO MIX", scene.Lines);
        Assert.All(nodes, n => Assert.False(n.SceneObject.ActiveSelf, $"{n.Name} should be switched off when mixing starts."));
        // Entering Mix switches the last two pieces off itself. Those must not be counted as
        // destroyed, or the count would run on to 95 after the stage has changed.
        Assert.DoesNotContain("destroyedCount = 95", scene.Lines);
    }

    [Fact]
    public void Each_pound_leaves_one_heap_and_the_tenth_starts_mix()
    {
        using var scene = new StageScene();
        scene.EnterGrind();
        Assert.Equal(Stage.Grind, scene.Level.CurrentStage);

        for (var pound = 1; pound <= 10; pound++)
        {
            // The taps walk along a diagonal from (-4, 0, 4) to (5, 0, -5), and the 0.6 s wait
            // gives each blow time to land and leave its heap before the count is read.
            scene.Tap(new Vector3(pound - 5f, 0f, 5f - pound));
            scene.Host.Advance(0.6f);
            Assert.Equal(pound, scene.Level.GrindDust.Count);
            Assert.Equal(pound < 10 ? Stage.Grind : Stage.Mix, scene.Level.CurrentStage);
        }

        Assert.All(scene.Level.GrindDust, heap => Assert.Equal(0f, heap.Transform.Position.Y));
    }

    /// <summary>
    /// An empty template list and a prefab without a heap component must both end the same way: no
    /// heap, no logged error, and a level that can still be finished.
    /// </summary>
    [Theory]
    [InlineData("no heap templates")]
    [InlineData("a template that is no heap")]
    public void Without_usable_heap_templates_the_pounds_leave_nothing_and_the_level_goes_on(string fault)
    {
        using var scene = new StageScene();
        scene.Level.liquids = fault == "no heap templates" ? [] : [new Prefab("Not a heap", parent => new SceneObject("Not a heap", parent))];
        var nodes = scene.EnterGrind();

        for (var pound = 1; pound <= LevelController.HeapsBeforeMix; pound++)
        {
            scene.Tap(new Vector3(pound - 5f, 0f, 5f - pound));
            scene.Host.Advance(0.6f);
        }

        // Mix by pounding depends on heaps placed, not on blows struck, so a full round of taps
        // leaves the stage at Grind.
        Assert.Empty(scene.Level.GrindDust);
        Assert.Equal(Stage.Grind, scene.Level.CurrentStage);
        Assert.DoesNotContain(scene.Host.Log, e => e.Level == LogLevel.Error);

        // The other way into Mix still opens.
        nodes.Take(18).ToList().ForEach(n => n.SceneObject.SetActive(false));
        Assert.Equal(Stage.Mix, scene.Level.CurrentStage);
    }

    [Fact]
    public void Stirring_places_mixed_dust_only_for_moves_of_two_units_and_rolls_after_forty()
    {
        using var scene = new StageScene();
        var nodes = scene.EnterGrind();
        for (var i = 0; i < 18; i++)
        {
            nodes[i].SceneObject.SetActive(false);
        }

        Assert.Equal(Stage.Mix, scene.Level.CurrentStage);

        // Hold the pestle down: its first beat places a piece, since the reference point starts at the origin.
        scene.Host.Pointer.Press(scene.ScreenOf(Vector3.Zero));
        scene.Host.Advance(0.5f);
        Assert.Single(scene.Level.PlacedMixDust);

        // Then take the carrier over and move it by an exact step after every beat.
        scene.Mortar.Interactable = false;
        var carrier = scene.Mortar.verticalAxis!;
        var step = 0f;
        var beats = 0;
        // The handler moves the carrier after the level has seen the beat, so each step is
        // measured by the following beat. The sign alternates to keep the carrier near its place.
        scene.Pestle.MortarCollisionStayEvent += () =>
        {
            // Back and forth, so that every piece lands inside the mortar.
            beats++;
            carrier.Position += new Vector3(beats % 2 == 0 ? step : -step, 0f, 0f);
        };

        // Sets the step size, then runs the host until the given number of further beats has been
        // counted. Counting beats instead of seconds keeps the test independent of the beat's
        // interval.
        void StepCarrier(float size, int count)
        {
            step = size;
            var until = beats + count;
            Assert.True(scene.Host.RunUntil(() => beats >= until, maxSeconds: 10f), "The stay beat stopped.");
        }

        // Ten moves of 1.9 are each below the two-unit minimum and do not add up, so the piece
        // from the first beat stays the only one.
        StepCarrier(1.9f, 10);
        Assert.Single(scene.Level.PlacedMixDust);

        // The first of these beats still sees the last short step.
        StepCarrier(2f, LevelController.MixDustPieces);
        // The first beat places nothing and the others one piece each; together with the piece
        // already there, that makes exactly MixDustPieces. The stage is still Mix at that number
        // and changes only on the next beat.
        Assert.Equal(LevelController.MixDustPieces, scene.Level.PlacedMixDust.Count);
        Assert.Equal(Stage.Mix, scene.Level.CurrentStage);
        Assert.All(scene.Level.PlacedMixDust, piece => Assert.Equal(new Vector3(3f, 8f, 3f), piece.Transform.LocalScale));

        StepCarrier(2f, 1);
        Assert.Equal(Stage.Roll, scene.Level.CurrentStage);
        Assert.False(scene.Pestle.SceneObject.ActiveSelf, "The pestle leaves when rolling starts.");
        Assert.True(scene.Level.ball!.SceneObject.ActiveSelf, "The ball comes in when rolling starts.");
        // Each placed piece brings two bones for the ball to collect.
        Assert.Contains($"ballChecker.BonesCount = {LevelController.MixDustPieces * 2}", scene.Lines);
    }

    [Fact]
    public void A_level_whose_mixed_dust_never_reached_the_ball_completes_instead_of_waiting_for_ever()
    {
        using var scene = new StageScene();
        var nodes = scene.EnterGrind();
        // With the checker off no bones are counted, so the ball would have nothing to collect and
        // Roll could not end by rolling. The level must warn and go to None by itself.
        scene.Level.ballChecker!.Enabled = false;
        for (var i = 0; i < 18; i++)
        {
            nodes[i].SceneObject.SetActive(false);
        }

        scene.Stir(3f, () => scene.Level.CurrentStage != Stage.Mix);
        scene.Host.Step();

        Assert.Equal(Stage.None, scene.Level.CurrentStage);
        Assert.Contains(scene.Host.Log, e => e.Level == Pilvex.Engine.Platform.LogLevel.Warning && e.Message.Contains("No bones", StringComparison.Ordinal));
    }

    [Fact]
    public void A_finished_level_announces_itself_then_continues_half_a_second_later()
    {
        using var scene = new StageScene();
        var nodes = scene.EnterGrind();
        for (var i = 0; i < 18; i++)
        {
            nodes[i].SceneObject.SetActive(false);
        }

        object[]? args = null;
        // Negative times stand for "not yet", since the host's clock cannot produce them.
        var openedAt = -1.0;
        // Registers a small window under the path the level-complete window is loaded from, so the
        // test can read the arguments it is opened with.
        Resources.Register($"{WindowsManager.DefaultLoadPath}/{WindowNames.LevelComplete}", new Prefab("Probe", parent =>
        {
            var probe = new SceneObject("Probe", parent);
            probe.AddComponent(new ArgsWindow { Opened = a => args = a });
            return probe;
        }));
        var windows = new SceneObject("Windows").AddComponent<WindowsManager>();
        windows.WindowOpenedEvent += _ => openedAt = scene.Host.Time;
        var completedAt = -1.0;
        scene.Level.LevelCompletedEvent += () => completedAt = scene.Host.Time;
        scene.Stir(3f, () => scene.Level.CurrentStage == Stage.Roll);
        var level = scene.Level;
        var ball = level.ball!;
        var bones = level.PlacedMixDust.SelectMany(p => p.skeleton!.Transform.Children).ToList();
        foreach (var bone in bones)
        {
            // The ball is set over each bone but keeps its own height. Two frames per bone let the
            // contact be noticed, and the loop ends at completion because the dust is cleared
            // then.
            ball.Transform.Position = bone.Position with { Y = ball.Transform.Position.Y };
            scene.Host.Step();
            scene.Host.Step();
            if (completedAt >= 0)
            {
                break;
            }
        }

        Assert.True(completedAt >= 0, "The ball should complete once every bone is swallowed.");
        Assert.Equal(Stage.None, level.CurrentStage);
        Assert.True(scene.Host.RunUntil(() => openedAt >= 0, 2f, 0.005f), "The level-complete window was never opened.");

        // The template loads a frame after the request.
        Assert.InRange(openedAt - completedAt, 0.5, 0.53);
        Assert.Equal(20, args![0]);
        // Delegates are equal when target and method match, so the window must hold this very
        // level's ReloadScene.
        Assert.Equal((Action)level.ReloadScene, args[1]);
    }

    /// <summary>
    /// Going from Crush to Mix skips Grind, so the pestle must still be made ready for stirring on
    /// this path.
    /// </summary>
    [Fact]
    public void Mixing_straight_from_crush_still_holds_the_pestle_down_and_places_dust()
    {
        using var scene = new StageScene();
        var nodes = scene.GiveNodes(20, breakable: true);
        scene.Host.Step();
        StageScene.Release(nodes, 20);
        for (var i = 0; i < 18; i++)
        {
            nodes[i].SceneObject.SetActive(false);
        }

        scene.Host.Advance(0.5f);
        Assert.Equal(Stage.Mix, scene.Level.CurrentStage);

        scene.Host.Pointer.Press(scene.ScreenOf(new Vector3(10f, 0f, 0f)));
        // Stirs in a circle of radius 15 at 0.08 radians a frame: 120 frames come to about 9.5
        // radians, or one and a half turns, far enough to pass the two-unit minimum many times.
        for (var f = 0; f < 120; f++)
        {
            var angle = f * 0.08f;
            scene.Host.Pointer.MoveTo(scene.ScreenOf(new Vector3(MathF.Cos(angle) * 15f, 0f, MathF.Sin(angle) * 15f)));
            scene.Host.Step();
        }

        Assert.Equal(60f, scene.Pestle.Transform.Position.Y, 0.01f);
        Assert.NotEmpty(scene.Level.PlacedMixDust);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_grind_on_the_pestle_sounds_with_the_levels_grind_clip_not_its_crush_clip(bool mixStraightFromCrush)
    {
        using var scene = new StageScene();

        // Told apart by their length: the crack is over long before the grind clip ends.
        scene.Level.SetCrushSound([AudioClip.Create("crack", new float[441], 1, 44100)]);
        scene.Level.SetGrindSound([AudioClip.Create("grind", new float[44100 * 5], 1, 44100)]);
        // Breakable pieces keep the level in Crush until they vanish, which opens the direct way
        // to Mix; ordinary ones start Grind on release.
        var nodes = scene.GiveNodes(20, breakable: mixStraightFromCrush);
        scene.Host.Step();
        StageScene.Release(nodes, 20);
        if (mixStraightFromCrush)
        {
            for (var i = 0; i < 18; i++)
            {
                nodes[i].SceneObject.SetActive(false);
            }
        }

        Assert.Equal(mixStraightFromCrush ? Stage.Mix : Stage.Grind, scene.Level.CurrentStage);

        // The pestle's first beat in its new stage is heard at once.
        scene.Host.Advance(0.5f);
        Assert.Single(SceneObject.FindObjectsOfType<AudioSource>(), source => !source.Loop && source.IsPlaying);
    }

    [Fact]
    public void Rolling_starts_only_after_the_grind_and_mix_actors_are_put_away()
    {
        using var scene = new StageScene();
        scene.Record();
        scene.EnterGrind();
        for (var pound = 1; pound <= LevelController.HeapsBeforeMix; pound++)
        {
            scene.Tap(new Vector3(pound - 5f, 0f, 5f - pound));
            scene.Host.Advance(0.6f);
        }

        Assert.Equal(Stage.Mix, scene.Level.CurrentStage);
        var level = scene.Level;
        var seenAtRoll = new List<string>();
        // The checks run inside the announcement, so they see the state at that very moment.
        // Looking after the frame would miss actors put away too late. Findings are collected here
        // and asserted once the stirring is over.
        level.StageUpdatedEvent += stage =>
        {
            if (stage != Stage.Roll)
            {
                return;
            }

            if (level.GrindDust.Any(heap => heap.SceneObject.ActiveSelf))
            {
                seenAtRoll.Add("a grind heap still shows");
            }

            if (level.crushCollider!.ActiveSelf)
            {
                seenAtRoll.Add("the crush fence still stands");
            }

            if (level.mortarController!.Enabled)
            {
                seenAtRoll.Add("the mortar control is still on");
            }

            if (!level.ballController!.Enabled)
            {
                seenAtRoll.Add("the ball control is still off");
            }

            if (level.pestle!.SceneObject.ActiveSelf || !level.ball!.SceneObject.ActiveSelf)
            {
                seenAtRoll.Add("the pestle and the ball have not swapped");
            }
        };

        scene.Stir(3f, () => level.CurrentStage == Stage.Roll);

        Assert.Equal([Stage.Crush, Stage.Grind, Stage.Mix, Stage.Roll], scene.Stages);
        Assert.Empty(seenAtRoll);
        var lines = scene.Lines.ToList();
        var limitLine = lines.FindIndex(l => l.StartsWith("ball.BallLimit = ", StringComparison.Ordinal));
        var bonesLine = lines.FindIndex(l => l.StartsWith("ballChecker.BonesCount = ", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line; without the first condition, a missing limit line
        // and a bones line at index 0 would pass as neighbours.
        Assert.True(limitLine >= 0 && bonesLine == limitLine + 1, "The ball's limit is logged, then the bones it must collect.");
    }

    [Fact]
    public void A_finished_level_takes_the_ball_out_of_the_players_hands_and_clears_the_mixed_dust()
    {
        using var scene = new StageScene();
        var nodes = scene.EnterGrind();
        for (var i = 0; i < 18; i++)
        {
            nodes[i].SceneObject.SetActive(false);
        }

        scene.Stir(3f, () => scene.Level.CurrentStage == Stage.Roll);
        var level = scene.Level;
        var roller = level.ballController!;
        Assert.True(roller.Interactable);
        // Starts as true, so the test also fails if None is never announced.
        var interactableAtNone = true;
        level.StageUpdatedEvent += stage => interactableAtNone = stage == Stage.None ? roller.Interactable : interactableAtNone;

        // Setting the count to the number of bones completes the ball on the next frame without
        // rolling it over each one.
        level.ball!.CollisionsCount = level.ballChecker!.BonesCount;
        scene.Host.Step();

        Assert.Equal(Stage.None, level.CurrentStage);
        Assert.False(interactableAtNone, "The ball must stop taking input before the end of the level is announced.");
        Assert.False(roller.Interactable);
        Assert.All(level.PlacedMixDust, piece => Assert.False(piece.SceneObject.ActiveSelf, $"{piece.Name} should be gone once the level is finished."));
    }

    [Fact]
    public void The_ball_waits_through_the_first_stages_then_grows_by_its_limit_and_completes_at_the_last_bone()
    {
        using var scene = new StageScene();
        var level = scene.Level;
        var ball = level.ball!;
        var startPosition = ball.Transform.Position;
        var nodes = scene.EnterGrind();
        for (var i = 0; i < 18; i++)
        {
            nodes[i].SceneObject.SetActive(false);
        }

        // The finger stays down on the mortar from stirring into rolling.
        Pilvex.Engine.Audio.AudioSource? stirring = null;
        scene.Stir(3f, () =>
        {
            // Keeps the first looping source heard while stirring, so the check below looks at
            // that same source after the pestle has left. SingleOrDefault throws if two loops play
            // together.
            stirring ??= SceneObject.FindObjectsOfType<Pilvex.Engine.Audio.AudioSource>().SingleOrDefault(source => source.Loop && source.IsPlaying);
            return level.CurrentStage == Stage.Roll;
        });
        // The finger was down on the mortar all the while, yet the ball must not have followed it.
        Assert.Equal(startPosition, ball.Transform.Position);
        Assert.NotNull(stirring);
        Assert.False(stirring.IsPlaying, "The stirring loop must stop when the pestle leaves.");

        // The ball waits away from the dust, and the bones come to it one at a time.
        level.ballController!.Interactable = false;
        ball.Transform.Position = new Vector3(40f, ball.Transform.Position.Y, 0f);
        scene.Host.Steps(2);
        Assert.Equal(0, ball.CollisionsCount);
        var bones = level.PlacedMixDust.SelectMany(p => p.skeleton!.Transform.Children).ToList();
        Assert.Equal(level.ballChecker!.BonesCount, bones.Count);
        var startScale = ball.Transform.LocalScale.X;
        for (var i = 0; i < bones.Count; i++)
        {
            // Checked before each bone, so completion can come only with the last one, neither
            // earlier nor by a count that skips.
            Assert.False(ball.Completed, $"The ball completed after {i} of {bones.Count} bones.");
            bones[i].Position = ball.Transform.Position with { Y = bones[i].Position.Y };
            scene.Host.Steps(2);
            Assert.Equal(i + 1, ball.CollisionsCount);
        }

        Assert.True(ball.Completed, "The ball should complete once every bone is swallowed.");
        Assert.Equal(Stage.None, level.CurrentStage);
        // The growth over all bones adds up to BallLimit; the tolerance absorbs the rounding of
        // many small additions.
        Assert.Equal(startScale + ball.BallLimit, ball.Transform.LocalScale.X, 0.01f);
    }

    [Theory]
    [InlineData(Stage.Crush)]
    [InlineData(Stage.Grind)]
    [InlineData(Stage.Mix)]
    [InlineData(Stage.Roll)]
    public void A_stage_machine_destroyed_in_any_stage_no_longer_moves_the_level_on(Stage destroyedIn)
    {
        using var scene = new StageScene();
        var level = scene.Level;
        var nodes = scene.GiveNodes(20);
        scene.Host.Step();
        // Brings the level to the wanted stage by the normal route: releasing all pieces starts
        // Grind, switching off 18 of 20 starts Mix, and stirring leads to Roll. The assert below
        // makes sure it arrived before anything is destroyed.
        if (destroyedIn != Stage.Crush)
        {
            StageScene.Release(nodes, 20);
            scene.Host.Advance(1f);
        }

        if (destroyedIn is Stage.Mix or Stage.Roll)
        {
            nodes.Take(18).ToList().ForEach(n => n.SceneObject.SetActive(false));
        }

        if (destroyedIn == Stage.Roll)
        {
            scene.Stir(3f, () => level.CurrentStage == Stage.Roll);
        }

        Assert.Equal(destroyedIn, level.CurrentStage);
        // Recording starts only now, so the stages passed on the way do not count and any entry
        // means the destroyed machine still reacted.
        scene.Record();
        // Only the component is destroyed; its actors stay in the scene and can still raise their
        // events, and the reference still lets the test read its state.
        SceneObject.Destroy(level);
        scene.Host.Step();

        // Every actor does what would have moved the level on.
        StageScene.Release(nodes, 20);
        nodes.ForEach(n => n.SceneObject.SetActive(false));
        if (destroyedIn == Stage.Grind)
        {
            scene.Tap(Vector3.Zero);
            scene.Host.Advance(0.6f);
        }

        if (destroyedIn == Stage.Mix)
        {
            scene.Host.Pointer.Press(scene.ScreenOf(new Vector3(10f, 0f, 0f)));
            for (var f = 0; f < 120; f++)
            {
                var angle = f * 0.08f;
                scene.Host.Pointer.MoveTo(scene.ScreenOf(new Vector3(MathF.Cos(angle) * 15f, 0f, MathF.Sin(angle) * 15f)));
                scene.Host.Step();
            }

            level.mixDusts[0].MarkUsed();
        }

        level.ball!.CollisionsCount = level.ballChecker!.BonesCount;
        scene.Host.Steps(2);

        Assert.Empty(scene.Stages);
        Assert.Equal(destroyedIn, level.CurrentStage);
        Assert.Empty(level.GrindDust);
        // Only the Roll case has mixed dust, placed before the destruction. In the Mix case the
        // stirring came afterwards and must have placed none.
        Assert.Equal(destroyedIn == Stage.Roll, level.PlacedMixDust.Count > 0);
    }

    /// <summary>Keeps what it was opened with.</summary>
    private sealed class ArgsWindow : Window
    {
        public Action<object[]>? Opened { get; init; }

        /// <summary>
        /// The base opens the window first, then the arguments go to the callback, which is
        /// optional.
        /// </summary>
        public override void Open(IWindowsManager windowsManager, object[] args)
        {
            base.Open(windowsManager, args);
            Opened?.Invoke(args);
        }
    }
}
