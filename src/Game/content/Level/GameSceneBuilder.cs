using GamePlay.Levels;
using Pilvex.Content.Scenes;

namespace Pilvex.Content.Level;

/// <summary>The game scene, built afresh for every level: view, mortar, pestle, dust, ball and the stage machine.</summary>
internal static class GameSceneBuilder
{
    public static void Build()
    {
        AudioRig.EnsureCreated();
        ViewBuilder.BuildCamera();
        ViewBuilder.BuildLight();
        ViewBuilder.BuildTable();

        var mortar = MortarBuilder.Build();
        var pestle = PestleBuilder.Build(mortar);
        var ball = BallBuilder.BuildBall();
        var checker = BallBuilder.BuildChecker();
        var (mortarControl, ballControl) = InputBuilder.Build(pestle, ball);

        var levelObject = new Pilvex.Engine.Scenes.SceneObject("Level");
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
        levelObject.AddComponent<FirstLevelStarter>().levelController = level;
    }
}
