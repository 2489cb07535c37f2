using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Physics;

/// <summary>The convex hull of <see cref="points"/> (local units), e.g. the vertices of an irregular chunk mesh.</summary>
public sealed class ConvexCollider : Collider
{
    public Vector3[] points = [];

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        if (points.Length < 4)
        {
            if (points.Length > 0)
            {
                Debug.LogWarning($"Convex collider on '{Name}' needs at least 4 points, has {points.Length}; it stays out of the world until it has them.");
            }

            return null;
        }

        var scaled = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i] * scale;
            scaled[i] = new JVector(p.X, p.Y, p.Z);
        }

        return new PointCloudShape(scaled);
    }

    /// <summary>Checked every step, so it looks at the array, not its contents: assign a new array to change the shape.</summary>
    internal override int SettingsHash() => HashCode.Combine(RuntimeHelpers.GetHashCode(points), points.Length, center);
}
