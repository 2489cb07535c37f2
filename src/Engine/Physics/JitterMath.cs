/*
 * Copies vectors and rotations between the two libraries' types, scaling positions and linear
 * velocities by Physics.ScaleFactor while the Raw overloads leave numbers as they are.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Pilvex.Engine.Physics;

/// <summary>Conversions between game units (System.Numerics) and Jitter's physics units.</summary>
internal static class JitterMath
{
    /// <summary>
    /// A height of 120 game units becomes 12 physics units.
    /// </summary>
    public static JVector ToPhysics(Vector3 gameUnits) => new(gameUnits.X * Physics.ScaleFactor, gameUnits.Y * Physics.ScaleFactor, gameUnits.Z * Physics.ScaleFactor);

    /// <summary>
    /// Divides by the same factor, so 12 physics units come back as 120.
    /// </summary>
    public static Vector3 ToGame(in JVector physicsUnits) => new(physicsUnits.X / Physics.ScaleFactor, physicsUnits.Y / Physics.ScaleFactor, physicsUnits.Z / Physics.ScaleFactor);

    /// <summary>Same length scale on both sides: directions, normals, angular velocity.</summary>
    public static JVector Raw(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 Raw(in JVector v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// A rotation has no length, so nothing is scaled.
    /// </summary>
    public static JQuaternion ToPhysics(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToGame(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix Rotation(Quaternion q) => JMatrix.CreateFromQuaternion(ToPhysics(q));
}
