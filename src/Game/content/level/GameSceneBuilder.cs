using Core.Ads;
using GamePlay.Levels;
using Pilvex.Content.Hud;
using System.Runtime.CompilerServices;
using Pilvex.Content.Items;
using Pilvex.Content.Juice;
using Pilvex.Content.Liquids;
using Pilvex.Content.Scenes;
using Pilvex.Content.Skins;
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
        JuiceRig.BuildLabel(hud.Root, level);
        var tutorial = TutorialBuilder.Build(hud.Root, levels);
        WindowsRig.Create();
        HudControllerRig.Wire(hud, tutorial.Layer, tutorial.FirstStart, levels);
        new SceneObject("BannerInitializer").AddComponent<BannerInitializer>();
    }

    /// <summary>
    /// Makes on a worker thread, while the loading screen shows, what the game scene's first load would
    /// otherwise make in one frame: the stage's shared meshes and textures (made by the builders' type
    /// initialisers) and every mortar skin's material. A load that comes sooner waits for what it needs.
    /// </summary>
    public static Task WarmUp() => Task.Run(static () =>
    {
        foreach (var builder in new[] { typeof(ViewBuilder), typeof(MortarBuilder), typeof(PestleBuilder), typeof(BallBuilder), typeof(DustBuilder), typeof(LiquidMeshes) })
        {
            RuntimeHelpers.RunClassConstructor(builder.TypeHandle);
        }

        MortarSkins.MakeMaterials();
        _ = JuiceSounds.Shared;
    });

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
        JuiceRig.Build(level, camera);
        return level;
    }
}
