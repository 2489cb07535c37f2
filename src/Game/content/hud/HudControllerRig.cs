/*
 * Adds a "HUD Controller" object to the scene that ties the already built HUD parts to the
 * tutorial and level controllers. The HUD, the tutorial and the levels controller with its stage
 * machine must therefore exist before Wire is called.
 */
using GamePlay.Levels;
using Pilvex.Engine.Scenes;
using UI.Hud;
using UI.Tutorial;

namespace Pilvex.Content.Hud;

/// <summary>Puts the HUD controller into the game scene, wired to the HUD's parts, the tutorial and the level.</summary>
internal static class HudControllerRig
{
    public static UiController Wire(HudParts hud, SceneObject tutorialLayer, TutorialViewController tutorial, LevelsController levels)
    {
        // Checked before any object is created, so a missing stage machine throws without leaving
        // a half-wired controller in the scene.
        var level = levels.levelController ?? throw new InvalidOperationException("HudControllerRig: the levels controller has no stage machine.");
        var controller = new SceneObject("HUD Controller");
        // Shares the controller's object but destroys only itself once it has reported.
        controller.AddComponent(new MainScreenReadyReport { panel = hud.Panel });
        return controller.AddComponent(new UiController
        {
            settingsButton = hud.Settings,
            reloadButton = hud.Reload,
            shopButton = hud.Shop,
            itemsPanel = hud.Panel,
            startTutorial = hud.Prompt,
            tutorialView = tutorialLayer,
            currencyView = hud.Money.SceneObject,
            tutorial = tutorial,
            levelsController = levels,
            levelController = level,
            stagesProgress = hud.Stages,
        });
    }
}
