/*
 * Logs the contact callbacks of the object it sits on, for tests to count afterwards. Collision
 * callbacks go through Record, which appends to Calls and Collisions together, while trigger
 * callbacks append to Calls only; the two lists share indices only as long as no trigger was met.
 */
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Physics;

/// <summary>Writes down every contact callback its object receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<(string Kind, string Other)> Calls { get; } = [];

    /// <summary>What each collision callback saw, copied: the engine reuses its records.</summary>
    public List<CollisionSnapshot> Collisions { get; } = [];

    public int Count(string kind, string other) => Calls.Count(c => c.Kind == kind && c.Other == other);

    public override void OnCollisionEnter(Collision collision) => Record("CollisionEnter", collision);

    public override void OnCollisionStay(Collision collision) => Record("CollisionStay", collision);

    public override void OnCollisionExit(Collision collision) => Record("CollisionExit", collision);

    public override void OnTriggerEnter(Collider other) => Calls.Add(("TriggerEnter", other.Name));

    public override void OnTriggerStay(Collider other) => Calls.Add(("TriggerStay", other.Name));

    public override void OnTriggerExit(Collider other) => Calls.Add(("TriggerExit", other.Name));

    public void Clear()
    {
        Calls.Clear();
        Collisions.Clear();
    }

    /// <summary>
    /// Groups appear in order of first occurrence, for example "CollisionEnter(Floor)×1,
    /// CollisionStay(Floor)×40"; an empty log gives an empty string.
    /// </summary>
    public string Describe() => string.Join(", ", Calls.GroupBy(c => c).Select(g => $"{g.Key.Kind}({g.Key.Other})×{g.Count()}"));

    private void Record(string kind, Collision collision)
    {
        Calls.Add((kind, collision.Collider.Name));
        // The spread builds a new list, so later changes to the collision's contacts do not reach
        // the snapshot.
        Collisions.Add(new CollisionSnapshot(collision.Collider.Name, collision.RelativeVelocity, [.. collision.Contacts]));
    }
}
