/*
 * Turns two-dimensional outlines into solids of revolution. Each public method lists profile
 * points in order along the outline, a position with its normal, and passes them to Lathe, which
 * makes one ring of vertices per point and joins neighbouring rings. A position listed twice with
 * different normals gives a hard edge, since the two rings share no vertices. MeshBuilder winds
 * the triangles by those normals, so a normal pointing the wrong way would turn the surface inside
 * out as well as shade it wrongly.
 */
using System.Numerics;
using Pilvex.Engine.Maths;

namespace Pilvex.Engine.Rendering;

/// <summary>Round meshes: a profile in (radius, height) turned about the Y axis.</summary>
public static partial class MeshFactory
{
    public static Mesh Sphere(float radius, int rings = 10, int segments = 16)
    {
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= rings; i++)
        {
            // Runs from the south pole at -90° to the north pole at +90°; with 10 rings, i = 5 is
            // the equator. The unit direction from the centre serves as the normal too.
            var angle = (-MathF.PI / 2f) + (MathF.PI * i / rings);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            profile.Add(new ProfilePoint(dir * radius, dir));
        }

        return Lathe($"Sphere {radius}", profile, segments);
    }

    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        var h = height / 2f;
        return Lathe($"Cylinder {radius}×{height}", Capped(new ProfilePoint(new(radius, -h), Vector2.UnitX), new ProfilePoint(new(radius, h), Vector2.UnitX), h), segments);
    }

    /// <summary>Apex at +height/2, base at −height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16)
    {
        var h = height / 2f;
        // Perpendicular to the slant: radius 3 and height 4 slope along (-3, 4), which gives the
        // normal (0.8, 0.6).
        var side = Vector2.Normalize(new Vector2(height, radius));
        List<ProfilePoint> profile =
        [
            new(new(0, -h), -Vector2.UnitY),
            new(new(radius, -h), -Vector2.UnitY),
            new(new(radius, -h), side),
            new(new(0, h), side),
        ];
        return Lathe($"Cone {radius}×{height}", profile, segments);
    }

    /// <summary>Total <paramref name="height"/> along Y, round caps included.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 5)
    {
        // Half the length of the straight side: radius 0.5 and height 2 leave 0.5. A height under
        // twice the radius gives 0, and the result is a full sphere of that radius.
        var straight = MathF.Max(0f, (height / 2f) - radius);
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= capRings; i++)
        {
            var angle = (-MathF.PI / 2f) + (MathF.PI / 2f * i / capRings);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            profile.Add(new ProfilePoint((dir * radius) - new Vector2(0, straight), dir));
        }

        // Lists the equator a second time, shifted up; the band between the two copies is the
        // straight side, which Lathe skips when they coincide.
        for (var i = 0; i <= capRings; i++)
        {
            var angle = MathF.PI / 2f * i / capRings;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            profile.Add(new ProfilePoint((dir * radius) + new Vector2(0, straight), dir));
        }

        return Lathe($"Capsule {radius}×{height}", profile, segments);
    }

    /// <summary>An open bowl of the given profile, standing on y = 0.</summary>
    public static Mesh Bowl(BowlShape shape, int segments = 32, int wallRings = 8)
    {
        var wall = shape.Wall;
        var profile = new List<ProfilePoint>
        {
            new(new(0, 0), -Vector2.UnitY),
            new(new(shape.FloorRadius + wall, 0), -Vector2.UnitY),
        };

        var outer = new List<Vector2>();
        var inner = new List<Vector2>();
        for (var i = 0; i <= wallRings; i++)
        {
            var t = (float)i / wallRings;
            // Both walls share t but not their heights: with a floor height of 1 and a depth of 5,
            // the middle ring lies at 3 inside and 2.5 outside. At t = 1 both reach Depth, which
            // makes the rim flat.
            var innerHeight = float.Lerp(shape.FloorHeight, shape.Depth, t);
            inner.Add(new Vector2(shape.InnerRadiusAt(innerHeight), innerHeight));
            outer.Add(new Vector2(shape.InnerRadiusAt(innerHeight) + wall, float.Lerp(0f, shape.Depth, t)));
        }

        AddWall(profile, outer, towardsAxis: false);
        profile.Add(new ProfilePoint(outer[^1], Vector2.UnitY));
        profile.Add(new ProfilePoint(inner[^1], Vector2.UnitY));
        // Lathe joins consecutive points, so the outline has to continue from the rim down the
        // inside. After the reversal inner[^1] is the foot of the wall, no longer the rim.
        inner.Reverse();
        AddWall(profile, inner, towardsAxis: true);
        profile.Add(new ProfilePoint(inner[^1], Vector2.UnitY));
        profile.Add(new ProfilePoint(new(0, shape.FloorHeight), Vector2.UnitY));
        return Lathe("Bowl", profile, segments);
    }

    /// <summary>A wall through <paramref name="points"/>, its normals across the profile's tangent.</summary>
    private static void AddWall(List<ProfilePoint> profile, List<Vector2> points, bool towardsAxis)
    {
        for (var i = 0; i < points.Count; i++)
        {
            // Spans the neighbours on both sides, or just one at either end, so the shading
            // follows the curve.
            var tangent = points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)];
            var normal = Vector2.Normalize(new Vector2(tangent.Y, -tangent.X));
            // A tangent has two perpendiculars; the sign of X, the radial part, tells which one
            // faces the axis.
            if ((normal.X < 0) != towardsAxis)
            {
                normal = -normal;
            }

            profile.Add(new ProfilePoint(points[i], normal));
        }
    }

    /// <summary>Side from <paramref name="bottom"/> to <paramref name="top"/> closed by flat caps at ±h.</summary>
    private static List<ProfilePoint> Capped(ProfilePoint bottom, ProfilePoint top, float h) =>
    [
        new(new(0, -h), -Vector2.UnitY),
        new(bottom.Position, -Vector2.UnitY),
        bottom,
        top,
        new(top.Position, Vector2.UnitY),
        new(new(0, h), Vector2.UnitY),
    ];

    private static Mesh Lathe(string name, List<ProfilePoint> profile, int segments)
    {
        segments = Math.Max(3, segments);
        var builder = new MeshBuilder();
        var rings = new int[profile.Count];
        for (var p = 0; p < profile.Count; p++)
        {
            var point = profile[p];
            rings[p] = builder.VertexCount;
            // The last ring vertex repeats the position of the first, because the texture seam
            // needs both u = 0 and u = 1 there.
            for (var s = 0; s <= segments; s++)
            {
                var angle = MathF.Tau * s / segments;
                var (sin, cos) = MathF.SinCos(angle);
                var position = new Vector3(point.Position.X * cos, point.Position.Y, point.Position.X * sin);
                var normal = new Vector3(point.Normal.X * cos, point.Normal.Y, point.Normal.X * sin);
                // The v coordinate follows the point's index, not the distance along the outline:
                // a cylinder has six points, so its side (points 2 to 3) covers 0.4 to 0.6. The
                // profile needs at least two points, or this divides zero by zero.
                builder.AddVertex(position, normal, new Vector2((float)s / segments, (float)p / (profile.Count - 1)));
            }
        }

        for (var p = 0; p + 1 < profile.Count; p++)
        {
            // Points that differ only in their normal mark a hard edge and have no surface between
            // them.
            if (Vector2.DistanceSquared(profile[p].Position, profile[p + 1].Position) < 1e-12f)
            {
                continue;
            }

            for (var s = 0; s < segments; s++)
            {
                var a = rings[p] + s;
                var b = rings[p + 1] + s;
                // Where a ring lies on the axis its vertices coincide, so one triangle of the quad
                // is degenerate and AddTriangle drops it, leaving a fan around the pole.
                builder.AddQuad(a, a + 1, b + 1, b);
            }
        }

        return builder.Build(name);
    }

    private readonly record struct ProfilePoint(Vector2 Position, Vector2 Normal);
}
