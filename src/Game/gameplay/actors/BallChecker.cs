using Pilvex.Engine.Physics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace GamePlay.Actors;

/// <summary>A volume over the mortar that counts the bones of the revealed mixed dust: the ball's target.</summary>
public sealed class BallChecker : Behaviour
{
    // Kept word for word: tools and testers read the log for it.
    private const string AddLogLine = "ADD";

    private readonly List<Collider> _colliders = [];
    private Collider? _collider;

    public int BonesCount => _colliders.Count;

    public override void Awake() => _collider = GetComponent<Collider>();

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ActorTags.DustItem))
        {
            return;
        }

        Debug.Log(AddLogLine);
        if (_collider is not null)
        {
            Physics.IgnoreCollision(_collider, other);
        }

        _colliders.Add(other);
    }
}
