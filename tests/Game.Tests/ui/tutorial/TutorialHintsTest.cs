/*
 * Checks the hints built into the game scene on a fresh install: their text, where the hand
 * points, how touches affect them and which ones each stage shows. Each test begins with
 * StartFirstLevel, which boots, picks the first card and returns the running tutorial. Positions
 * are compared in screen pixels, with world points projected through the main camera.
 */
using System.Numerics;
using Core.DataStorage;
using GamePlay.Actors;
using GamePlay.Levels;
using Pilvex.Content.Tutorial;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Launch.Autoplay;
using UI.Tutorial;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace Pilvex.Game.Tests.ui.tutorial;

/// <summary>The hints the game scene is built with, on a fresh install whose first level is the walnut.</summary>
public sealed class TutorialHintsTest : IDisposable
{
    private readonly string _dataPath = TestFolders.NewPath();
    /// <summary>
    /// Null until StartFirstLevel has run, so Test and the helpers that use it are valid only after
    /// that call.
    /// </summary>
    private GameTestHost? _test;

    private GameTestHost Test => _test!;

    public void Dispose()
    {
        _test?.Dispose();
        DataSaveSystem.WaitForLastWrite();
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, recursive: true);
        }
    }

    [Fact]
    public void The_crush_hint_names_the_item_and_points_at_it()
    {
        var tutorial = StartFirstLevel();

        // Assert.Single fails on none as well as on several, so it also proves that the other
        // stages' hints are hidden.
        var hint = Assert.Single(tutorial.tutorialSteps, s => s.content.ActiveSelf);
        Assert.Equal(Stage.Crush, hint.stage);
        Assert.Contains(hint.content.GetComponentsInChildren<Text>(), t => t.Content == "Tap the walnut to crack it");
        var item = TutorialBuilder.ItemCentre(Level)!.Value;
        AssertPointsAt(hint.content, item);
    }

    [Fact]
    public void A_touch_on_the_hand_reaches_the_mortar_and_hides_the_hint_while_a_touch_elsewhere_leaves_it()
    {
        var tutorial = StartFirstLevel();
        var hint = tutorial.tutorialSteps.Single(s => s.stage == Stage.Crush).content;
        var fingertip = Fingertip(hint);
        var presses = 0;
        Level.mortarController!.MouseDownEvent += () => presses++;

        // Moves 30% of the screen height away from the fingertip, so the touch misses the hand.
        Tap(fingertip + new Vector2(0f, Screen.Height * 0.3f));
        Assert.True(hint.ActiveSelf, "a touch far from the hand should leave the hint up");
        Test.Host.Advance(1f);

        Tap(fingertip);
        Assert.False(hint.ActiveSelf, "a touch on the hand should hide the hint");
        // Both touches count as presses, so the hint over the mortar does not swallow the one that
        // lands on the hand.
        Assert.Equal(2, presses);
    }

    [Fact]
    public void Each_stage_shows_its_own_hint_and_caption_and_the_finished_level_none()
    {
        var tutorial = StartFirstLevel();
        var captions = SceneObject.FindObjectOfType<TutorialController>()!;
        var shown = new List<string>();
        Vector3? ballAtRoll = null;
        Vector2? rollHand = null;
        // Subscribed once Crush is already running, so the list starts with Grind. It relies on
        // the hints having switched before this handler runs.
        Level.StageUpdatedEvent += stage =>
        {
            var hints = tutorial.tutorialSteps.Where(s => s.content.ActiveSelf).Select(s => s.content.Name);
            var views = captions.steps.SelectMany(s => s.views).Where(v => v.ActiveSelf).Select(v => v.Name);
            shown.Add($"{stage}: {string.Join(", ", hints.Concat(views))}");
            if (stage == Stage.Roll)
            {
                // Ball and hand are captured at the moment Roll begins, because the bot's play
                // moves on before the comparison is made.
                ballAtRoll = Level.ball!.Transform.Position;
                rollHand = Anchor(tutorial.tutorialSteps.Single(s => s.stage == Stage.Roll).content).ScreenPosition;
            }
        };

        AutoplayBot.Create(1);
        Assert.True(Test.Host.RunUntil(() => Test.Host.QuitRequested, AutoplayBot.LevelTimeLimit), "the bot did not finish the level");

        Assert.Equal(
            ["Grind: Grind Hint, Grind Caption", "Mix: Mix Hint, Mix Caption", "Roll: Roll Hint, Roll Caption", "None: "],
            shown);
        AssertNear(Project(ballAtRoll!.Value), rollHand!.Value, "the roll hint should sit over the ball");
    }

    private LevelController Level => SceneObject.FindObjectOfType<LevelController>()!;

    /// <summary>
    /// Inactive children are included so that the anchor is found even when the hint is hidden.
    /// </summary>
    private static RectTransform Anchor(SceneObject hint) => RectTransform.Of(hint.GetComponentInChildren<HintAnchor>(includeInactive: true)!.SceneObject);

    private static Vector2 Fingertip(SceneObject hint) => Anchor(hint).ScreenPosition;

    private static Vector2 Project(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static void AssertPointsAt(SceneObject hint, Vector3 world) => AssertNear(Project(world), Fingertip(hint), $"{hint.Name} should point at {world}");

    private static void AssertNear(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 1f, $"{what}: expected {expected}, was {actual}");

    /// <summary>
    /// Holds the press for two frames and steps one more after the release, so the game sees both
    /// the touch and its end.
    /// </summary>
    private void Tap(Vector2 at)
    {
        Test.Host.Pointer.Press(at);
        Test.Host.Steps(2);
        Test.Host.Pointer.Release();
        Test.Host.Step();
    }

    /// <summary>Boots a fresh install, picks the first card and waits until its level has been placed and the tutorial started.</summary>
    private TutorialViewController StartFirstLevel()
    {
        _test = new GameTestHost(_dataPath).BootToGame(seconds: 30f);
        Test.PickFirstCard();
        // The pattern fails on a missing controller as well as on a completed one, so the wait
        // covers the scene still loading and the tutorial not yet started. One more frame then
        // runs before the hints are inspected.
        Assert.True(
            Test.Host.RunUntil(() => SceneObject.FindObjectOfType<TutorialViewController>() is { Completed: false }, 30f),
            "the first level did not start the tutorial");
        Test.Host.Step();
        return SceneObject.FindObjectOfType<TutorialViewController>()!;
    }
}
