/*
 * Makes the bar from a plain slab, which is the whole mesh, and a trim of raised squares laid on
 * it. Both are sized from the same constants, so a change to the grid or to the square size moves
 * slab and squares together. Once broken, the bar gives random cut stones, kept flat by
 * PieceShape, rather than its squares.
 */
using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A bar of dark chocolate: a flat slab of raised squares that snaps into thin brown shards.</summary>
internal static class ChocolateBar
{
    private const int Columns = 4;
    private const int Rows = 2;
    private const float Square = 6.2f;
    /// <summary>
    /// Comes to 24.8 by 3 by 12.4.
    /// </summary>
    private static readonly Vector3 Slab = new(Columns * Square, 3f, Rows * Square);

    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Chocolate bar",
        Radius = 8f,
        HullCollider = true,
        Reach = 15f,
        WholeMesh = () => Surfaces.RoundedBox("Chocolate slab", Slab, 0.9f),
        Trim = Squares,
        ShellColors = [Color.FromHex("#4A2A1A"), Color.FromHex("#3E2214"), Color.FromHex("#573321")],
        InnerColors = [Color.FromHex("#6B3F26"), Color.FromHex("#5A331F"), Color.FromHex("#7A4A2E")],
        DustColor = Color.FromHex("#7B4C30"),
        BallColor = Color.FromHex("#5C3520"),
        Sound = SoundMaterial.Chalk,
        Chunks = 4,
        CrumbsPerChunk = 5,
        ChunkSize = 9f,
        CrumbSize = 4.2f,
        PieceShape = new(1.2f, 0.45f, 1f),
        ChunkSpread = new(1.6f, 0.4f, 0.8f),
        Cuts = 5,
        Seed = 211,
    };

    /// <summary>The moulded squares on top, a shade lighter than the slab, with grooves between them.</summary>
    private static IReadOnlyList<ItemTrim> Squares()
    {
        var tiles = new List<Mesh>();
        for (var c = 0; c < Columns; c++)
        {
            for (var r = 0; r < Rows; r++)
            {
                // Subtracting half the slab centres the grid: the columns lie at x = -9.3, -3.1,
                // 3.1 and 9.3. A tile 1.3 high centred 0.55 above the surface sinks 0.1 into it,
                // so no gap shows.
                var centre = new Vector3(((c + 0.5f) * Square) - (Slab.X / 2f), (Slab.Y / 2f) + 0.55f, ((r + 0.5f) * Square) - (Slab.Z / 2f));
                var tile = Surfaces.RoundedBox("Chocolate square", new Vector3(Square - 1.1f, 1.3f, Square - 1.1f), 0.5f, steps: 4);
                tiles.Add(MeshTools.Transformed(tile, Matrix4x4.CreateTranslation(centre)));
            }
        }

        // A trim carries one colour, so the eight tiles can be merged into one part.
        return [new ItemTrim(MeshTools.Merge("Chocolate squares", tiles), Color.FromHex("#5E3724"))];
    }
}
