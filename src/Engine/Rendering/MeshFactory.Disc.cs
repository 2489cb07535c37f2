using System.Numerics;

namespace Pilvex.Engine.Rendering;

public static partial class MeshFactory
{
    /// <summary>
    /// A flat disc facing up with planar texture coordinates (<paramref name="texturePerUnit"/> texture
    /// widths per unit, centred), so a texture lies on it undistorted.
    /// </summary>
    public static Mesh Disc(float radius, float texturePerUnit, int segments = 48)
    {
        var builder = new MeshBuilder();
        var centre = builder.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        var rim = new int[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
            var position = new Vector3(cos * radius, 0f, sin * radius);
            rim[i] = builder.AddVertex(position, Vector3.UnitY, new Vector2(0.5f + (position.X * texturePerUnit), 0.5f + (position.Z * texturePerUnit)));
        }

        for (var i = 0; i < segments; i++)
        {
            builder.AddTriangle(centre, rim[i + 1], rim[i]);
        }

        return builder.Build($"Disc {radius}");
    }
}
