using Pilvex.Engine.Physics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.Tweening;

namespace GamePlay.Actors;

/// <summary>A liquid surface that sinks a little every time the ball rolls into it.</summary>
public sealed class Liquid : Behaviour
{
    public const float MoveDuration = 0.5f;

    // Kept word for word: tools and testers read the log for it.
    private const string EnterLogLine = "Enter";

    /// <summary>Vertical speed of one sink step, units per second of the frame the ball enters in.</summary>
    public float speed = -0.1f;

    private Sequence? _move;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ActorTags.Ball))
        {
            return;
        }

        Debug.Log(EnterLogLine);
        _move?.Kill();
        var position = Transform.Position;
        var target = position with { Y = position.Y + (speed * Time.DeltaTime) };
        _move = Tween.Sequence().Append(Transform.TweenPosition(target, MoveDuration));
    }

    public override void OnDestroy() => _move?.Kill();
}
