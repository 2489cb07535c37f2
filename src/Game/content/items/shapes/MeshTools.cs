using System.Numerics;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Shapes;

/// <summary>Operations on generated meshes: moving, joining, flat shading, bending the surface, and hull points for colliders.</summary>
internal static class MeshTools
{
    public static Mesh Transformed(Mesh mesh, Matrix4x4 pose, string? name = null)
    {
        var normalPose = Matrix4x4.Invert(pose, out var inverse) ? Matrix4x4.Transpose(inverse) : pose;
        var vertices = mesh.Vertices.Select(v => Vector3.Transform(v, pose)).ToArray();
        var normals = mesh.Normals.Select(n => SafeNormal(Vector3.TransformNormal(n, normalPose))).ToArray();
        var indices = (ushort[])mesh.Indices.Clone();
        if (pose.GetDeterminant() < 0f)
        {
            // A mirroring pose turns the triangles inside out.
            for (var i = 0; i < indices.Length; i += 3)
            {
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            }
        }

        return new Mesh(name ?? mesh.Name, vertices, normals, (Vector2[])mesh.Uvs.Clone(), indices);
    }

    /// <summary>The mesh moved so that the middle of its bounds is its origin.</summary>
    public static Mesh Centred(Mesh mesh, string? name = null) =>
        Transformed(mesh, Matrix4x4.CreateTranslation(-(mesh.BoundsMin + mesh.BoundsMax) / 2f), name);

    public static Mesh Merge(string name, IEnumerable<Mesh> meshes)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<ushort>();
        foreach (var mesh in meshes)
        {
            var first = vertices.Count;
            if (first + mesh.Vertices.Length > ushort.MaxValue)
            {
                throw new InvalidOperationException($"Mesh '{name}' would hold more than {ushort.MaxValue} vertices.");
            }

            vertices.AddRange(mesh.Vertices);
            normals.AddRange(mesh.Normals);
            uvs.AddRange(mesh.Uvs);
            indices.AddRange(mesh.Indices.Select(i => (ushort)(i + first)));
        }

        return new Mesh(name, [.. vertices], [.. normals], [.. uvs], [.. indices]);
    }

    /// <summary>Every triangle with its own corners and its face's normal, so that facets catch the light one by one.</summary>
    public static Mesh Faceted(Mesh mesh, string? name = null)
    {
        var count = mesh.Indices.Length;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var indices = new ushort[count];
        for (var i = 0; i < count; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            var normal = SafeNormal(Vector3.Cross(b - a, c - a));
            for (var k = 0; k < 3; k++)
            {
                vertices[i + k] = mesh.Vertices[mesh.Indices[i + k]];
                normals[i + k] = normal;
                uvs[i + k] = mesh.Uvs[mesh.Indices[i + k]];
                indices[i + k] = (ushort)(i + k);
            }
        }

        return new Mesh(name ?? mesh.Name, vertices, normals, uvs, indices);
    }

    /// <summary>
    /// Moves every vertex along its normal by <paramref name="offset"/> and shades the result smoothly again.
    /// Vertices at one place (a seam) move together, so the surface stays closed.
    /// </summary>
    public static Mesh Displaced(Mesh mesh, Func<Vector3, Vector3, float> offset, string? name = null)
    {
        var moved = new Vector3[mesh.Vertices.Length];
        var byPlace = new Dictionary<(int, int, int), Vector3>();
        for (var i = 0; i < moved.Length; i++)
        {
            var key = Key(mesh.Vertices[i]);
            if (!byPlace.TryGetValue(key, out var target))
            {
                target = mesh.Vertices[i] + (mesh.Normals[i] * offset(mesh.Vertices[i], mesh.Normals[i]));
                byPlace[key] = target;
            }

            moved[i] = target;
        }

        return new Mesh(name ?? mesh.Name, moved, SmoothNormals(moved, mesh.Indices), (Vector2[])mesh.Uvs.Clone(), (ushort[])mesh.Indices.Clone());
    }

    /// <summary>Normals averaged over the triangles around each place, weighted by area.</summary>
    public static Vector3[] SmoothNormals(Vector3[] vertices, ushort[] indices)
    {
        var sums = new Dictionary<(int, int, int), Vector3>();
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                var key = Key(p);
                sums[key] = sums.GetValueOrDefault(key) + face;
            }
        }

        return vertices.Select(v => SafeNormal(sums.GetValueOrDefault(Key(v)))).ToArray();
    }

    /// <summary>
    /// At most <paramref name="directions"/> corners of the mesh, the farthest along evenly spread directions:
    /// a light convex collider that still follows the mesh's outline.
    /// </summary>
    public static Vector3[] HullPoints(Mesh mesh, int directions = 64)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < directions; i++)
        {
            var y = 1f - (2f * (i + 0.5f) / directions);
            var ring = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
            var angle = i * 2.39996323f;
            var direction = new Vector3(MathF.Cos(angle) * ring, y, MathF.Sin(angle) * ring);
            var best = mesh.Vertices[0];
            var bestReach = float.NegativeInfinity;
            foreach (var v in mesh.Vertices)
            {
                var reach = Vector3.Dot(v, direction);
                if (reach > bestReach)
                {
                    bestReach = reach;
                    best = v;
                }
            }

            if (!points.Exists(p => Vector3.DistanceSquared(p, best) < 1e-6f))
            {
                points.Add(best);
            }
        }

        return [.. points];
    }

    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;

    private static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f), (int)MathF.Round(p.Z * 1000f));
}
