/*
 * Assembles the playable scene in code and hands its pieces to one another through arguments and
 * fields. The private BuildStage makes the physical set and a LevelController that refers to it.
 * Build then puts a LevelsController on the same scene object, fills it from the item catalogue
 * and adds the HUD, tutorial, windows and banner around it.
 */
using Core.Ads;
using GamePlay.Levels;
using Pilvex.Content.Hud;
using Pilvex.Content.Items;
using Pilvex.Content.Scenes;
using Pilvex.Content.Tutorial;
using Pilvex.Content.Windows;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Level;

/// <summary>The game scene, built afresh for every level: view, mortar, pestle, dust, ball, the stage machine and the HUD around them.</summary>
internal static class GameSceneBuilder
{
    public static void Build()
    {
        var level = BuildStage(out var camera);
        var levels = level.SceneObject.AddComponent<LevelsController>();
        levels.levelController = level;
        levels.levels = ItemCatalogue.Levels();
        var hud = HudBuilder.Build(camera);
        var tutorial = TutorialBuilder.Build(hud.Root, levels);
        WindowsRig.Create();
        // Wiring comes after the HUD, tutorial and levels controller because it takes objects from
        // all three.
        HudControllerRig.Wire(hud, tutorial.Layer, tutorial.FirstStart, levels);
        new SceneObject("BannerInitializer").AddComponent<BannerInitializer>();
    }

    /// <summary>Everything of the game scene except the choice of a level; tests start their own items on it.</summary>
    public static LevelController BuildStage() => BuildStage(out _);

    private static LevelController BuildStage(out Camera camera)
    {
        AudioRig.EnsureCreated();
        camera = ViewBuilder.BuildCamera();
        ViewBuilder.BuildLight();
        ViewBuilder.BuildTable();

        // Order matters from here: the pestle is built against the mortar, and the input against
        // both pestle and ball.
        var mortar = MortarBuilder.Build();
        var pestle = PestleBuilder.Build(mortar);
        var ball = BallBuilder.BuildBall();
        var checker = BallBuilder.BuildChecker();
        var (mortarControl, ballControl) = InputBuilder.Build(pestle, ball);

        var levelObject = new SceneObject("Level");
        var level = levelObject.AddComponent<LevelController>();
        level.mortarController = mortarControl;
        level.ballController = ballControl;
        level.pestle = pestle.Pestle;
        level.liquids = DustBuilder.HeapTemplates();
        level.ball = ball;
        level.ballChecker = checker;
        level.mixDusts = DustBuilder.MixDustPool(SceneLayout.MixDustPieces);
        level.crushCollider = mortar.CrushFence;
        // The switch is added last, when the level's references above are already set.
        InputBuilder.AddSwitch(level);
        return level;
    }
}
