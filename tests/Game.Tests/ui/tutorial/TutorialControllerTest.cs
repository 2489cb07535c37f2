/*
 * Runs TutorialController against the real stage machine of TutorialStage and looks at which hint
 * objects stay shown as the stage moves on. The steps are assigned before the first frame, and
 * their objects start shown, so hiding them is the controller's work. The logged stage line serves
 * as the sign that the controller is listening.
 */
using Pilvex.Engine.Scenes;
using UI.Tutorial;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace Pilvex.Game.Tests.ui.tutorial;

/// <summary>The hints of every level: all entries of the current stage show, and each report is logged.</summary>
public sealed class TutorialControllerTest
{
    [Fact]
    public void Every_entry_of_the_current_stage_shows_all_its_views_from_the_first_frame_on()
    {
        using var stage = new TutorialStage();
        var owner = new SceneObject("Hints");
        var hints = owner.AddComponent<TutorialController>();
        hints.levelController = stage.Scene.Level;
        // Crush has two entries with Grind between them, so a controller that stopped at the first
        // match would miss "crush c".
        hints.steps =
        [
            new() { stage = Stage.Crush, views = [TutorialStage.Content(owner, "crush a"), TutorialStage.Content(owner, "crush b")] },
            new() { stage = Stage.Grind, views = [TutorialStage.Content(owner, "grind")] },
            new() { stage = Stage.Crush, views = [TutorialStage.Content(owner, "crush c")] },
        ];

        stage.Scene.Host.Step();
        Assert.Equal(["crush a", "crush b", "crush c"], Shown(hints));

        stage.Scene.EnterGrind();
        Assert.Equal(["grind"], Shown(hints));
        Assert.Contains("currentStage = Grind", stage.Scene.Lines);
    }

    [Fact]
    public void A_destroyed_controller_stops_listening()
    {
        using var stage = new TutorialStage();
        var owner = new SceneObject("Hints");
        var hints = owner.AddComponent<TutorialController>();
        hints.levelController = stage.Scene.Level;
        stage.Scene.Host.Step();

        SceneObject.Destroy(owner);
        // Steps a frame so that the destruction has taken effect before the stage changes.
        stage.Scene.Host.Step();
        stage.Scene.EnterGrind();

        Assert.DoesNotContain("currentStage = Grind", stage.Scene.Lines);
    }

    private static string[] Shown(TutorialController hints) =>
        [.. hints.steps.SelectMany(s => s.views).Where(v => v.ActiveSelf).Select(v => v.Name).Distinct()];
}
