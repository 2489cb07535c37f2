using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.gameplay.actors;

/// <summary>A kinematic ball, as the game's, and what it touches: where the touched object was at each touch.</summary>
public sealed class BallProbe : Behaviour
{
    public List<float> TouchedHeights { get; } = [];

    public static SceneObject Ball(string tag = ActorTags.Ball, float radius = 3f)
    {
        var ball = new SceneObject("Ball") { Tag = tag };
        ball.Transform.Position = Far;
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        ball.AddComponent<SphereCollider>().radius = radius;
        return ball;
    }

    /// <summary>Out of reach of anything a test builds.</summary>
    public static System.Numerics.Vector3 Far => new(0f, 500f, 0f);

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ActorTags.Ball))
        {
            TouchedHeights.Add(Transform.Position.Y);
        }
    }
}
