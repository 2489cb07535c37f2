using System.Collections.Concurrent;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Pilvex.Engine.Physics;

/// <summary>
/// Decides, for every pair of shapes whose bounds overlap, whether Jitter may collide them. Ignored
/// pairs never collide. Pairs with a trigger are tested for overlap here, recorded, and kept out of
/// the solver. Runs on Jitter's worker threads: it only reads the system's maps, which change on
/// the main thread between steps, and keeps its own record of each trigger pair's last test.
/// </summary>
internal sealed class ContactFilter(PhysicsSystem system, IBroadPhaseFilter? next) : IBroadPhaseFilter
{
    /// <summary>Sub-steps a trigger pair's last test is kept after its bounds stopped overlapping.</summary>
    private const int KeepTestsFor = 512;

    private readonly HashSet<long> _triggerHits = [];
    private readonly Lock _gate = new();

    // Trigger tests are most of the filter's cost, and most pairs stand still between them (a trigger
    // over the bowl's static walls, pieces at rest): each pair keeps its last answer for the same poses.
    private readonly ConcurrentDictionary<long, TriggerTest> _lastTests = new();
    private int _step;
    private int _subStep;

    /// <summary>Trigger pairs found overlapping in this fixed step.</summary>
    public HashSet<long> TriggerHits => _triggerHits;

    /// <summary>A fixed step begins; its trigger hits are collected, and cleared, at its end.</summary>
    public void BeginStep() => _step++;

    /// <summary>A sub-step begins; once in a while the tests of pairs no longer met are dropped.</summary>
    public void BeginSubStep()
    {
        _subStep++;
        if (_subStep % KeepTestsFor != 0)
        {
            return;
        }

        foreach (var (key, test) in _lastTests)
        {
            if (_subStep - test.UsedInSubStep > KeepTestsFor)
            {
                _lastTests.TryRemove(key, out _);
            }
        }
    }

    /// <summary>
    /// Whether the shapes of a trigger pair overlap now, for a pair that no longer reaches the filter (a body
    /// asleep): from its last test where nothing has moved since.
    /// </summary>
    public bool Overlaps(long triggerKey, Collider a, Collider b)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
        }

        return Test(LastTest(triggerKey), a.Shape!, b.Shape!);
    }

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

        // One order for the record, whichever order Jitter hands the pair in.
        if (a.Id > b.Id)
        {
            (shapeA, shapeB) = (shapeB, shapeA);
        }

        var triggerKey = key | PhysicsSystem.TriggerBit;
        var last = LastTest(triggerKey);

        // Recorded already in an earlier sub-step of this fixed step: the hits are a set, nothing to add.
        if (last.RecordedInStep == _step)
        {
            return false;
        }

        if (Test(last, shapeA, shapeB))
        {
            last.RecordedInStep = _step;
            lock (_gate)
            {
                _triggerHits.Add(triggerKey);
            }
        }

        return false;
    }

    /// <summary>The pair's record, made on its first visit, marked as used in this sub-step.</summary>
    private TriggerTest LastTest(long triggerKey)
    {
        var last = _lastTests.GetOrAdd(triggerKey, static _ => new TriggerTest());
        last.UsedInSubStep = _subStep;
        return last;
    }

    private static bool Test(TriggerTest last, RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        ref var bodyA = ref shapeA.RigidBody.Data;
        ref var bodyB = ref shapeB.RigidBody.Data;
        if (!last.Holds(shapeA, shapeB, bodyA.Position, bodyA.Orientation, bodyB.Position, bodyB.Orientation))
        {
            var overlaps = NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
            last.Remember(shapeA, shapeB, bodyA.Position, bodyA.Orientation, bodyB.Position, bodyB.Orientation, overlaps);
        }

        return last.Overlaps;
    }
}
