using System.Collections;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace GamePlay.Actors;

/// <summary>
/// Turns the pestle's contacts into the signals of the first three stages: a crush hit, a pound on the
/// mortar, and a steady beat while it rests on the mortar during mixing.
/// </summary>
public sealed class Pestle : Behaviour
{
    public const float StayBeatSeconds = 0.1f;

    // Kept word for word: tools and testers read the log for it.
    private const string StayLogLine = "Stay";

    public Collider? pestleCollider;
    public List<Collider> mortarColliders = [];

    private bool _blocked = true;
    private Coroutine? _collisionTimer;

    /// <summary>False in Crush (hits are reported as <see cref="ItemCollidedEvent"/>); true from Grind on.</summary>
    public bool Active { get; set; }

    public event Action? MortarCollisionEvent;

    public event Action? MortarCollisionStayEvent;

    public event Action? ItemCollidedEvent;

    public override void Awake()
    {
        if (pestleCollider is null)
        {
            return;
        }

        // The pestle passes through these parts of the mortar (its rim, the input plane).
        foreach (var collider in mortarColliders)
        {
            Physics.IgnoreCollision(pestleCollider, collider);
        }
    }

    public void Block(bool value)
    {
        _blocked = value;
        if (_collisionTimer is not null)
        {
            StopCoroutine(_collisionTimer);
            _collisionTimer = null;
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (Active)
        {
            if (other.CompareTag(ActorTags.Mortar))
            {
                MortarCollisionEvent?.Invoke();
            }
        }
        else if (other.CompareTag(ActorTags.Item) || other.CompareTag(ActorTags.Mortar))
        {
            ItemCollidedEvent?.Invoke();
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (Active && other.CompareTag(ActorTags.Mortar))
        {
            MortarCollisionEvent?.Invoke();
        }
    }

    public override void OnCollisionExit(Collision collision)
    {
        // A piece can be struck by the solid pestle once; its trigger still notices the pestle.
        if (collision.Collider.CompareTag(ActorTags.Item) && pestleCollider is not null)
        {
            Physics.IgnoreCollision(pestleCollider, collision.Collider);
        }
    }

    public override void OnCollisionStay(Collision collision) => OnStay(collision.Collider);

    public override void OnTriggerStay(Collider other) => OnStay(other);

    private void OnStay(Collider other)
    {
        if (_blocked || !Active || !other.CompareTag(ActorTags.Mortar))
        {
            return;
        }

        Debug.Log(StayLogLine);
        if (_collisionTimer is not { IsDone: false })
        {
            _collisionTimer = StartCoroutine(StayBeat());
        }
    }

    private IEnumerator StayBeat()
    {
        var wait = new WaitForSeconds(StayBeatSeconds);
        while (true)
        {
            MortarCollisionStayEvent?.Invoke();
            yield return wait;
        }
    }
}
