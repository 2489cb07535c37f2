/*
 * Trims a solid by one plane per call, changing the caller's face list in place. Cut first clips
 * each polygon and gathers the points where edges cross the plane, then sorts those points by
 * Angle into one polygon that it appends. Faces wholly outside disappear, so a plane that excludes
 * the whole solid leaves the list empty.
 */
using System.Numerics;

namespace Pilvex.Engine.Rendering;

/// <summary>Cuts a convex polyhedron, kept as outward-wound face polygons, with a plane.</summary>
internal static class ConvexClip
{
    /// <summary>Keeps the part where dot(p, normal) ≤ distance and closes the cut with a new face.</summary>
    public static void Cut(List<List<Vector3>> faces, Vector3 normal, float distance)
    {
        var cap = new List<Vector3>();
        // Runs backwards so that RemoveAt shifts only faces already handled.
        for (var f = faces.Count - 1; f >= 0; f--)
        {
            var face = faces[f];
            var kept = new List<Vector3>(face.Count + 2);
            for (var i = 0; i < face.Count; i++)
            {
                var a = face[i];
                var b = face[(i + 1) % face.Count];
                var da = Vector3.Dot(a, normal) - distance;
                var db = Vector3.Dot(b, normal) - distance;
                if (da <= 0)
                {
                    kept.Add(a);
                }

                if ((da < 0 && db > 0) || (da > 0 && db < 0))
                {
                    // The distances have opposite signs here, so the divisor is not zero and the
                    // fraction lies between 0 and 1: da = -1 and db = 3 give 0.25.
                    var crossing = a + ((b - a) * (da / (da - db)));
                    kept.Add(crossing);
                    cap.Add(crossing);
                }
            }

            if (kept.Count >= 3)
            {
                faces[f] = kept;
            }
            else
            {
                faces.RemoveAt(f);
            }
        }

        if (cap.Count < 3)
        {
            return;
        }

        // Order the cut's corners around their centre, counter-clockwise seen from outside (along the normal).
        var centre = Vector3.Zero;
        foreach (var p in cap)
        {
            centre += p;
        }

        centre /= cap.Count;
        // The helper axis must not be parallel to the normal, or the cross product would vanish
        // and Normalize give NaN.
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, normal));
        var v = Vector3.Cross(normal, u);
        cap.Sort((p, q) => Angle(p - centre, u, v).CompareTo(Angle(q - centre, u, v)));
        var unique = new List<Vector3>();
        foreach (var p in cap)
        {
            // An edge shared by two faces adds its crossing twice; sorting puts the copies side by
            // side, and the tolerance (0.00001 units, squared) absorbs rounding.
            if (unique.Count == 0 || Vector3.DistanceSquared(unique[^1], p) > 1e-10f)
            {
                unique.Add(p);
            }
        }

        // Copies on either side of the jump from π to -π in Angle end up first and last, where the
        // loop does not compare them.
        if (unique.Count >= 3 && Vector3.DistanceSquared(unique[0], unique[^1]) <= 1e-10f)
        {
            unique.RemoveAt(unique.Count - 1);
        }

        if (unique.Count >= 3)
        {
            faces.Add(unique);
        }
    }

    private static float Angle(Vector3 offset, Vector3 u, Vector3 v) => MathF.Atan2(Vector3.Dot(offset, v), Vector3.Dot(offset, u));
}
