using System.Numerics;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Shapes;

/// <summary>Meshes the engine's lathe cannot make: parametric grids, rounded boxes and bent tubes.</summary>
internal static class Surfaces
{
    /// <summary>
    /// A grid of <paramref name="rows"/> × <paramref name="columns"/> points, shaded smoothly. Each triangle
    /// faces away from the inside point of its row, so any mostly convex piece comes out right side out.
    /// </summary>
    public static Mesh Grid(string name, int rows, int columns, Func<int, int, Vector3> point, Func<int, Vector3> insideOfRow, bool wrap = false)
    {
        var columnCount = wrap ? columns + 1 : columns;
        var vertices = new Vector3[rows * columnCount];
        var uvs = new Vector2[vertices.Length];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columnCount; c++)
            {
                vertices[(r * columnCount) + c] = point(r, wrap ? c % columns : c);
                uvs[(r * columnCount) + c] = new Vector2((float)c / Math.Max(1, columnCount - 1), (float)r / Math.Max(1, rows - 1));
            }
        }

        var indices = new List<ushort>();
        for (var r = 0; r + 1 < rows; r++)
        {
            for (var c = 0; c + 1 < columnCount; c++)
            {
                var a = (r * columnCount) + c;
                var b = a + 1;
                var d = a + columnCount;
                var e = d + 1;
                AddFacing(indices, vertices, a, b, e, insideOfRow(r));
                AddFacing(indices, vertices, a, e, d, insideOfRow(r));
            }
        }

        var triangles = indices.ToArray();
        return new Mesh(name, vertices, MeshTools.SmoothNormals(vertices, triangles), uvs, triangles);
    }

    /// <summary>A box with every edge and corner rounded by <paramref name="radius"/>, centred on its origin.</summary>
    public static Mesh RoundedBox(string name, Vector3 size, float radius, int steps = 8)
    {
        var core = Vector3.Max(Vector3.Zero, (size / 2f) - new Vector3(radius));
        var faces = new List<Mesh>();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var half = size / 2f;
            Vector3 Point(int r, int c)
            {
                var cube = (n + (u * ((2f * c / steps) - 1f)) + (v * ((2f * r / steps) - 1f))) * half;
                var inner = Vector3.Clamp(cube, -core, core);
                var outward = cube - inner;
                return inner + (outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) * radius : n * radius);
            }

            faces.Add(Grid($"{name} side", steps + 1, steps + 1, Point, _ => Vector3.Zero));
        }

        var merged = MeshTools.Merge(name, faces);

        // The sides were shaded one by one; shade the seams across them.
        return new Mesh(name, merged.Vertices, MeshTools.SmoothNormals(merged.Vertices, merged.Indices), merged.Uvs, merged.Indices);
    }

    /// <summary>
    /// A closed tube through <paramref name="path"/>, <paramref name="radius"/> across at each fraction of its
    /// length, with flat ends.
    /// </summary>
    public static Mesh Tube(string name, IReadOnlyList<Vector3> path, Func<float, float> radius, int sides = 14)
    {
        var frames = new (Vector3 Centre, Vector3 Along, Vector3 Side, Vector3 Up)[path.Count];
        for (var i = 0; i < path.Count; i++)
        {
            var along = Vector3.Normalize(path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)]);
            var helper = MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
            var side = Vector3.Normalize(Vector3.Cross(along, helper));
            frames[i] = (path[i], along, side, Vector3.Cross(side, along));
        }

        // One extra row at each end shrinks to the centre line and closes the tube.
        var rows = path.Count + 2;
        int Frame(int row) => Math.Clamp(row - 1, 0, path.Count - 1);
        Vector3 Point(int r, int c)
        {
            var (centre, _, side, up) = frames[Frame(r)];
            if (r == 0 || r == rows - 1)
            {
                return centre;
            }

            var angle = MathF.Tau * c / sides;
            var t = (float)(r - 1) / (path.Count - 1);
            return centre + (((side * MathF.Cos(angle)) + (up * MathF.Sin(angle))) * radius(t));
        }

        Vector3 Inside(int r)
        {
            var (centre, along, _, _) = frames[Frame(r)];
            return r == 0 ? centre + along : r == rows - 2 ? centre - along : centre;
        }

        return Grid(name, rows, sides, Point, Inside, wrap: true);
    }

    private static void AddFacing(List<ushort> indices, Vector3[] vertices, int a, int b, int c, Vector3 inside)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (face.LengthSquared() < 1e-12f)
        {
            return;
        }

        var centre = (vertices[a] + vertices[b] + vertices[c]) / 3f;
        if (Vector3.Dot(face, centre - inside) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}
