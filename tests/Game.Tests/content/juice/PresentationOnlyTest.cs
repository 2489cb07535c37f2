/*
 * Plays the same taps twice in separate scenes, once with the feedback components running and once
 * with them disabled, and compares stage, piece positions and heap positions exactly. Play drives
 * one run and returns its end state. The comparison relies on the simulation repeating itself
 * exactly, so any feedback code that touches physics or level state shows up as a difference.
 */
using System.Numerics;
using GamePlay.Actors;
using Pilvex.Content.Juice;
using Pilvex.Engine.Scenes;
using Pilvex.Game.Tests.gameplay.actors;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace Pilvex.Game.Tests.content.juice;

/// <summary>The feedback is looks and sound only: the same taps crush, grind and mix the same with it as without it.</summary>
public sealed class PresentationOnlyTest
{
    [Fact]
    public void The_same_taps_leave_every_piece_and_heap_where_they_lie_without_the_feedback()
    {
        var with = Play(feedback: true);
        var without = Play(feedback: false);

        Assert.Equal(without.Stage, with.Stage);
        Assert.Equal(without.Pieces, with.Pieces);
        Assert.Equal(without.Heaps, with.Heaps);
        Assert.NotEmpty(with.Heaps);
        Assert.True(with.Answered > 5, $"the feedback should have answered the taps, answered {with.Answered}");
    }

    private static (Stage Stage, List<Vector3> Pieces, List<Vector3> Heaps, int Answered) Play(bool feedback)
    {
        using var scene = new StageScene();
        var item = scene.PlaceLevel(1);
        var hits = SceneObject.FindObjectOfType<HitFeedback>()!;
        if (!feedback)
        {
            // The components are disabled before any time passes, so they take no part in the fall
            // of the item either.
            SceneObject.FindObjectsOfType<Behaviour>().Where(IsFeedback).ToList().ForEach(b => b.Enabled = false);
        }

        scene.Host.Advance(1f);
        for (var tap = 0; tap < 14 && scene.Level.CurrentStage != Stage.Mix; tap++)
        {
            // Crushing aims at the first piece still active and not completed, or at the centre if
            // there is none. Later taps sweep a row at x = -12, -6, 0, 6, 12 and start over, so
            // the pounds are spread out.
            var target = scene.Level.CurrentStage == Stage.Crush
                ? scene.Level.Items.FirstOrDefault(n => n.SceneObject.ActiveInHierarchy && !n.Completed)?.Transform.Position ?? Vector3.Zero
                : new Vector3((tap % 5 * 6f) - 12f, 0f, 0f);
            scene.Tap(target);
            scene.Host.RunUntil(() => !scene.Mortar.IsBusy, 3f);
            scene.Host.Advance(0.2f);
        }

        // An inactive piece is entered as NaN instead of being dropped, so the list keeps one
        // entry per node and positions stay lined up between the runs.
        var pieces = item.nodes.Select(n => n.SceneObject.ActiveInHierarchy ? n.Transform.Position : new Vector3(float.NaN)).ToList();
        var heaps = scene.Level.GrindDust.Select(h => h.Transform.Position).ToList();
        return (scene.Level.CurrentStage, pieces, heaps, feedback ? hits.Answered : 0);
    }

    /// <summary>
    /// Names the component types switched off for the bare run; a feedback component left out here
    /// would run in both and escape the comparison.
    /// </summary>
    private static bool IsFeedback(Behaviour behaviour) =>
        behaviour is PestleBlows or HitFeedback or CameraShake or Particles or StageLooks or CompletionBurst or ShadowsSwitch;
}
