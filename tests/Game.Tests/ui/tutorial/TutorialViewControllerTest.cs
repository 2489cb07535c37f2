/*
 * Runs the first-start tutorial against a live level and checks the hint on show, the saved flag
 * and the analytics journal. A test builds a TutorialStage, gets a controller from it or wires one
 * by hand, calls Initialize, and then either plays the level on or calls UpdateStage directly. The
 * value saved under TutorialKey means pending when true and done when false, so a tutorial that
 * should count as done needs false written before Initialize. ReachMix takes the level to Mix for
 * the two tests that end it through mixed dust.
 */
using GamePlay.Levels;
using Pilvex.Engine.Scenes;
using Pilvex.Game.Tests.gameplay.actors;
using UI.Tutorial;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace Pilvex.Game.Tests.ui.tutorial;

/// <summary>The first-start tutorial on the real stage machine: when it runs, what it shows, what it reports.</summary>
public sealed class TutorialViewControllerTest
{
    [Fact]
    public void Pending_tutorial_reports_its_start_to_amplitude_and_appsflyer_and_shows_the_current_stage()
    {
        using var stage = new TutorialStage();
        var tutorial = stage.FirstStart((Stage.Crush, "tap the item"), (Stage.Grind, "tap the mortar"));

        tutorial.Initialize();

        Assert.False(tutorial.Completed, "a pending tutorial should be running");
        // The whole journal is compared, so the order of the two systems counts and any further
        // event would fail the test.
        Assert.Equal(["AppsFlyer tutorial_started", "Amplitude tutorial_started"], stage.Journal);
        Assert.Contains("[AnalyticsManager] BrodCastEvent tutorial_started in systems Amplitude ; AppsFlyer ; ", stage.Scene.Lines);
        Assert.Equal(["tap the item"], TutorialStage.Shown(tutorial));

        // Only the level is moved here, not the controller, so the hint changes only if Initialize
        // tied the controller to the level's stage changes.
        stage.Scene.EnterGrind();
        Assert.Equal(Stage.Grind, stage.Scene.Level.CurrentStage);
        Assert.Equal(["tap the mortar"], TutorialStage.Shown(tutorial));
    }

    [Fact]
    public void Done_tutorial_sends_nothing_shows_nothing_and_ignores_stage_changes()
    {
        using var stage = new TutorialStage();
        stage.Saver.PutData(TutorialViewController.TutorialKey, false);
        var tutorial = stage.FirstStart((Stage.Crush, "tap the item"), (Stage.Grind, "tap the mortar"));
        // The hints are switched off by hand first, so an empty result at the end shows that
        // neither Initialize nor the stage change switched one on.
        tutorial.tutorialSteps.ForEach(s => s.content.SetActive(false));

        tutorial.Initialize();
        stage.Scene.EnterGrind();

        Assert.True(tutorial.Completed);
        Assert.Empty(stage.Journal);
        Assert.Empty(TutorialStage.Shown(tutorial));
    }

    /// <summary>
    /// Crush matches the first and third of the four entries, and only "first crush" may show. Mix
    /// and None have no entry, so no hint is left and the join gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(Stage.Crush, "first crush")]
    [InlineData(Stage.Grind, "grind")]
    [InlineData(Stage.Mix, "")]
    [InlineData(Stage.None, "")]
    public void Only_the_first_entry_of_a_stage_shows_and_a_stage_without_one_hides_everything(Stage shown, string expected)
    {
        using var stage = new TutorialStage();
        var tutorial = stage.FirstStart((Stage.Crush, "first crush"), (Stage.Grind, "grind"), (Stage.Crush, "second crush"), (Stage.Roll, "roll"));
        tutorial.Initialize();

        // Calling the controller directly tries a stage without playing the level there. In the
        // Crush row the hint is already up from Initialize, so that row also covers a repeated
        // stage.
        tutorial.UpdateStage(shown);

        Assert.Equal(expected, string.Join(",", TutorialStage.Shown(tutorial)));
    }

