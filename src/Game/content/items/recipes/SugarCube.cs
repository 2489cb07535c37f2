/*
 * Describes a sugar cube as a recipe with a rounded block and a trim of tiny glints. The block is
 * 16 units wide, and Sparkles places its glints by fixed distances from the centre, so a new block
 * size means changing those numbers too.
 */
using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Items.Shapes;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items.Recipes;

/// <summary>A sugar cube: a white, softly rounded block that crumbles into sparkling grains.</summary>
internal static class SugarCube
{
    public static readonly ItemRecipe Recipe = new()
    {
        Name = "Sugar cube",
        Radius = 8f,
        HullCollider = true,
        Reach = 12f,
        WholeMesh = () => Surfaces.RoundedBox("Sugar cube", new Vector3(16f), 2.1f),
        Trim = Sparkles,
        ShellColors = [Color.FromHex("#FBFAF5"), Color.FromHex("#F0EEE6"), Color.FromHex("#FFFFFF")],
        InnerColors = [Color.FromHex("#FFFFFF"), Color.FromHex("#E6EEFA"), Color.FromHex("#F6F1E6")],
        DustColor = Color.FromHex("#F3EFE6"),
        BallColor = Color.FromHex("#E8E2D6"),
        Sound = SoundMaterial.Sugar,
        Chunks = 4,
        CrumbsPerChunk = 5,
        ChunkSize = 8f,
        CrumbSize = 3.6f,
        PieceShape = Vector3.One,
        Cuts = 2,
        Seed = 31,
    };

    /// <summary>Tiny bright crystals on the faces, where a real cube glints.</summary>
    private static IReadOnlyList<ItemTrim> Sparkles()
    {
        // A fixed seed puts the glints in the same places on each build.
        var random = new Random(5);
        var glints = new List<Mesh>();
        for (var i = 0; i < 26; i++)
        {
            // Glints go in turn to the top, an X side and a Z side; the bottom gets none.
            var face = i % 3;
            // The range of 5.5 keeps glint centres on the flat part of a face, which ends at 8 -
            // 2.1 = 5.9.
            var spot = new Vector3((random.NextSingle() * 11f) - 5.5f, (random.NextSingle() * 11f) - 5.5f, (random.NextSingle() * 11f) - 5.5f);
            // One coordinate is replaced to land on a face. The parity of i picks the side: 1 goes
            // to -X, 4 to +X. At 8.05 a glint sits about half sunk in the surface.
            spot = face switch
            {
                0 => spot with { Y = 8.05f },
                1 => spot with { X = i % 2 == 0 ? 8.05f : -8.05f },
                _ => spot with { Z = i % 2 == 0 ? 8.05f : -8.05f },
            };
            var turn = Matrix4x4.CreateFromYawPitchRoll(random.NextSingle() * 3f, random.NextSingle() * 3f, random.NextSingle() * 3f);
            // Turning before moving spins the glint about its own centre; the reverse would swing
            // it off its face.
            glints.Add(MeshTools.Transformed(MeshFactory.Box(new Vector3(0.7f)), turn * Matrix4x4.CreateTranslation(spot)));
        }

        return [new ItemTrim(MeshTools.Merge("Sugar glints", glints), Color.FromHex("#D2E4FF"))];
    }
}
