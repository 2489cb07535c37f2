/*
 * Turns a pointer press into a falling ball by projecting the pointer onto the bowl's rim plane
 * and passing the clamped point to Drop. Drop makes balls until the pool is full, then moves
 * existing ones back up.
 */
using System.Numerics;
using Pilvex.Engine.Input;
using Pilvex.Engine.Maths;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Demos;

/// <summary>On a press over the bowl, drops a heavy ball from above the pressed point; the oldest ball is reused after a few.</summary>
internal sealed class PhysicsDemoDropper : Behaviour
{
    public const int MaxBalls = 3;

    public Mesh? ballMesh;

    public Material? ballMaterial;

    public float ballRadius = 9f;

    public float ballMass = 25f;

    public float dropHeight = 100f;

    private readonly List<Rigidbody> _balls = [];
    /// <summary>
    /// Stays 0 until the pool is full, so the fourth drop takes ball 0, the oldest, and later ones
    /// follow in order.
    /// </summary>
    private int _next;

    public int Drops { get; private set; }

    public override void OnPointerDown()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        // Where the pointer ray crosses the bowl's rim height, kept inside the bowl.
        var ray = camera.ScreenPointToRay(Pointer.Position);
        // A ray that is level or points up never meets the plane ahead, so it falls back to the
        // centre. From y 200 with direction y -0.8, the distance is (40 - 200) / -0.8 = 200.
        var point = ray.Direction.Y < -1e-4f ? ray.GetPoint((PhysicsDemoScene.Bowl.Depth - ray.Origin.Y) / ray.Direction.Y) : Vector3.Zero;
        // Limited to the floor radius of 30, not the rim's 48: a press at x 60 drops at x 30.
        var flat = Vector3.ClampMagnitude(new Vector3(point.X, 0f, point.Z), PhysicsDemoScene.Bowl.FloorRadius);
        Drop(new Vector3(flat.X, dropHeight, flat.Z));
    }

    public Rigidbody Drop(Vector3 at)
    {
        Rigidbody ball;
        if (_balls.Count < MaxBalls)
        {
            ball = MakeBall();
            _balls.Add(ball);
        }
        else
        {
            ball = _balls[_next];
            _next = (_next + 1) % MaxBalls;
        }

        // A reused ball still has its old motion, so velocity and spin are both overwritten.
        ball.Transform.Position = at;
        ball.Velocity = new Vector3(0f, -60f, 0f);
        ball.AngularVelocity = Vector3.Zero;
        Drops++;
        return ball;
    }

    private Rigidbody MakeBall()
    {
        var ball = new SceneObject($"Ball {_balls.Count}") { Tag = "Ball" };
        ball.Transform.LocalScale = new Vector3(ballRadius);
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = ballMass;
        ball.AddComponent<SphereCollider>().radius = 1f;
        var renderer = ball.AddComponent<MeshRenderer>();
        renderer.mesh = ballMesh;
        renderer.material = ballMaterial;
        return body;
    }
}
