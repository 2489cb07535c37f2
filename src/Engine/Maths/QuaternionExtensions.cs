using System.Numerics;

namespace Pilvex.Engine.Maths;

/// <summary>Rotation helpers game code calls as <c>Quaternion.LookRotation</c>.</summary>
public static class QuaternionExtensions
{
    private const float Epsilon = 1e-6f;

    extension(Quaternion)
    {
        /// <summary>
        /// The rotation that turns +Z towards <paramref name="forward"/> and +Y as close to
        /// <paramref name="up"/> as it can. A zero forward gives the identity. An up that is zero or
        /// parallel to forward gives the shortest turn from +Z to forward, so nothing spins around it.
        /// </summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            var forwardLength = forward.Length();
            if (!(forwardLength > Epsilon) || !float.IsFinite(forwardLength))
            {
                return Quaternion.Identity;
            }

            var f = forward / forwardLength;
            var right = Vector3.Cross(up, f);
            var rightLength = right.Length();
            if (!(rightLength > Epsilon * MathF.Max(1f, up.Length())) || !float.IsFinite(rightLength))
            {
                return ShortestArc(Vector3.UnitZ, f);
            }

            right /= rightLength;
            var trueUp = Vector3.Cross(f, right);
            var basis = new Matrix4x4(
                right.X, right.Y, right.Z, 0f,
                trueUp.X, trueUp.Y, trueUp.Z, 0f,
                f.X, f.Y, f.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        }

        /// <summary>Looks along <paramref name="forward"/> with world up.</summary>
        public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);
    }

    private static Quaternion ShortestArc(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot < -1f + Epsilon)
        {
            // Opposite directions: any perpendicular axis works; turn about world up.
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
