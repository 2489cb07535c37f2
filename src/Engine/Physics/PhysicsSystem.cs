using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Physics;

/// <summary>
/// Owns the Jitter world. Each fixed step: push kinematic targets and moved transforms into the
/// world, step it, write dynamic poses back to their transforms, then deliver contact callbacks on
/// the main thread.
/// </summary>
internal sealed partial class PhysicsSystem : EngineSystem, IDisposable
{
    /// <summary>Two Jitter steps per fixed step: small pieces stay inside thin-walled bowls at 0.01 s.</summary>
    public const int SubSteps = 2;

    /// <summary>A kinematic target further than this (physics units) in one step is a teleport, not a push.</summary>
    private const float TeleportDistance = 3f;

    private const float AngularDamping = 0.005f;

    /// <summary>
    /// With 47 active bodies a step stays on one thread, with 48 it may use the workers.
    /// </summary>
    private const int ParallelFromBodies = 48;

    private readonly World _world;
    private readonly ContactFilter _filter;
    /// <summary>
    /// Keyed by the id of the shape that was added to the body, which is the TransformedShape when
    /// there is one, because that is the id Jitter reports.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _byShape = [];
    /// <summary>
    /// Holds a collider from AddCollider until ForgetCollider, even while it has no shape. A
    /// collider found here is therefore not necessarily in the world.
    /// </summary>
    private readonly Dictionary<int, Collider> _byId = [];
    /// <summary>
    /// Each entry has a Body: AddRigidbody sets it before adding and RemoveRigidbody clears it
    /// after removing. The loops over this list rely on that.
    /// </summary>
    private readonly List<Rigidbody> _bodies = [];
    /// <summary>
    /// Colliders that have a shape but no owner. Each stands on a static body made for it alone,
    /// which Detach removes again.
    /// </summary>
    private readonly List<Collider> _staticColliders = [];
    /// <summary>
    /// Scratch list of SyncBeforeStep: colliders to place again once the walks over the other lists
    /// are done.
    /// </summary>
    private readonly List<Collider> _rebuild = [];

    /// <summary>Live colliders whose settings describe no shape yet (a convex collider without points).</summary>
    private readonly List<Collider> _pending = [];
    private readonly bool _multiThreaded;
    private Vector3 _gravity = Physics.DefaultGravity;

    public PhysicsSystem()
    {
        _world = new World();
        var options = EngineRuntime.Current.Options;
        Deterministic = options.DeterministicPhysics || options.Seed is not null;
        if (Deterministic)
        {
            _world.SolveMode = SolveMode.Deterministic;
        }

        _multiThreaded = !Deterministic;
        _world.Gravity = JitterMath.ToPhysics(_gravity);

        // Measured on the 200-piece bowl: extra contact points and the default (6, 4) iterations cost
        // about 40 % of the step and kept nothing more in the bowl than this.
        _world.SolverIterations = (4, 2);
        _world.EnableAuxiliaryContactPoints = false;
        // Set before any body exists. A body is static from before its first shape to its end, so a pair of
        // two static shapes is never worth keeping: the bowl's parts among themselves were most of the pairs
        // Jitter walked each step, only to find nothing to collide.
        _world.DynamicTree.Filter = KeepsPair;
        _filter = new ContactFilter(this, _world.BroadPhaseFilter);
        _world.BroadPhaseFilter = _filter;
        EngineRuntime.Current.PointerRouter.AddLayer(new WorldPointerLayer());
    }

    public override int Order => -100;

    public bool Deterministic { get; }