    [Fact]
    public void Finishing_the_tutorial_level_writes_it_as_done_to_the_save_file_at_once_and_reports_the_end()
    {
        using var stage = new TutorialStage();
        var tutorial = stage.FirstStart((Stage.Crush, "crush hint"));
        tutorial.Initialize();
        var scene = stage.Scene;
        var nodes = scene.EnterGrind();
        foreach (var node in nodes.Take(18))
        {
            node.SceneObject.SetActive(false);
        }

        scene.Stir(3f, () => scene.Level.CurrentStage == Stage.Roll);
        // Waits out writes left from the earlier stages, so that the second wait covers the one
        // made when the level ends.
        Core.DataStorage.DataSaveSystem.WaitForLastWrite();
        // Meets the ball's goal by hand: once the collision count equals the checker's bone count,
        // the next steps end the level without any rolling.
        scene.Level.ball!.CollisionsCount = scene.Level.ballChecker!.BonesCount;
        scene.Host.Steps(2);
        Core.DataStorage.DataSaveSystem.WaitForLastWrite();

        // A fresh save system reads the file back, so the check does not rest on values held in
        // memory. The default of true makes a missing key fail too.
        var saved = new Core.DataStorage.DataSaveSystem(stage.SavePath);
        saved.Load();
        Assert.False(saved.GetDataSaveContainer<Core.DataSaver>()!.GetData(TutorialViewController.TutorialKey, true));
        Assert.Equal(["AppsFlyer tutorial_completed", "Amplitude tutorial_completed"], stage.Journal.Where(e => e.EndsWith("tutorial_completed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_initialize_and_a_level_that_reports_its_end_twice_still_complete_the_tutorial_once()
    {
        using var stage = new TutorialStage();
        var tutorial = stage.FirstStart((Stage.Crush, "crush hint"), (Stage.Mix, "mix hint"));
        tutorial.Initialize();
        // If the second call hooked the controller up again, the end would be reported twice and
        // the journal check below would find four entries instead of two.
        tutorial.Initialize();
        ReachMix(stage.Scene);
        Assert.Equal(["mix hint"], TutorialStage.Shown(tutorial));

        // Each used-up piece of mixed dust reports the end of the level again.
        stage.Scene.Level.mixDusts[0].MarkUsed();
        stage.Scene.Level.mixDusts[1].MarkUsed();
        stage.Scene.Host.Step();

        Assert.Equal(Stage.None, stage.Scene.Level.CurrentStage);
        Assert.Equal(["AppsFlyer tutorial_completed", "Amplitude tutorial_completed"], stage.Journal.Where(e => e.EndsWith("tutorial_completed", StringComparison.Ordinal)));
        Assert.False(stage.Saver.GetDataOrDefault(TutorialViewController.TutorialKey, true), "the tutorial should be recorded as done");
    }

    [Fact]
    public void A_destroyed_tutorial_neither_moves_its_hints_nor_records_or_reports_the_end()
    {
        using var stage = new TutorialStage();
        // The hints hang under an object of their own, so destroying the tutorial's owner leaves
        // them in place to be inspected afterwards.
        var hints = new SceneObject("Hints outliving the tutorial");
        var owner = new SceneObject("First Start Tutorial");
        var tutorial = owner.AddComponent<TutorialViewController>();
        tutorial.levelsController = stage.Scene.Level;
        tutorial.tutorialSteps =
        [
            new() { stage = Stage.Crush, content = TutorialStage.Content(hints, "crush hint") },
            new() { stage = Stage.Mix, content = TutorialStage.Content(hints, "mix hint") },
        ];
        tutorial.Initialize();
        SceneObject.Destroy(owner);
        // Gives the destruction a frame to take effect before the level moves on.
        stage.Scene.Host.Step();

        ReachMix(stage.Scene);
        stage.Scene.Level.mixDusts[0].MarkUsed();
        stage.Scene.Host.Step();

        Assert.Equal(Stage.None, stage.Scene.Level.CurrentStage);
        // The level has passed Mix and ended, yet the first hint still shows. A controller still
        // listening would have swapped it for the mix hint or hidden both.
        Assert.Equal(["crush hint"], TutorialStage.Shown(tutorial));
        Assert.DoesNotContain(stage.Journal, e => e.EndsWith("tutorial_completed", StringComparison.Ordinal));
        // The default of true comes back when nothing was saved, so this fails only if false was
        // recorded.
        Assert.True(stage.Saver.GetDataOrDefault(TutorialViewController.TutorialKey, true), "a tutorial gone before the end must not record it as done");
    }

    [Fact]
    public void An_entry_for_none_is_shown_at_none()
    {
        using var stage = new TutorialStage();
        var tutorial = stage.FirstStart((Stage.Roll, "roll"), (Stage.None, "well done"));
        tutorial.Initialize();

        // None without an entry hides everything, as the theory above shows; with an entry it is
        // matched like any other stage.
        tutorial.UpdateStage(Stage.None);

        Assert.Equal(["well done"], TutorialStage.Shown(tutorial));
    }

    /// <summary>Completes every piece (Grind), then switches off enough of them for Mix; no mixed dust reaches the ball.</summary>
    private static void ReachMix(StageScene scene)
    {
        var nodes = scene.GiveNodes(20);
        scene.Host.Step();
        StageScene.Release(nodes, 20);
        // Of the 20 pieces 2 stay active, which is few enough for the level to leave Grind.
        foreach (var node in nodes.Take(18))
        {
            node.SceneObject.SetActive(false);
        }

        // Checks the helper's own promise, so a level that stalls earlier fails here and not later
        // in a hint or journal check.
        Assert.Equal(Stage.Mix, scene.Level.CurrentStage);
    }
}
