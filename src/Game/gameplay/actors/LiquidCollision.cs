using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;

namespace GamePlay.Actors;

/// <summary>Gets out of the ball's way: drops well below the floor as soon as the ball touches it.</summary>
public sealed class LiquidCollision : Behaviour
{
    public const float DropDistance = 15f;
    public const float DropDuration = 0.1f;

    private Sequence? _sequence;

    public override void OnCollisionEnter(Collision collision) => OnBallContact(collision.Collider);

    public override void OnTriggerEnter(Collider other) => OnBallContact(other);

    public override void OnDestroy() => _sequence?.Kill();

    private void OnBallContact(Collider other)
    {
        if (!other.CompareTag(ActorTags.Ball))
        {
            return;
        }

        // Measured from where the object is now, so a second touch mid-drop still ends a full drop lower.
        _sequence?.Kill();
        var position = Transform.Position;
        _sequence = Tween.Sequence().Append(Transform.TweenPosition(position with { Y = position.Y - DropDistance }, DropDuration));
    }
}
