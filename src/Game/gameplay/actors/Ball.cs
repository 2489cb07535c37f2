using System.Numerics;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace GamePlay.Actors;

/// <summary>The ball of the last stage: swallows the bones of the mixed dust, grows, and completes at its target.</summary>
public sealed class Ball : Behaviour
{
    public const float SwallowedHeight = -10f;

    // The growth log lines, kept word for word: tools and testers read the log for them.
    private const string CollisionsCountLogLine = "CollisionsCount = ";
    private const string TargetCountLogLine = "_targetCount = ";

    public float ballLimit = 10f;
    public MeshRenderer? ballRenderer;

    private float _scaleSpeed;
    private int _targetCount;
    private Collider? _collider;
    private bool _limitCompleted;

    public float BallLimit => ballLimit;

    public bool Completed => _limitCompleted;

    public int CollisionsCount { get; set; }

    public event Action? CompletedEvent;

    public override void Awake() => _collider = GetComponent<Collider>();

    public void SetMaterial(Material? material)
    {
        if (ballRenderer is not null)
        {
            ballRenderer.material = material;
        }
    }

    public void SetScaleSpeed(float value) => _scaleSpeed = value;

    public void SetTargetCount(int value) => _targetCount = value;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ActorTags.DustItem))
        {
            return;
        }

        var bone = other.Transform;
        var position = bone.Position;
        bone.Position = new Vector3(position.X, SwallowedHeight, position.Z);
        Transform.LocalScale += Vector3.One * _scaleSpeed;
        if (_collider is not null)
        {
            Physics.IgnoreCollision(_collider, other);
        }

        CollisionsCount++;
    }

    public override void FixedUpdate()
    {
        if (_limitCompleted)
        {
            return;
        }

        Debug.Log(CollisionsCountLogLine + CollisionsCount);
        Debug.Log(TargetCountLogLine + _targetCount);

        // The share is a float on purpose: a target of 0 divides to infinity at the first bone and to NaN
        // before it. For 17 targets up to 200 (9, 15, 18, …) N / (N / 100f) rounds to 99.99999, so the
        // count itself decides once the target is reached.
        if ((_targetCount > 0 && CollisionsCount >= _targetCount) || CollisionsCount / (_targetCount / 100f) >= 100f)
        {
            CompletedEvent?.Invoke();
            _limitCompleted = true;
        }
    }
}
