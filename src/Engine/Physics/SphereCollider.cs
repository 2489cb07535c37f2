using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Pilvex.Engine.Physics;

/// <summary>A sphere of <see cref="radius"/>; under a non-uniform scale it takes the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new SphereShape(Abs(radius * largest));
    }

    internal override int SettingsHash() => HashCode.Combine(radius, center);
}
