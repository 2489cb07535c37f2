using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Level;

/// <summary>The ball of the last stage (hidden until then) and the volume that counts what it must collect.</summary>
internal static class BallBuilder
{
    public const float StartScale = 9f;
    public const float Growth = 16f;

    /// <summary>Made once per process: the same ball rolls in every level's scene.</summary>
    private static readonly Mesh BallMesh = MeshFactory.Sphere(0.5f, rings: 14, segments: 24);

    public static Ball BuildBall()
    {
        var ballObject = new SceneObject("Ball") { Tag = ActorTags.Ball, Layer = Physics.IgnoreRaycastLayer };
        ballObject.Transform.Position = new Vector3(0f, StartScale / 2f, 0f);
        ballObject.Transform.LocalScale = new Vector3(StartScale);
        var body = ballObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 1f;
        ballObject.AddComponent<SphereCollider>().radius = 0.5f;
        var renderer = ballObject.AddComponent<MeshRenderer>();
        renderer.mesh = BallMesh;
        renderer.material = new Material(Color.Gray, name: "Ball (unset)");
        var ball = ballObject.AddComponent<Ball>();
        ball.ballLimit = Growth;
        ball.ballRenderer = renderer;
        ballObject.SetActive(false);
        return ball;
    }

    public static BallChecker BuildChecker()
    {
        var checker = new SceneObject("Ball Checker") { Layer = Physics.IgnoreRaycastLayer };
        checker.Transform.Position = new Vector3(0f, 8f, 0f);

        // Kinematic so that its trigger sees the bones, which have no body of their own.
        checker.AddComponent<Rigidbody>().IsKinematic = true;
        var volume = checker.AddComponent<BoxCollider>();
        volume.size = new Vector3(SceneLayout.Mortar.RimRadius * 2f, 16f, SceneLayout.Mortar.RimRadius * 2f);
        volume.IsTrigger = true;
        return checker.AddComponent<BallChecker>();
    }
}
