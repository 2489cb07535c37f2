using System.Numerics;
using Jitter2.Dynamics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Physics;

/// <summary>
/// Puts its object (and the colliders on it and below it) under physics. A dynamic body is moved by
/// the simulation, which writes its pose back to the transform after every step; a kinematic body
/// follows its transform (it is moved there by velocity, so it pushes what is in the way instead of
/// passing through). Either can be switched to the other at any time. Values are in game units.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private readonly List<Collider> _colliders = [];
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Colliders that belong to this body.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Body is not null)
            {
                System.MotionChanged(this);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Mass of the whole body, whatever its size.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            }

            _mass = value;
            if (Body is not null)
            {
                System.ShapesChanged(this);
            }
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null)
            {
                Body.AllowedMotion = AllowedMotion;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Linear velocity in game units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : JitterMath.ToGame(Body.Velocity);
        set
        {
            _velocity = value;
            if (Body is not null && Body.MotionType != MotionType.Static)
            {
                Body.Velocity = JitterMath.ToPhysics(value);
                if (value != Vector3.Zero)
                {
                    Body.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : JitterMath.Raw(Body.AngularVelocity);
        set
        {
            _angularVelocity = value;
            if (Body is not null && Body.MotionType != MotionType.Static)
            {
                Body.AngularVelocity = JitterMath.Raw(value);
                if (value != Vector3.Zero)
                {
                    Body.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>World position of the body as the simulation has it.</summary>
    public Vector3 Position => Body is null ? Transform.Position : JitterMath.ToGame(Body.Position);

    public Quaternion Rotation => Body is null ? Transform.Rotation : JitterMath.ToGame(Body.Orientation);

    public bool IsSleeping => Body is { IsActive: false };

    internal RigidBody? Body { get; set; }

    internal List<Collider> AttachedColliders => _colliders;

    internal int SyncedVersion { get; set; } = -1;

    /// <summary>Velocity in physics units before the last step, for the impact speed of new contacts.</summary>
    internal Jitter2.LinearMath.JVector VelocityBeforeStep { get; set; }

    /// <summary>Velocity change (physics units) owed from forces added since the last step.</summary>
    internal Vector3 PendingForceImpulse { get; set; }

    internal bool Teleport { get; set; } = true;

    private static PhysicsSystem System => EngineRuntime.Current.GetSystem<PhysicsSystem>();

    /// <summary>Pushes the body; does nothing to a kinematic body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Impulse:
                ApplyImpulseNow(force);
                break;
            case ForceMode.VelocityChange:
                ApplyImpulseNow(force * _mass);
                break;
            case ForceMode.Acceleration:
                PendingForceImpulse += force * _mass;
                break;
            default:
                PendingForceImpulse += force;
                break;
        }
    }

    /// <summary>Spins the body; <paramref name="torque"/> is an angular impulse for the impulse modes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || Body is null || !IsFinite(torque))
        {
            return;
        }

        var dt = mode is ForceMode.Impulse or ForceMode.VelocityChange ? 1f : Timing.Time.FixedDeltaTime;
        var change = mode is ForceMode.Acceleration or ForceMode.VelocityChange
            ? torque * dt
            : Vector3.Transform(torque * dt, InverseInertiaWorld());
        Body.AngularVelocity += JitterMath.Raw(change);
        Body.SetActivationState(true);
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Moves a kinematic body to <paramref name="position"/> by the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public override void OnEnable() => System.AddRigidbody(this);

    public override void OnDisable() => EngineRuntime.CurrentOrNull?.GetSystem<PhysicsSystem>().RemoveRigidbody(this);

    internal void CaptureStoredMotion()
    {
        if (Body is not null)
        {
            _velocity = JitterMath.ToGame(Body.Velocity);
            _angularVelocity = JitterMath.Raw(Body.AngularVelocity);
        }
    }

    /// <summary>
    /// Constraints hold back what the simulation does to a body; a kinematic body goes wherever its
    /// transform is moved, frozen axes or not.
    /// </summary>
    internal MotionAxes AllowedMotion => ToAllowedMotion(_isKinematic ? RigidbodyConstraints.None : _constraints);

    internal static MotionAxes ToAllowedMotion(RigidbodyConstraints constraints)
    {
        var allowed = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            allowed &= ~MotionAxes.LinearX;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            allowed &= ~MotionAxes.LinearY;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            allowed &= ~MotionAxes.LinearZ;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            allowed &= ~MotionAxes.AngularX;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            allowed &= ~MotionAxes.AngularY;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            allowed &= ~MotionAxes.AngularZ;
        }

        return allowed;
    }

    private void ApplyImpulseNow(Vector3 impulse)
    {
        if (Body is null)
        {
            _velocity += impulse / _mass;
            return;
        }

        var j = JitterMath.ToPhysics(impulse);
        Body.ApplyImpulse(j, true);
    }

    private Matrix4x4 InverseInertiaWorld()
    {
        var i = Body!.Data.InverseInertiaWorld;
        return new Matrix4x4(i.M11, i.M21, i.M31, 0, i.M12, i.M22, i.M32, 0, i.M13, i.M23, i.M33, 0, 0, 0, 0, 1);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
