/*
 * Supplies the physics world with a Jitter box, its edges scaled axis by axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Pilvex.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>
    /// Full edge lengths, not half extents.
    /// </summary>
    public Vector3 size = Vector3.One;

    /// <summary>
    /// Negative edges lose their sign, and zero becomes 1e-4.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(Scaled(size, scale));

    internal override int SettingsHash() => HashCode.Combine(size, center);
}
