using System.Numerics;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// Triangles built at run time: positions, normals, texture coordinates and indices (counter-clockwise
/// seen from outside). The window host uploads a mesh on its first draw; headless it is plain data.
/// </summary>
public sealed class Mesh
{
    private static int s_nextId;

    /// <summary>Coarser stand-ins, the largest size on screen each may be drawn at first.</summary>
    private readonly List<(Mesh Mesh, float MaxPixelsAcross)> _coarser = [];

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {vertices.Length} vertices need as many normals ({normals.Length}) and texture coordinates ({uvs.Length}).");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices do not make whole triangles.");
        }

        foreach (var index in indices)
        {
            if (index >= vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {index} is past the last of {vertices.Length} vertices.");
            }
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public ushort[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>Whether coarser stand-ins were added with <see cref="WithCoarser"/>.</summary>
    public bool HasCoarser => _coarser.Count > 0;

    /// <summary>Identifies the mesh in the renderer's caches.</summary>
    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    /// <summary>
    /// Adds <paramref name="coarser"/> as what is drawn in this mesh's place while it covers at most
    /// <paramref name="maxPixelsAcross"/> pixels on screen (the diameter of the sphere around its bounds):
    /// small things need fewer triangles to look the same. Returns this mesh.
    /// </summary>
    public Mesh WithCoarser(Mesh coarser, float maxPixelsAcross)
    {
        if (coarser == this || coarser.HasCoarser)
        {
            throw new ArgumentException($"Mesh '{Name}': a coarser stand-in must be another mesh without stand-ins of its own.", nameof(coarser));
        }

        if (!(maxPixelsAcross > 0f) || float.IsInfinity(maxPixelsAcross))
        {
            throw new ArgumentOutOfRangeException(nameof(maxPixelsAcross), maxPixelsAcross, "A size on screen must be a positive number of pixels.");
        }

        _coarser.Add((coarser, maxPixelsAcross));
        _coarser.Sort(static (a, b) => b.MaxPixelsAcross.CompareTo(a.MaxPixelsAcross));
        return this;
    }

    /// <summary>The mesh to draw when this one covers <paramref name="pixelsAcross"/> pixels: the coarsest stand-in allowed at that size, else this mesh.</summary>
    public Mesh ForPixelsAcross(float pixelsAcross)
    {
        var chosen = this;
        foreach (var (mesh, maxPixelsAcross) in _coarser)
        {
            if (!(pixelsAcross <= maxPixelsAcross))
            {
                break;
            }

            chosen = mesh;
        }

        return chosen;
    }

    public override string ToString() => $"{Name} ({Vertices.Length} vertices, {TriangleCount} triangles)";
}
