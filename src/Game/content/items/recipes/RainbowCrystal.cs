/*
 * Describes a crystal cluster as a recipe in which each point can have its own colour. The first
 * entry of Points becomes the whole mesh and the rest become trims, all through Centre, which
 * shifts them by one common offset.
 */
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A rainbow crystal: points of every colour from one root, which bursts at a single blow into a shower of shards.</summary>
internal static class RainbowCrystal
{
    /// <summary>
    /// Must stay above Recipe, whose initialiser reads these colours straight away; static fields
    /// are set in written order.
    /// </summary>
    private static readonly Color[] Rainbow =
    [
        Color.FromHex("#FF4D5E"), Color.FromHex("#FF9A3D"), Color.FromHex("#FFE04A"),
        Color.FromHex("#5BD66B"), Color.FromHex("#45B5FF"), Color.FromHex("#8E6BFF"),
    ];

    /// <summary>
    /// Entry 0 is the main point. Entries 1 to 6 take the six rainbow colours in order, and a
    /// further entry would start again at the first.
    /// </summary>
    private static readonly (float Radius, float Height, float Lean, float Turn)[] Points =
    [
        (4.2f, 18f, 0.1f, 0f),
        (3.2f, 13f, 0.6f, 0.4f),
        (3f, 12f, 0.7f, 1.45f),
        (3.2f, 13f, 0.65f, 2.5f),
        (2.9f, 11.5f, 0.75f, 3.6f),
        (3.1f, 12.5f, 0.7f, 4.7f),
        (2.6f, 10f, 0.8f, 5.7f),
    ];

    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Rainbow crystal",
        Radius = 8f,
        HullCollider = true,
        Reach = 13f,
        WholeMesh = () => Centre(0),
        Trim = () => Enumerable.Range(1, Points.Length - 1).Select(i => new ItemTrim(Centre(i), Rainbow[(i - 1) % Rainbow.Length])).ToList(),
        ShellColors = [Color.FromHex("#F4F0FF"), .. Rainbow],
        InnerColors = Rainbow,
        DustColor = Color.FromHex("#E6D8FF"),
        BallColor = Color.FromHex("#B59CFF"),
        Sound = SoundMaterial.Crystal,
        ColorsInTurn = true,
        Chunks = 18,
        CrumbsPerChunk = 0,
        ChunkSize = 6.5f,
        PieceShape = new(0.6f, 1.3f, 0.55f),
        ChunkSpread = new(1.4f, 1.2f, 1.4f),
        Cuts = 4,
        Seed = 149,
    };

    /// <summary>Point <paramref name="index"/> of the cluster, placed as in the whole so the parts line up.</summary>
    private static Mesh Centre(int index)
    {
        // The full cluster is built on each call, even for one point, because the offset depends
        // on the bounds of all of them.
        var cluster = Prisms.Cluster(Points);
        var all = MeshTools.Merge("Rainbow crystal", cluster);
        // With bounds from 0 to 18 on an axis the shift is -9. Centring each point by its own
        // bounds would pile them all on the origin.
        var offset = -(all.BoundsMin + all.BoundsMax) / 2f;
        return MeshTools.Transformed(cluster[index], System.Numerics.Matrix4x4.CreateTranslation(offset), "Rainbow crystal point");
    }
}
