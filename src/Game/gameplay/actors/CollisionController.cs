/*
 * Passes each of the object's six physics callbacks straight on as the matching event, with the
 * same argument, no filter and no state kept. Handlers run inside the callback, in order of
 * subscription, so an exception in one keeps the later ones from running.
 */
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace GamePlay.Actors;

/// <summary>Re-publishes its object's contact notifications as events, for content that needs another object's contacts.</summary>
public sealed class CollisionController : Behaviour
{
    public event Action<Collision>? CollisionEnterEvent;

    public event Action<Collision>? CollisionStayEvent;

    public event Action<Collision>? CollisionExitEvent;

    /// <summary>
    /// Trigger events carry the other Collider itself, while the collision events above carry a
    /// Collision whose Collider must be read first.
    /// </summary>
    public event Action<Collider>? TriggerEnterEvent;

    public event Action<Collider>? TriggerStayEvent;

    public event Action<Collider>? TriggerExitEvent;

    public override void OnCollisionEnter(Collision collision) => CollisionEnterEvent?.Invoke(collision);

    public override void OnCollisionStay(Collision collision) => CollisionStayEvent?.Invoke(collision);

    public override void OnCollisionExit(Collision collision) => CollisionExitEvent?.Invoke(collision);

    public override void OnTriggerEnter(Collider other) => TriggerEnterEvent?.Invoke(other);

    public override void OnTriggerStay(Collider other) => TriggerStayEvent?.Invoke(other);

    public override void OnTriggerExit(Collider other) => TriggerExitEvent?.Invoke(other);
}
