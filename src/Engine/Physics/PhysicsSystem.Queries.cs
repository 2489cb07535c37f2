/*
 * Answers ray casts against the world and keeps the list of collider pairs that may not touch.
 * Raycast stores its options in fields, which AcceptsRayTarget reads while Jitter walks its tree.
 * IgnoreCollision records a pair in _ignored, which ContactFilter consults through IsIgnoredKey
 * during the step. Because Jitter caches contacts, changes to what may collide also go through
 * RemoveArbiter, which drops the cached contact and wakes both bodies.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pilvex.Engine.Physics;

/// <summary>Ray casts and per-pair exclusion.</summary>
internal sealed partial class PhysicsSystem
{
    /// <summary>
    /// Keys from PairKey without the trigger bit, so one entry covers both solid contacts and
    /// trigger overlaps of the pair.
    /// </summary>
    private readonly HashSet<long> _ignored = [];
    /// <summary>
    /// Made once and reused, which saves a delegate per cast. It takes its options from the two
    /// fields below, so casts on this system must run one at a time.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _rayFilter;
    private int _rayLayerMask;
    private bool _rayHitsTriggers;

    /// <summary>
    /// The filter asks this for each candidate pair, so the usual empty set is ruled out before any
    /// hashing.
    /// </summary>
    public bool IsIgnoredKey(long key) => _ignored.Count > 0 && _ignored.Contains(key);

    public bool IsIgnored(Collider a, Collider b) => IsIgnoredKey(PairKey(a, b, trigger: false));

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b)
        {
            return;
        }

        var key = PairKey(a, b, trigger: false);
        if (!ignore)
        {
            if (_ignored.Remove(key))
            {
                // Sleeping bodies would not notice that they may touch again. Body is null for a
                // collider that is out of the world.
                a.Body?.SetActivationState(true);
                b.Body?.SetActivationState(true);
            }

            return;
        }

        if (!_ignored.Add(key))
        {
            return;
        }

        // Jitter keeps a cached contact alive for a while; drop it so the pair lets go at once.
        if (a.Shape is { } shapeA && b.Shape is { } shapeB)
        {
            RemoveArbiter(shapeA, shapeB);
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        var length = direction.Length();
        // Written as negated comparisons so that NaN is refused along with zero and negative
        // values.
        if (!(length > 0f) || !float.IsFinite(length) || !(maxDistance > 0f))
        {
            return false;
        }

        var unit = direction / length;
        _rayLayerMask = layerMask;
        _rayHitsTriggers = triggers == QueryTriggerInteraction.Collide;
        _rayFilter ??= AcceptsRayTarget;
        // The direction has length 1, so lambda is a distance in physics units: a limit of 50
        // becomes 5, and a hit at lambda 3 is reported as 30. An infinite limit becomes the
        // largest float.
        var maxLambda = float.IsFinite(maxDistance) ? maxDistance * Physics.ScaleFactor : float.MaxValue;
        if (!_world.DynamicTree.RayCast(JitterMath.ToPhysics(origin), JitterMath.Raw(unit), maxLambda, _rayFilter, null, out var proxy, out var normal, out var lambda)
            || proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var collider))
        {
            return false;
        }

        var distance = lambda / Physics.ScaleFactor;
        hit = new RaycastHit(collider, origin + (unit * distance), JitterMath.Raw(normal), distance);
        return true;
    }

    private bool AcceptsRayTarget(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var collider))
        {
            return false;
        }

        // The layer number picks one bit of the mask: layer 2 tests bit value 4, which
        // DefaultRaycastLayers leaves out.
        return (_rayHitsTriggers || !collider.IsTrigger) && (_rayLayerMask & (1 << (collider.Layer & 31))) != 0;
    }

    private void ForgetIgnores(Collider collider)
    {
        if (_ignored.Count == 0)
        {
            return;
        }

        // The collider may be either half of a key, so both ids are unpacked and compared.
        _ignored.RemoveWhere(key => (int)((key & ~TriggerBit) >> 31) == collider.Id || (int)(key & 0x7FFFFFFF) == collider.Id);
    }

    private void RemoveArbitersOf(Collider collider)
    {
        if (collider.Shape is not { } shape)
        {
            return;
        }

        foreach (var pair in _pairs.Values)
        {
            var other = pair.A == collider ? pair.B : pair.B == collider ? pair.A : null;
            if (other?.Shape is { } otherShape)
            {
                RemoveArbiter(shape, otherShape);
            }
        }
    }

    private void RemoveArbiter(RigidBodyShape a, RigidBodyShape b)
    {
        // The arbiter may be stored under either order of the two ids.
        if (_world.GetArbiter(a.ShapeId, b.ShapeId, out var arbiter) || _world.GetArbiter(b.ShapeId, a.ShapeId, out arbiter))
        {
            _world.Remove(arbiter);
        }

        // Both bodies wake even if no arbiter was found, so that a body resting on the other
        // starts to move.
        a.RigidBody.SetActivationState(true);
        b.RigidBody.SetActivationState(true);
    }
}
