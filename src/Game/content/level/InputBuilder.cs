using System.Numerics;
using GamePlay.Actors;
using GamePlay.Levels;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Level;

/// <summary>
/// The touch surfaces: wide trigger planes in front of the mortar, the only things the pointer can hit.
/// One carries the mortar control, the other the ball control; a switch shows the ball's in the last stage.
/// </summary>
internal static class InputBuilder
{
    public static (MortarController Mortar, BallController Ball) Build(PestleParts pestle, Ball ball)
    {
        var mortarSurface = Surface("Mortar Touch Surface", SceneLayout.PestleWorkPoint, MortarController.TargetDepthOffset);
        var mortar = mortarSurface.AddComponent<MortarController>();
        mortar.verticalAxis = pestle.Carrier;
        mortar.rigidBody = pestle.Body;
        mortar.pestle = pestle.Pestle;
        mortar.mixSound = LevelSounds.Mix;

        var ballSurface = Surface("Ball Touch Surface", SceneLayout.BallWorkPoint, BallController.TargetDepthOffset);
        var roller = ballSurface.AddComponent<BallController>();
        roller.ballController = ball;
        roller.ball = ball.GetComponent<Rigidbody>();
        roller.ballSound = LevelSounds.Roll;
        ballSurface.SetActive(false);
        return (mortar, roller);
    }

    private static SceneObject Surface(string name, Vector3 workPoint, float depthOffset)
    {
        var surface = new SceneObject(name);
        surface.Transform.Position = workPoint - (SceneLayout.CameraForward * depthOffset);
        var plane = surface.AddComponent<BoxCollider>();
        plane.size = new Vector3(1000f, 0.5f, 1000f);
        plane.IsTrigger = true;
        return surface;
    }
}
