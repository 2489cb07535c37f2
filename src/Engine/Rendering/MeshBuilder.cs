using System.Numerics;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// Builds a <see cref="Mesh"/> by hand: add vertices with their normals, then triangles between them;
/// each triangle is turned to face the way its vertices' normals point, so the winding never has to
/// be worked out by the caller.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_vertices.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        }

        _vertices.Add(position);
        _normals.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY);
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle unless it is degenerate, wound counter-clockwise seen from the side its normals face.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = _vertices[a];
        var face = Vector3.Cross(_vertices[b] - pa, _vertices[c] - pa);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        var facing = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, facing) < 0)
        {
            (b, c) = (c, b);
        }

        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat convex polygon (vertices in order around it), all with one normal.</summary>
    public void AddFlatPolygon(IReadOnlyList<Vector3> corners, Vector3 normal)
    {
        var first = VertexCount;
        var (u, v) = Tangents(normal);
        foreach (var p in corners)
        {
            AddVertex(p, normal, new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v)));
        }

        for (var i = 1; i + 1 < corners.Count; i++)
        {
            AddTriangle(first, first + i, first + i + 1);
        }
    }

    public Mesh Build(string name) => new(name, [.. _vertices], [.. _normals], [.. _uvs], [.. _indices]);

    private static (Vector3 U, Vector3 V) Tangents(Vector3 normal)
    {
        var helper = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, normal));
        return (u, Vector3.Cross(normal, u));
    }
}
