using System.Numerics;

namespace Pilvex.Engine.Physics;

/// <summary>Where a ray met a collider, in game units.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
