using System.Numerics;

namespace Pilvex.Engine.Physics;

/// <summary>A solid contact as seen from one side of the pair.</summary>
public sealed class Collision(Collider collider, Vector3 relativeVelocity)
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; } = collider;

    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
