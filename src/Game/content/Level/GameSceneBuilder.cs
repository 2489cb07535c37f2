using Core.Ads;
using GamePlay.Levels;
using Pilvex.Content.Hud;
using Pilvex.Content.Items;
using Pilvex.Content.Scenes;
using Pilvex.Content.Windows;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Level;

/// <summary>The game scene, built afresh for every level: view, mortar, pestle, dust, ball and the stage machine.</summary>
internal static class GameSceneBuilder
{
    public static void Build()
    {
        var level = BuildStage(out var camera);
        var levels = level.SceneObject.AddComponent<LevelsController>();
        levels.levelController = level;
        levels.levels = ItemCatalogue.Levels();
        var hud = HudBuilder.Build(camera);
        var starter = level.SceneObject.AddComponent<TemporaryLevelStarter>();
        starter.levelsController = levels;
        starter.stagesProgress = hud.Stages;
        WindowsRig.Create();
        TemporarySettingsButton.Build();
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
        InputBuilder.AddSwitch(level);
        return level;
    }
}
