using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Pilvex.Engine.Physics;

/// <summary>
/// Decides, for every pair of shapes whose bounds overlap, whether Jitter may collide them. Ignored
/// pairs never collide. Pairs with a trigger are tested for overlap here, recorded, and kept out of
/// the solver. Runs on Jitter's worker threads: it only reads the system's maps, which change on
/// the main thread between steps.
/// </summary>
internal sealed class ContactFilter(PhysicsSystem system, IBroadPhaseFilter? next) : IBroadPhaseFilter
{
    private readonly HashSet<long> _triggerHits = [];
    private readonly Lock _gate = new();

    /// <summary>Trigger pairs found overlapping since the last <see cref="TakeTriggerHits"/>.</summary>
    public HashSet<long> TriggerHits => _triggerHits;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB
            || !system.TryGetCollider(shapeA.ShapeId, out var a) || !system.TryGetCollider(shapeB.ShapeId, out var b))
        {
            return next?.Filter(proxyA, proxyB) ?? true;
        }

        var key = PhysicsSystem.PairKey(a, b, trigger: false);
        if (system.IsIgnoredKey(key))
        {
            return false;
        }

        if (!a.IsTrigger && !b.IsTrigger)
        {
            return next?.Filter(proxyA, proxyB) ?? true;
        }

        if (a.Owner is null && b.Owner is null)
        {
            return false;
        }

        if (PhysicsSystem.Overlaps(shapeA, shapeB))
        {
            lock (_gate)
            {
                _triggerHits.Add(PhysicsSystem.PairKey(a, b, trigger: true));
            }
        }

        return false;
    }
}
