using System.Numerics;

namespace Pilvex.Engine.Rendering;

public static partial class MeshFactory
{
    /// <summary>
    /// A smooth solid of revolution about the Y axis. <paramref name="outline"/> runs from the bottom to
    /// the top as (radius, height) points; normals follow the outline, so curves shade smoothly.
    /// </summary>
    public static Mesh Revolve(string name, IReadOnlyList<Vector2> outline, int segments = 24)
    {
        if (outline.Count < 2)
        {
            throw new ArgumentException("An outline needs at least two points.", nameof(outline));
        }

        var profile = new List<ProfilePoint>(outline.Count);
        for (var i = 0; i < outline.Count; i++)
        {
            var before = outline[Math.Max(i - 1, 0)];
            var after = outline[Math.Min(i + 1, outline.Count - 1)];
            var tangent = after - before;
            var normal = tangent.LengthSquared() < 1e-12f ? Vector2.UnitX : Vector2.Normalize(new Vector2(tangent.Y, -tangent.X));
            profile.Add(new ProfilePoint(outline[i], normal));
        }

        return Lathe(name, profile, segments);
    }
}
