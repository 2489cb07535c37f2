using System.Numerics;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Liquids;

/// <summary>Unit-sized liquid shapes (radius 1, height 1), stretched to size by their transforms.</summary>
internal static class LiquidMeshes
{
    /// <summary>A flat pool with a rounded rim and a level top: what a liquid makes when it settles.</summary>
    public static readonly Mesh Pool = MeshFactory.Revolve("Liquid pool",
    [
        new(0f, 0f), new(0.9f, 0f), new(0.97f, 0.18f), new(1f, 0.45f), new(0.97f, 0.72f), new(0.88f, 0.92f),
        new(0.7f, 0.99f), new(0.35f, 1f), new(0f, 1f),
    ], segments: 40);

    private static readonly Vector2[] BeadOutline =
    [
        new(0f, 0f), new(0.82f, 0f), new(0.97f, 0.2f), new(1f, 0.42f), new(0.92f, 0.68f), new(0.72f, 0.88f),
        new(0.4f, 0.98f), new(0f, 1f),
    ];

    /// <summary>
    /// A bead held up by its surface tension: round shoulders, a domed top. Below about 60 pixels across
    /// 16 segments keep its outline within half a pixel of the full 20.
    /// </summary>
    public static readonly Mesh Bead = MeshFactory.Revolve("Liquid bead", BeadOutline, segments: 20)
        .WithCoarser(MeshFactory.Revolve("Liquid bead, 16 segments", BeadOutline, segments: 16), maxPixelsAcross: 60f);

    /// <summary>
    /// The glint a glossy surface shows of the light: a disc, whose flat top keeps facing up (and so
    /// catching the sun) however thin the liquid under it is squashed.
    /// </summary>
    public static readonly Mesh Glint = MeshFactory.Cylinder(1f, 1f, segments: 16);

    /// <summary>
    /// Where the sun's glint shows on the top of a unit shape: halfway between the light (from the right,
    /// above, in front) and the camera (in front, above).
    /// </summary>
    public static readonly Vector2 GlintOffset = new(0.3f, -0.35f);
}