    public int BodyCount => _bodies.Count;

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = JitterMath.ToPhysics(value);
            // A sleeping body would otherwise hang where it is and ignore the new gravity.
            foreach (var rb in _bodies)
            {
                rb.Body?.SetActivationState(true);
            }
        }
    }

    internal World World => _world;

    /// <summary>Where the last fixed step spent its time, for profiling.</summary>
    public PhysicsStepTimings LastStep { get; private set; }

    public override void FixedStep(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        SyncBeforeStep(dt);
        var synced = Stopwatch.GetTimestamp();
        // Waking worker threads costs more than it saves when little is awake.
        var parallel = _multiThreaded && _world.RawData.ActiveRigidBodies.Length >= ParallelFromBodies;
        if (parallel)
        {
            PhysicsWarmUp.WaitUntilDone();
        }

        var subStep = dt / SubSteps;
        BeginContactSweep();
        for (var i = 0; i < SubSteps; i++)
        {
            _filter.BeginSubStep();
            _world.Step(subStep, parallel);

            // A hard body can meet another and bounce clear within one sub-step: look after each.
            TouchSolidContacts();
        }

        var stepped = Stopwatch.GetTimestamp();
        SyncAfterStep();
        CollectContacts();
        var collected = Stopwatch.GetTimestamp();
        DeliverEvents();
        LastStep = new PhysicsStepTimings(
            Stopwatch.GetElapsedTime(start, synced),
            Stopwatch.GetElapsedTime(synced, stepped),
            Stopwatch.GetElapsedTime(stepped, collected),
            Stopwatch.GetElapsedTime(collected),
            _pairs.Count);
    }

    public override void Shutdown() => Dispose();

    public void Dispose()
    {
        // Makes a second call harmless, as both Shutdown and Dispose may be called.
        if (!_world.IsDisposed)
        {
            _world.Dispose();
        }
    }

    /// <summary>
    /// When the result is false, collider is null in spite of its non-nullable type.
    /// </summary>
    public bool TryGetCollider(ulong shapeId, out Collider collider) => _byShape.TryGetValue(shapeId, out collider!);

    public Collider? ColliderById(int id) => _byId.GetValueOrDefault(id);

    public void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body is not null)
        {
            return;
        }

        var body = _world.CreateRigidBody();
        body.Tag = rb;
        // Must be set before colliders are placed below, because FindOwner passes over a Rigidbody
        // without a Body.
        rb.Body = body;
        body.Position = JitterMath.ToPhysics(rb.Transform.Position);
        body.Orientation = JitterMath.ToPhysics(rb.Transform.Rotation);
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = rb.AllowedMotion;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.SetMassInertia(rb.Mass);

        // No air drag on straight motion (a thrown ball keeps its speed); a little on spin settles piles.
        body.Damping = (0f, AngularDamping);
        // Marks the pose as already pushed, so the next step does not mistake it for a move by
        // game code.
        rb.SyncedVersion = rb.Transform.Version;
        rb.Teleport = false;
        _bodies.Add(rb);

        // Colliders that were live before the body: static ones below it, or ones of a body further up.
        foreach (var collider in rb.SceneObject.GetComponentsInChildren<Collider>())
        {
            // A child collider may have a nearer Rigidbody of its own, so the owner is looked up
            // again. Colliders without a shape are left to the pending list.
            if (collider.Shape is not null && FindOwner(collider) == rb)
            {
                Place(collider);
            }
        }

        if (!rb.IsKinematic)
        {
            rb.Velocity = rb.Velocity;
            rb.AngularVelocity = rb.AngularVelocity;
        }
    }

    public void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        rb.CaptureStoredMotion();
        // When the whole object is going away, its colliders go too, and placing them again as
        // static ones would be wasted work.
        var leaving = !rb.SceneObject.ActiveInHierarchy || rb.SceneObject.IsDestroyPending;
        // A copy, because Detach removes colliders from AttachedColliders. The copy is also needed
        // for placing them again afterwards.
        var colliders = rb.AttachedColliders.ToArray();
        foreach (var collider in colliders)
        {
            // Has to happen while rb.Body is still set: Detach compares it with the collider's
            // body before it takes the shape off.
            Detach(collider);
        }

        _bodies.Remove(rb);
        rb.Body = null;
        _world.Remove(body);

        // A body switched off on a live object leaves its colliders behind as static (or a parent's) colliders.
        if (!leaving)
        {
            foreach (var collider in colliders)
            {
                if (collider.IsActiveAndEnabled)
                {
                    // Body is null by now, so FindOwner skips this Rigidbody and finds one further
                    // up, or none.
                    Place(collider);
                }
            }
        }
    }

    public void AddCollider(Collider collider)
    {
        _byId[collider.Id] = collider;
        Place(collider);
    }

    public void RemoveCollider(Collider collider)
    {
        // Detach does nothing for a collider that never got a shape, so the pending list is
        // cleared separately. The id and the ignored pairs stay until ForgetCollider, so a
        // collider that is removed and added again keeps its exclusions.
        _pending.Remove(collider);
        Detach(collider);
        EndPairsOf(collider);
    }

    public void ForgetCollider(Collider collider)
    {
        _byId.Remove(collider.Id);
        ForgetIgnores(collider);
    }

    public void MotionChanged(Rigidbody rb)
    {
        // The Rigidbody must already be in the world, since Body is used without a check.
        var body = rb.Body!;
        body.AllowedMotion = rb.AllowedMotion;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
        }
        else
        {
            // The follow velocity of a kinematic body is not a motion the body should keep.
            body.MotionType = MotionType.Dynamic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.SetMassInertia(rb.Mass);
        }

        // Forces a mismatch with the transform's version, so a body that has just become dynamic
        // takes the transform's pose at the next step. A kinematic body follows its transform
        // without looking at this value.
        rb.SyncedVersion = -1;
        body.SetActivationState(true);
    }

    public void ShapesChanged(Rigidbody rb)
    {
        // Shapes are added and removed with the Preserve mode, which leaves mass and inertia
        // alone, so they are set here from rb.Mass. Kinematic bodies are skipped and get theirs in
        // MotionChanged when they turn dynamic.
        if (rb.Body is { } body && !rb.IsKinematic)
        {
            body.SetMassInertia(rb.Mass);
        }
    }

    public void TriggerChanged(Collider collider)
    {
        // A collider that becomes a trigger must stop pushing at once, not when the cached contact expires.
        RemoveArbitersOf(collider);
        collider.Body?.SetActivationState(true);
    }

    private static Rigidbody? FindOwner(Collider collider)
    {
        // Starts at the collider's own object and climbs, so the nearest usable Rigidbody wins.
        // One without a Body is passed over, which AddRigidbody and RemoveRigidbody depend on. No
        // match means that the collider is static.
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is Rigidbody { Body: not null, IsDestroyed: false } rb && rb.IsActiveAndEnabled)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    /// <summary>Puts the collider's shape on its owner's body, or on a static body of its own.</summary>
    private void Place(Collider collider)
    {
        // Makes Place repeatable: an old shape is taken off before a new one goes on. Touching
        // pairs are not ended, and since they are keyed by collider id and not by shape id, a
        // rebuild alone does not cause an Exit and a new Enter.
        Detach(collider);
        var owner = FindOwner(collider);
        var t = collider.Transform;
        var scale = t.LossyScale;
        // The scale factor is folded into the object's scale, so the shape comes out in physics
        // units: a local length of 10 on an object scaled by 2 becomes 2.
        var shape = collider.CreateShape(scale * Physics.ScaleFactor);
        if (shape is null)
        {
            // Remembers the settings that gave no shape, so SyncBeforeStep tries again when they
            // change and not at every step.
            collider.BuiltSettings = collider.SettingsHash();
            if (!_pending.Contains(collider))
            {
                _pending.Add(collider);
            }

            return;
        }

        _pending.Remove(collider);
        // The centre offset along world axes, still in game units.
        var offsetGame = Vector3.Transform(collider.center * scale, t.Rotation);
        RigidBody body;
        Vector3 localOffset;
        Quaternion localRotation;
        if (owner is not null)
        {
            body = owner.Body!;
            var ownerRotation = owner.Transform.Rotation;
            var inverse = Quaternion.Inverse(ownerRotation);
            // The collider's centre as seen from the body. With an unrotated owner at height 10, a
            // collider at height 30 and no centre offset, this is (0, 20, 0), or 2 physics units
            // up. NeedsRebuild repeats this formula, so change both together.
            localOffset = Vector3.Transform(t.Position + offsetGame - owner.Transform.Position, inverse);
            localRotation = Quaternion.Normalize(inverse * t.Rotation);
        }
        else
        {
            body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = JitterMath.ToPhysics(t.Position);
            body.Orientation = JitterMath.ToPhysics(t.Rotation);
            // The static body stands at the collider's own position and rotation, so just the
            // centre offset is left to apply.
            localOffset = collider.center * scale;
            localRotation = Quaternion.Identity;
            _staticColliders.Add(collider);
        }

        // The wrapper is left out when it would change nothing.
        var placed = IsIdentity(localOffset, localRotation)
            ? shape
            : new TransformedShape(shape, JitterMath.ToPhysics(localOffset), JitterMath.Rotation(localRotation));

        collider.Shape = placed;
        collider.Body = body;
        collider.Owner = owner;
        // The Built values record what this shape was made from. SyncBeforeStep and NeedsRebuild
        // compare against them to decide whether it still fits.
        collider.BuiltScale = scale;
        collider.BuiltOffset = localOffset;
        collider.BuiltRotation = localRotation;
        collider.BuiltSettings = collider.SettingsHash();
        collider.SyncedVersion = t.Version;
        _byShape[placed.ShapeId] = collider;
        body.AddShape(placed, MassInertiaUpdateMode.Preserve);
        if (owner is not null)
        {
            owner.AttachedColliders.Add(collider);
            ShapesChanged(owner);
        }

        body.SetActivationState(true);
    }

    private void Detach(Collider collider)
    {
        // A collider without a shape is not in the world, so repeated calls do nothing.
        if (collider.Shape is not { } shape || collider.Body is not { } body)
        {
            return;
        }

        _byShape.Remove(shape.ShapeId);
        if (collider.Owner is { } owner)
        {
            owner.AttachedColliders.Remove(collider);
            // The shape is taken off only if the owner still has the body it was put on.
            if (owner.Body == body)
            {
                body.SetActivationState(true);
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                ShapesChanged(owner);
            }
        }
        else
        {
            _staticColliders.Remove(collider);
            // A static body was made for this collider alone, so it goes as a whole.
            _world.Remove(body);
        }

        collider.Shape = null;
        collider.Body = null;
        collider.Owner = null;
    }

    private void SyncBeforeStep(float dt)
    {
        var inverseDt = 1f / dt;
        _rebuild.Clear();
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                // A kinematic body is compared with its transform at each step, without a version
                // check, because it has to be driven there by velocity.
                FollowTransform(rb, body, t, inverseDt);
            }
            else if (t.Version != rb.SyncedVersion)
            {
                // Game code moved a dynamic body: take the new pose as it is.
                body.Position = JitterMath.ToPhysics(t.Position);
                body.Orientation = JitterMath.ToPhysics(t.Rotation);
                body.SetActivationState(true);
            }

            if (rb.PendingForceImpulse != Vector3.Zero)
            {
                // Turns a force held for the whole fixed step into one impulse, given before the
                // first sub-step. A pending value of 100 with a dt of 0.02 is 2 in game units and
                // 0.2 in physics units. It is cleared afterwards so that it acts for one step.
                var impulse = JitterMath.ToPhysics(rb.PendingForceImpulse * dt);
                body.ApplyImpulse(impulse, true);
                rb.PendingForceImpulse = Vector3.Zero;
            }

            // Taken after the follow velocity and the pending impulse are in, but before the
            // solver acts. VelocityOf reports it for Enter.
            rb.VelocityBeforeStep = body.Velocity;
            foreach (var collider in rb.AttachedColliders)
            {
                if (NeedsRebuild(collider, rb))
                {
                    _rebuild.Add(collider);
                }
            }
        }

        foreach (var collider in _staticColliders)
        {
            var t = collider.Transform;
            // Settings come first, because changing them need not touch the transform's version.
            // After that an unchanged version ends the check, a new scale means a new shape, and a
            // plain move just shifts the static body.
            if (collider.SettingsHash() != collider.BuiltSettings)
            {
                _rebuild.Add(collider);
                continue;
            }

            if (t.Version == collider.SyncedVersion)
            {
                continue;
            }

            if (!ApproximatelyEqual(t.LossyScale, collider.BuiltScale))
            {
                _rebuild.Add(collider);
                continue;
            }

            var body = collider.Body!;
            body.Position = JitterMath.ToPhysics(t.Position);
            body.Orientation = JitterMath.ToPhysics(t.Rotation);
            collider.SyncedVersion = t.Version;
        }

        foreach (var collider in _pending)
        {
            if (collider.SettingsHash() != collider.BuiltSettings)
            {
                _rebuild.Add(collider);
            }
        }

        // Done after the walks, because Place changes AttachedColliders, _staticColliders and
        // _pending. A collider is in one of these at a time, so it is not queued twice.
        foreach (var collider in _rebuild)
        {
            Place(collider);
        }
    }

    private static void FollowTransform(Rigidbody rb, RigidBody body, Transform t, float inverseDt)
    {
        var target = JitterMath.ToPhysics(t.Position);
        var targetRotation = JitterMath.ToPhysics(t.Rotation);
        var delta = target - body.Position;
        // The limit is 3 physics units, or 30 game units, compared as squares to save a root. A
        // teleport sets the pose and clears the velocity, so it does not fling what it lands on.
        if (rb.Teleport || delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            rb.Teleport = false;
            body.Position = target;
            body.Orientation = targetRotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }

        // The world rotation that takes the body from its present orientation to the target.
        var turn = JitterMath.ToGame(targetRotation) * Quaternion.Inverse(JitterMath.ToGame(body.Orientation));
        var angular = AngularVelocityOf(turn, inverseDt);
        // Practically at the target, so the body is left alone and not woken. No old velocity
        // carries it on, because SyncAfterStep cleared that.
        if (delta.LengthSquared() < 1e-12f && angular.LengthSquared() < 1e-10f)
        {
            return;
        }

        if (!body.IsActive)
        {
            body.SetActivationState(true);
        }

        // Speed that covers the gap in exactly one fixed step. A move of 6 game units in 0.02 s is
        // 0.6 / 0.02 = 30 physics units per second, so each of the two sub-steps covers 0.3.
        // Moving by velocity lets the body push what is in its way.
        body.Velocity = delta * inverseDt;
        body.AngularVelocity = JitterMath.Raw(angular);
    }

    private static Vector3 AngularVelocityOf(Quaternion turn, float inverseDt)
    {
        // A quaternion and its negative are the same rotation. A positive W picks the short way
        // round: 90 degrees back instead of 270 forward.
        if (turn.W < 0f)
        {
            turn = Quaternion.Negate(turn);
        }

        var sinHalf = MathF.Sqrt((turn.X * turn.X) + (turn.Y * turn.Y) + (turn.Z * turn.Z));
        // Without a turn there is no axis, and the division below would be by zero.
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        // A quarter turn about Y is (0, 0.707, 0, 0.707), so sinHalf is 0.707 and the angle 2 ×
        // atan2(0.707, 0.707) = 1.571. At 50 steps per second that makes about 78.5 radians per
        // second about Y.
        var angle = 2f * MathF.Atan2(sinHalf, turn.W);
        return new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle * inverseDt);
    }

    private void SyncAfterStep()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (rb.IsKinematic)
            {
                // The follow velocity was meant for this step. Left in place, it would carry the
                // body on after its transform has stopped. The transform itself is not written,
                // because for a kinematic body it is the source.
                if (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f)
                {
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                }

                continue;
            }

            // A sleeping body has not moved, so its transform is left untouched.
            if (body.IsActive)
            {
                rb.Transform.SetPositionAndRotation(JitterMath.ToGame(body.Position), JitterMath.ToGame(body.Orientation));
            }
        }

        // After all writes: a parent's write moves its children's transforms, which is not a game move.
        foreach (var rb in _bodies)
        {
            rb.SyncedVersion = rb.Transform.Version;
        }
    }

    private static bool NeedsRebuild(Collider collider, Rigidbody owner)
    {
        var t = collider.Transform;
        // Tested before the version, since settings can change while the transform stays put.
        if (collider.SettingsHash() != collider.BuiltSettings)
        {
            return true;
        }

        if (t.Version == collider.SyncedVersion)
        {
            return false;
        }

        // Stored even if no rebuild follows. A child's version also changes when its body moves,
        // and this keeps the checks below from running again until the next change.
        collider.SyncedVersion = t.Version;
        if (!ApproximatelyEqual(t.LossyScale, collider.BuiltScale))
        {
            return true;
        }

        // On the body's own object the collider shares its transform and cannot move relative to
        // it.
        if (collider.SceneObject == owner.SceneObject)
        {
            return false;
        }

        // A child collider moved relative to its body.
        var inverse = Quaternion.Inverse(owner.Transform.Rotation);
        var offset = Vector3.Transform(t.Position + Vector3.Transform(collider.center * t.LossyScale, t.Rotation) - owner.Transform.Position, inverse);
        var rotation = inverse * t.Rotation;
        // Compares with the pose the shape was built with, so small drifts add up until they
        // count. The limits are 0.001 game units and about half a degree. The absolute value is
        // taken because a rotation and its negated quaternion are equal.
        return Vector3.DistanceSquared(offset, collider.BuiltOffset) > 1e-6f || MathF.Abs(Quaternion.Dot(rotation, collider.BuiltRotation)) < 0.99999f;
    }

    /// <summary>Jitter's own rule (never two shapes of one body), and never two static bodies; asked for every pair each step.</summary>
    private static bool KeepsPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape shapeA || b is not RigidBodyShape shapeB)
        {
            return true;
        }

        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        return bodyA != bodyB && (bodyA.MotionType != MotionType.Static || bodyB.MotionType != MotionType.Static);
    }

    /// <summary>
    /// The tolerance grows with the size of a: up to length 1 the vectors may differ by 0.00001, at
    /// length 100 by 0.001. Rounding in a large scale therefore does not cause rebuilds.
    /// </summary>
    private static bool ApproximatelyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f * MathF.Max(1f, a.LengthSquared());

    /// <summary>
    /// W is the cosine of half the angle, so a value near 1 or -1 means no turn.
    /// </summary>
    private static bool IsIdentity(Vector3 offset, Quaternion rotation) =>
        offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 0.999999f;
}
