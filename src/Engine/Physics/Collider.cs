using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Physics;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on
/// its object or above it (several colliders under one body make a compound); without one it is a
/// static collider. It follows its transform, scale included: a ball that grows keeps a matching collider.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int s_nextId;

    private bool _isTrigger;

    /// <summary>Shape offset from the object's origin, in the object's local units.</summary>
    public Vector3 center;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports overlaps but never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            if (Shape is not null)
            {
                EngineRuntime.Current.GetSystem<PhysicsSystem>().TriggerChanged(this);
            }
        }
    }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    public int Layer => SceneObject.Layer;

    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    /// <summary>The Jitter shape while the collider is in the world.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The Jitter body holding <see cref="Shape"/>: the owner's, or a static one of its own.</summary>
    internal RigidBody? Body { get; set; }

    internal Rigidbody? Owner { get; set; }

    /// <summary>Scale and settings the shape was built with, to notice when it must be rebuilt.</summary>
    internal Vector3 BuiltScale { get; set; }

    internal Vector3 BuiltOffset { get; set; }

    internal Quaternion BuiltRotation { get; set; } = Quaternion.Identity;

    internal int BuiltSettings { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal int ListenersCheckedAt { get; set; } = -1;

    internal bool HasListeners { get; set; }

    public sealed override void OnEnable() => EngineRuntime.Current.GetSystem<PhysicsSystem>().AddCollider(this);

    public sealed override void OnDisable() => EngineRuntime.CurrentOrNull?.GetSystem<PhysicsSystem>().RemoveCollider(this);

    public sealed override void OnDestroy() => EngineRuntime.CurrentOrNull?.GetSystem<PhysicsSystem>().ForgetCollider(this);

    /// <summary>
    /// The shape in its own frame, in physics units, for a world scale of <paramref name="scale"/>
    /// (already multiplied by the physics scale factor), or null while the settings describe no shape
    /// yet. <see cref="center"/> is applied by the caller.
    /// </summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>A hash of the settings the shape depends on.</summary>
    internal abstract int SettingsHash();

    private protected static float Abs(float value) => MathF.Max(MathF.Abs(value), 1e-4f);

    private protected static JVector Scaled(Vector3 size, Vector3 scale) => new(Abs(size.X * scale.X), Abs(size.Y * scale.Y), Abs(size.Z * scale.Z));
}
