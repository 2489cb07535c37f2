using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace GamePlay.Actors;

/// <summary>
/// One piece of the crushable item. Only released pieces are live; a pestle hit breaks a piece into its
/// children, and a piece without children completes the moment it is released.
/// </summary>
public sealed class Node : Behaviour
{
    public List<Node> children = [];
    public bool forceNext;
    public Rigidbody? rigidBody;
    public bool completeOnTriggerExit;

    /// <summary>Blocks breaking until the pestle has left this piece once (see <see cref="completeOnTriggerExit"/>).</summary>
    private bool _test;

    public bool Completed { get; private set; }

    public bool CompleteOnTriggerExit => completeOnTriggerExit;

    public event Action? CompletedEvent;

    /// <summary>Raised every time the piece's object stops being active.</summary>
    public event Action? DestroyedEvent;

    private bool IsLeaf => children.Count == 0 && !forceNext;

    public override void Awake()
    {
        // The tree moves as one object until it is broken.
        foreach (var child in children)
        {
            child.Transform.SetParent(Transform, worldPositionStays: true);
        }

        if (rigidBody is not null)
        {
            rigidBody.IsKinematic = true;
        }
    }

    public void Activate(bool active)
    {
        if (completeOnTriggerExit && active)
        {
            _test = true;
        }

        if (active && IsLeaf && !Completed)
        {
            Completed = true;
            CompletedEvent?.Invoke();
        }

        SceneObject.SetActive(active);
        if (rigidBody is not null)
        {
            rigidBody.IsKinematic = !active;
        }
    }

    public void MoveNext()
    {
        if (Completed || IsLeaf)
        {
            return;
        }

        foreach (var child in children)
        {
            child.Transform.SetParent(null, worldPositionStays: true);
            child.Activate(true);
        }

        Activate(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ActorTags.Mortar) && rigidBody is not null)
        {
            rigidBody.IsKinematic = true;
        }

        if (!_test && other.CompareTag(ActorTags.Pestle))
        {
            MoveNext();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (_test && other.CompareTag(ActorTags.Pestle))
        {
            _test = false;
        }
    }

    public override void OnDisable() => DestroyedEvent?.Invoke();
}
