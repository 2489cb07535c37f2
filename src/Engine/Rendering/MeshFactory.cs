using System.Numerics;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// Meshes made by code, centred on their origin: boxes, round shapes turned on a lathe (sphere,
/// cylinder, cone, capsule, bowl) and irregular convex chunks for broken pieces.
/// </summary>
public static partial class MeshFactory
{
    public static Mesh Box(Vector3 size)
    {
        var builder = new MeshBuilder();
        var h = size / 2f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var corners = new Vector3[4];
            for (var i = 0; i < 4; i++)
            {
                var su = i is 0 or 3 ? -1f : 1f;
                var sv = i < 2 ? -1f : 1f;
                corners[i] = (n + (u * su) + (v * sv)) * h;
            }

            builder.AddFlatPolygon(corners, n);
        }

        return builder.Build($"Box {size.X}×{size.Y}×{size.Z}");
    }

    /// <summary>
    /// A random convex polyhedron about <paramref name="size"/> across: a box with its corners and
    /// edges cut off by <paramref name="cuts"/> random planes. The same seed gives the same chunk.
    /// <paramref name="hullPoints"/> receives its corners, ready for a convex collider.
    /// </summary>
    public static Mesh ConvexChunk(int seed, Vector3 size, out Vector3[] hullPoints, int cuts = 9)
    {
        var random = new Random(seed);
        var half = size / 2f;
        var faces = new List<List<Vector3>>();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            faces.Add([(n - u - v) * half, (n + u - v) * half, (n + u + v) * half, (n - u + v) * half]);
        }

        for (var i = 0; i < cuts; i++)
        {
            var normal = Vector3.Normalize(new Vector3((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f) + new Vector3(1e-3f));
            var reach = MathF.Abs(normal.X * half.X) + MathF.Abs(normal.Y * half.Y) + MathF.Abs(normal.Z * half.Z);
            var distance = reach * (0.55f + (random.NextSingle() * 0.3f));
            ConvexClip.Cut(faces, normal, distance);
        }

        var builder = new MeshBuilder();
        var points = new List<Vector3>();
        foreach (var face in faces)
        {
            var normal = NewellNormal(face);
            builder.AddFlatPolygon(face, normal);
            foreach (var p in face)
            {
                if (!points.Exists(q => Vector3.DistanceSquared(p, q) < 1e-8f))
                {
                    points.Add(p);
                }
            }
        }

        hullPoints = [.. points];
        return builder.Build($"Chunk {seed}");
    }

    /// <summary>A polygon's normal that stays sound when some corners are in a line.</summary>
    private static Vector3 NewellNormal(List<Vector3> polygon)
    {
        var n = Vector3.Zero;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            n += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
        }

        return n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
