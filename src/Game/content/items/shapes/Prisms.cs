using System.Numerics;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Shapes;

/// <summary>Crystal points: six-sided prisms with a pointed tip, flat shaded, and clusters of them.</summary>
internal static class Prisms
{
    /// <summary>Standing on its base at the origin, tip up.</summary>
    public static Mesh Point(float radius, float height, float tip = 0.3f)
    {
        List<Vector2> outline = [new(0f, 0f), new(radius, 0f), new(radius, height * (1f - tip)), new(0f, height)];
        return MeshTools.Faceted(MeshFactory.Revolve("Crystal point", outline, segments: 6));
    }

    /// <summary>Points growing from one root, leaning out; each entry is (radius, height, lean, turn about Y).</summary>
    public static IReadOnlyList<Mesh> Cluster(IReadOnlyList<(float Radius, float Height, float Lean, float Turn)> points) =>
        points.Select(p => MeshTools.Transformed(
            Point(p.Radius, p.Height),
            Matrix4x4.CreateRotationY(p.Turn * 0.5f) * Matrix4x4.CreateRotationZ(-p.Lean) * Matrix4x4.CreateRotationY(p.Turn))).ToList();
}
