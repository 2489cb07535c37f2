/*
 * Describes the amethyst as one static recipe whose WholeMesh points at Cluster, so the mesh is
 * built when that delegate is called, while chunks and crumbs, given no mesh of their own, are
 * random cut stones.
 */
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>An amethyst cluster: violet crystal points that break into sharp, glassy shards.</summary>
internal static class Amethyst
{
    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Amethyst",
        Radius = 10f,
        HullCollider = true,
        Reach = 15f,
        WholeMesh = Cluster,
        ShellColors = [Color.FromHex("#9163D2"), Color.FromHex("#7A4CBE"), Color.FromHex("#AE86E6")],
        InnerColors = [Color.FromHex("#E2D0FA"), Color.FromHex("#C6A8F0"), Color.FromHex("#A57ADF")],
        DustColor = Color.FromHex("#BFA2E6"),
        BallColor = Color.FromHex("#8656CB"),
        Sound = SoundMaterial.Crystal,
        Chunks = 4,
        CrumbsPerChunk = 4,
        ChunkSize = 9f,
        CrumbSize = 4.5f,
        PieceShape = new(0.7f, 1.2f, 0.6f),
        Cuts = 4,
        Seed = 23,
    };

    /// <summary>
    /// Centring comes after the merge because WholeMesh must be centred on its own origin as one
    /// object, not point by point.
    /// </summary>
    private static Mesh Cluster() => MeshTools.Centred(MeshTools.Merge("Amethyst", Prisms.Cluster(
    [
        (5.6f, 22f, 0.15f, 0.3f),
        (4.6f, 17f, 0.65f, 1.2f),
        (4.1f, 16f, 0.7f, 2.9f),
        (4.3f, 15f, 0.75f, 4.4f),
        (3.3f, 12f, 0.95f, 5.6f),
    ])));
}
