using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pilvex.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) and <see cref="radius"/> along the local
/// axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;

    public float height = 2f;

    public int direction = 1;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var axis = Math.Clamp(direction, 0, 2);
        var (along, across1, across2) = axis switch
        {
            0 => (scale.X, scale.Y, scale.Z),
            2 => (scale.Z, scale.X, scale.Y),
            _ => (scale.Y, scale.X, scale.Z),
        };
        var r = Abs(radius * MathF.Max(MathF.Abs(across1), MathF.Abs(across2)));
        var length = MathF.Max(0f, (height * MathF.Abs(along)) - (2f * r));
        var capsule = new CapsuleShape(r, MathF.Max(length, 1e-4f));

        // Jitter's capsule lies along Y; turn it onto the chosen axis.
        return axis switch
        {
            0 => new TransformedShape(capsule, JVector.Zero, JMatrix.CreateRotationZ(MathF.PI / 2f)),
            2 => new TransformedShape(capsule, JVector.Zero, JMatrix.CreateRotationX(MathF.PI / 2f)),
            _ => capsule,
        };
    }

    internal override int SettingsHash() => HashCode.Combine(radius, height, direction, center);
}
